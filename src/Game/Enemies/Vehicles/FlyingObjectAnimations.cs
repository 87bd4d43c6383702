namespace Game.Enemies.Vehicles;

/// <summary>The drone's tilts, the helicopter's steps on the drone's own model and limits.</summary>
public sealed class FlyingObjectAnimations : TiltAnimations
{
}
