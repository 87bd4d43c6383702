using System.Collections;
using System.Numerics;
using Platform.Coroutines;
using Platform.Core;
using Platform.Physics;

namespace Game.Scenes.Sandbox;

/// <summary>
/// Sets the tracked bodies back where they started, lets them fall and settle, then sets off a blast at its
/// own position that throws them about; and again, for as long as the scene runs.
/// </summary>
public sealed class DemoBlaster : Behaviour
{
    private readonly List<(RigidBody Body, Vector3 Position, Quaternion Rotation)> m_tracked = new();

    public float Force { get; set; } = 12f;
    public float Radius { get; set; } = 7f;
    public float UpwardsModifier { get; set; } = 1.5f;
    public float SettleSeconds { get; set; } = 4f;
    public float FlySeconds { get; set; } = 3f;

    /// <summary>Blasts set off so far.</summary>
    public int BlastCount { get; private set; }

    public void Track(RigidBody body) => m_tracked.Add((body, body.Transform.Position, body.Transform.Rotation));

    protected override void OnStart() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        while (true)
        {
            yield return Wait.Seconds(SettleSeconds);
            Blast();
            yield return Wait.Seconds(FlySeconds);
            foreach (var (body, position, rotation) in m_tracked)
            {
                if (!body.IsAlive())
                    continue;
                body.Transform.SetPositionAndRotation(position, rotation);
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    private void Blast()
    {
        BlastCount++;
        var centre = Transform.Position;
        var pushed = new HashSet<RigidBody>();
        foreach (var collider in PhysicsWorld.Of(Engine).OverlapSphere(centre, Radius))
            if (collider.AttachedBody is { } body && pushed.Add(body))
                body.AddExplosionForce(Force, centre, Radius, UpwardsModifier, ForceKind.Impulse);
    }
}
