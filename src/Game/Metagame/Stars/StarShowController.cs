using Platform.Core;

namespace Game.Metagame.Stars;

/// <summary>A row of star images: star k shows exactly when k + 1 ≤ the stars obtained.</summary>
public sealed class StarShowController : Behaviour
{
    public SceneObject?[] _Stars = Array.Empty<SceneObject?>();

    public void SetInfo(int obtained)
    {
        for (var k = 0; k < _Stars.Length; k++)
            _Stars[k]?.SetActive(k + 1 <= obtained);
    }
}
