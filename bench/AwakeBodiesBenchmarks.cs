using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Physics;
using Platform.Timing;

namespace Bench;

/// <summary>
/// One fixed step with 1,000 or 2,000 bodies kept awake, resting on a floor and on each other in loose piles
/// of 40 (2,000 are the same field twice, so the two figures show whether the cost grows in step with the count).
/// </summary>
[MemoryDiagnoser]
public class AwakeBodiesBenchmarks
{
    private HeadlessHost m_host = null!;
    private PhysicsWorld m_world = null!;
    private readonly List<RigidBody> m_bodies = new();

    [Params(1000, 2000)]
    public int Bodies { get; set; } = 1000;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost(frameSeconds: 0.02);
        var engine = m_host.Engine;
        m_world = PhysicsWorld.Of(engine);
        var floor = engine.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add<BoxCollider>().Size = new Vector3(200, 1, 200);
        var random = new GameRandom(7);
        for (var i = 0; i < Bodies; i++)
        {
            var o = engine.CreateObject($"body{i}");
            // each thousand is the same field of 25 columns of 40, a little jitter so the piles touch and
            // topple, the next thousand 40 m along
            var k = i % 1000;
            if (i > 0 && k == 0)
                random = new GameRandom(7);
            var column = k % 25;
            var x = (column % 5 - 2) * 6f + (float)random.NextDouble() * 0.4f + i / 1000 * 40f;
            var z = (column / 5 - 2) * 6f + (float)random.NextDouble() * 0.4f;
            o.Transform.Position = new Vector3(x + (k / 25 % 3) * 1.1f, 0.6f + k / 75 * 1.1f, z);
            if (i % 2 == 0)
                o.Add<BoxCollider>();
            else
                o.Add<SphereCollider>();
            m_bodies.Add(o.Add<RigidBody>());
        }
        m_host.Step(150);
    }

    [Benchmark]
    public void FixedStepWithAwakeBodies()
    {
        foreach (var b in m_bodies)
            b.WakeUp();
        m_world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
