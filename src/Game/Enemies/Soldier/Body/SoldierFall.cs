using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Soldier.Body;

/// <summary>Answers "OnAIDeath": the dead soldier's body becomes a loose rigid body and topples backwards.</summary>
public sealed class SoldierFall : Behaviour
{
    public Transform? body;
    public float mass = 70f;
    public float push = 140f;

    public void OnAIDeath()
    {
        if (!body.IsAlive() || body.Owner.Has<RigidBody>())
            return;
        var rigid = body.Owner.Add<RigidBody>();
        rigid.Mass = mass;
        rigid.AddForceAtPosition(-body.Forward * push, body.Position + new Vector3(0f, 1.5f, 0f), ForceKind.Impulse);
    }
}
