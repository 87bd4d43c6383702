using System.Numerics;
using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Turns its object about the vertical at 100 degrees a second.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += DegreesPerSecond * Engine.Time.Delta;
        Transform.EulerAngles = angle;
    }
}
