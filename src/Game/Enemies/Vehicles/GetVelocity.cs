using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>Keeps the player's body velocity at hand for the tank.</summary>
public sealed class GetVelocity : Behaviour
{
    public Vector3 velocity;
    public float linearVelocity;
    public RigidBody? player;

    protected override void OnFrame()
    {
        if (!player.IsAlive())
            return;
        velocity = player!.Velocity;
        linearVelocity = velocity.Length();
    }
}
