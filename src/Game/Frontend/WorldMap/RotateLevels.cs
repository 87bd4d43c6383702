using System.Numerics;
using Platform.Core;

namespace Game.Frontend.WorldMap;

/// <summary>Turns its object steadily, in its own or in world space.</summary>
public sealed class RotateLevels : Behaviour
{
    public Vector3 rotationSpeed;
    public bool worldSpace;

    protected override void OnFrame() => Transform.Rotate(rotationSpeed * Engine.Time.Delta, worldSpace);
}
