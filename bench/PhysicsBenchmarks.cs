/*
 * Times ray casts, sphere casts and a physics step in one seeded scene. Setup places the floor,
 * static boxes and falling bodies, lets the bodies land, and prepares the query rays in advance so
 * that no random numbers are drawn while measuring. The two cast benchmarks walk through those
 * rays with a shared index, and the step benchmark drives the physics world directly instead of
 * running a whole engine frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Physics;
using Platform.Timing;

namespace Bench;

/// <summary>Queries and one fixed step in a level of 2,000 static boxes with 200 moving bodies.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because Next wraps with a bit mask.
    /// </summary>
    private const int Rays = 1024;

    private HeadlessHost m_host = null!;
    private PhysicsWorld m_world = null!;
    private readonly List<RigidBody> m_bodies = new();
    private Vector3[] m_origins = null!;
    private Vector3[] m_directions = null!;
    private int m_next;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(frameSeconds: 0.02);
        var engine = m_host.Engine;
        m_world = PhysicsWorld.Of(engine);
        var random = new GameRandom(11);
        // Maps a random number from 0 to 1 onto lo to hi: 0.25 with R(-180, 180) gives -90. All
        // calls draw from one seeded sequence, so adding or reordering a call changes everything
        // placed after it.
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

        var floor = engine.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add<BoxCollider>().Size = new Vector3(400, 1, 400);
        for (var i = 0; i < 2000; i++)
        {
            var o = engine.CreateObject($"wall{i}");
            var size = new Vector3(R(0.5f, 6), R(0.5f, 5), R(0.5f, 6));
            // Half the height as Y stands each box on the floor, whose top is at -0.5 + 0.5 = 0.
            o.Transform.Position = new Vector3(R(-180, 180), size.Y / 2, R(-180, 180));
            o.Transform.Rotation = Platform.Maths.Rotations.Euler(0, R(0, 90), 0);
            o.Add<BoxCollider>().Size = size;
        }
        for (var i = 0; i < 200; i++)
        {
            var o = engine.CreateObject($"body{i}");
            o.Transform.Position = new Vector3(R(-30, 30), R(8, 20), R(-30, 30));
            if (i % 2 == 0)
                o.Add<BoxCollider>();
            else
                o.Add<SphereCollider>();
            m_bodies.Add(o.Add<RigidBody>());
        }
        m_host.Step(100); // let them land and tumble

        m_origins = new Vector3[Rays];
        m_directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            m_origins[i] = new Vector3(R(-150, 150), R(0.5f, 3), R(-150, 150));
            var d = new Vector3(R(-1, 1), R(-0.1f, 0.1f), R(-1, 1));
            m_directions[i] = Vector3.Normalize(d);
        }
    }

    /// <summary>
    /// Steps to the next ray and wraps without a branch: after 1023, 1024 &amp; 1023 gives 0. The
    /// first call returns 1, as the index is advanced before use.
    /// </summary>
    private int Next() => m_next = (m_next + 1) & (Rays - 1);

    [Benchmark]
    public bool RayCast()
    {
        var i = Next();
        return m_world.RayCast(m_origins[i], m_directions[i], out _, 100f);
    }

    [Benchmark]
    public bool SphereCast()
    {
        var i = Next();
        return m_world.SphereCast(m_origins[i], 0.3f, m_directions[i], out _, 100f);
    }

    /// <summary>One step with every one of the 200 bodies awake.</summary>
    [Benchmark]
    public void FixedStepWith200Bodies()
    {
        // Bodies at rest could fall asleep and make later steps cheaper, so they are woken before
        // each one; the wake-up calls are part of the measured time.
        foreach (var b in m_bodies)
            b.WakeUp();
        m_world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
