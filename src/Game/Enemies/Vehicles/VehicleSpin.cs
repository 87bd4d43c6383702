using System.Numerics;
using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>Turns a rotor about its own axis while the game runs.</summary>
public sealed class VehicleSpin : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 900f;

    protected override void OnFrame() => Transform.Rotate(axis, degreesPerSecond * Time.Delta);
}
