using Platform.Core;

namespace Game.Level;

/// <summary>The floating health bar of a soldier: the display template it shows and how often it refreshes.</summary>
public sealed class UIEnemyController : Behaviour
{
    public SceneObject? UIprefab;

    /// <summary>Seconds between refreshes.</summary>
    public float refreshTime = 0.2f;
}
