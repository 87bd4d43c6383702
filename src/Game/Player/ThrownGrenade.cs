using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// A thrown grenade: it flies from where it was created along its forward, falls, and explodes over its
/// damage area on the first thing it touches or when its fuse runs out.
/// </summary>
public sealed class ThrownGrenade : Behaviour
{
    public float speed = 20f;
    public float gravityDownAcceleration = 9.81f;
    public float fuseTime = 2f;
    public float radius = 0.1f;
    public float damage = 50f;
    public int hittableLayers = PhysicsWorld.AllLayers;
    public DamageArea? areaOfDamage;

    private Vector3 m_Velocity;
    private double m_thrownAt;
    private bool m_exploded;

    public bool exploded => m_exploded;

    protected override void OnStart()
    {
        m_Velocity = Transform.Forward * speed;
        m_thrownAt = Time.Time;
    }

    protected override void OnFrame()
    {
        if (m_exploded)
            return;
        var dt = Time.Delta;
        var from = Transform.Position;
        m_Velocity += -Vector3.UnitY * gravityDownAcceleration * dt;
        var step = m_Velocity * dt;
        var length = step.Length();
        if (length > 0f && PhysicsWorld.Of(Engine).SphereCast(from, radius, step / length, out var hit, length, hittableLayers, TriggerMode.Ignore))
        {
            Transform.Position = hit.Distance > 0f ? from + step / length * hit.Distance : from;
            Explode();
            return;
        }
        Transform.Position = from + step;
        if (Time.Time - m_thrownAt >= fuseTime)
            Explode();
    }

    private void Explode()
    {
        m_exploded = true;
        areaOfDamage?.InflictDamageInArea(damage, Transform.Position, hittableLayers, TriggerMode.Collide, null);
        Owner.Destroy();
    }
}
