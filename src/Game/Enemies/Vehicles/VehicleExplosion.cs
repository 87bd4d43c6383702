using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The blast of a bomb, bullet or shell: when it appears it pushes the rigid bodies around it away, its ball
/// swells while it lasts, and after <see cref="lifetime"/> it switches itself off so its pool can hand it out again.
/// </summary>
public sealed class VehicleExplosion : Behaviour
{
    public float force = 600f;
    public float radius = 6f;
    public float upwards = 1f;
    public float lifetime = 0.6f;

    /// <summary>The ball drawn for the blast; it grows to <see cref="radius"/> over its life.</summary>
    public Transform? ball;

    private float m_age;

    protected override void OnEnable()
    {
        m_age = 0f;
        // a pooled blast comes back with the full-grown ball of its last use; it starts small again at once
        Swell();
        Push();
    }

    protected override void OnFrame()
    {
        m_age += Time.Delta;
        Swell();
        if (m_age >= lifetime)
            Owner.SetActive(false);
    }

    private void Swell()
    {
        if (ball.IsAlive())
            ball.LocalScale = new Vector3(MathF.Max(0.1f, radius * 0.35f * MathF.Min(1f, m_age / MathF.Max(0.01f, lifetime * 0.5f))));
    }

    /// <summary>Pushes every movable body within <see cref="radius"/>.</summary>
    public void Push()
    {
        var centre = Transform.Position;
        var pushed = new HashSet<RigidBody>();
        foreach (var collider in PhysicsWorld.Of(Engine).OverlapSphere(centre, radius))
            if (collider.AttachedBody is { IsKinematic: false } body && pushed.Add(body))
                body.AddExplosionForce(force, centre, radius, upwards, ForceKind.Impulse);
    }
}
