/*
 * Times a path query, a frame of walking agents and a mesh build over one seeded obstacle field.
 * Setup collects the boxes in a source, builds the mesh from it and gives that mesh to the engine
 * for the agents. The query and the random destinations read the same mesh, while the build
 * benchmark makes a new one from the source and leaves the shared one alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Navigation;
using Platform.Timing;

namespace Bench;

/// <summary>
/// A 100 × 100 m level with 200 box obstacles: one path query corner to corner, and one frame of 50
/// agents walking together.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private NavMeshSource m_source = null!;
    private NavMesh m_mesh = null!;
    private NavMeshPath m_path = null!;
    private HeadlessHost m_host = null!;
    private readonly List<NavMeshAgent> m_agents = new();
    private GameRandom m_random = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_random = new GameRandom(7);
        m_source = new NavMeshSource().AddFloor(Vector3.Zero, 100f, 100f);
        for (var i = 0; i < 200; i++)
        {
            var centre = new Vector3(m_random.Range(-45f, 45f), 1f, m_random.Range(-45f, 45f));
            // Both coordinates must be beyond 40 to skip: a centre at (42, 43) is dropped, one at
            // (42, 10) stays. Skipped boxes are not replaced, so the level may hold fewer than
            // 200.
            if (MathF.Abs(centre.X) > 40f && MathF.Abs(centre.Z) > 40f)
                continue; // keep the corners free for the query's ends
            var size = new Vector3(m_random.Range(1f, 4f), 2f, m_random.Range(1f, 4f));
            m_source.AddBox(centre, size, Platform.Maths.Rotations.Euler(0, m_random.Range(0f, 90f), 0));
        }
        m_mesh = NavMesh.Build(m_source);
        m_path = new NavMeshPath();
        // A partial path would make the query benchmark measure a different search, so anything
        // but a complete one stops the run.
        if (!m_mesh.CalculatePath(new Vector3(-48, 0, -48), new Vector3(48, 0, 48), m_path) || m_path.Status != NavMeshPathStatus.Complete)
            throw new InvalidOperationException("the benchmark level has no path across");
        Console.WriteLine($"// mesh: {m_mesh.PolygonCount} polygons; path across: {m_path.Corners.Count} corners, {m_path.Length:F1} m");

        m_host = new HeadlessHost();
        m_host.Engine.CreateObject("navmesh").Add<NavMeshSurface>().Mesh = m_mesh;
        for (var i = 0; i < 50; i++)
        {
            var obj = m_host.Engine.CreateObject($"agent{i}");
            obj.Transform.Position = RandomPoint();
            m_agents.Add(obj.Add<NavMeshAgent>());
        }
        m_host.Step();
        foreach (var agent in m_agents)
            agent.SetDestination(RandomPoint());
    }

    /// <summary>
    /// Draws points until one lies within 1 m of the mesh and returns the spot found on it. The
    /// loop has no other exit, so the mesh must have walkable ground in this range.
    /// </summary>
    private Vector3 RandomPoint()
    {
        while (true)
        {
            var hit = m_mesh.SamplePosition(new Vector3(m_random.Range(-48f, 48f), 0, m_random.Range(-48f, 48f)), 1f);
            if (hit.Hit)
                return hit.Position;
        }
    }

    [Benchmark]
    public bool PathAcrossTheLevel() => m_mesh.CalculatePath(new Vector3(-48, 0, -48), new Vector3(48, 0, 48), m_path);

    [Benchmark]
    public void FiftyAgentsStepOneFrame()
    {
        m_host.Step();
        // Agents that have no path get a new goal, so the crowd keeps walking over many
        // iterations. This sampling and the new requests count towards the measured time.
        foreach (var agent in m_agents)
            if (!agent.HasPath)
                agent.SetDestination(RandomPoint());
    }

    [Benchmark]
    public NavMesh BuildTheMesh() => NavMesh.Build(m_source);

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
