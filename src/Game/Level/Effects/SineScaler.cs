using System.Numerics;
using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Breathes a UI element's size around <see cref="midScale"/>, between midScale / ratio and midScale × ratio.</summary>
public sealed class SineScaler : Behaviour
{
    public float rate = 1f;
    public float midScale = 1f;
    public float ratio = 1.1f;
    public Vector2 scale;

    protected override void OnFrame()
    {
        var s = midScale * MathF.Pow(ratio, MathF.Sin((float)Engine.Time.Time * rate));
        Transform.LocalScale = new Vector3(s, s, 0f);
        scale = new Vector2(s, s);
    }
}
