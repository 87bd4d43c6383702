using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>Small levels for the navigation tests: a 20 x 20 m floor and walls 1 m thick, 3 m high.</summary>
internal static class Levels
{
    public static NavMeshSource Floor(float size = 20f) => new NavMeshSource().AddFloor(Vector3.Zero, size, size);

    /// <summary>A wall along x from <paramref name="x0"/> to <paramref name="x1"/>, centred on z = 0.</summary>
    public static NavMeshSource Wall(this NavMeshSource source, float x0, float x1, float z = 0f) =>
        source.AddBox(new Vector3((x0 + x1) / 2f, 1.5f, z), new Vector3(x1 - x0, 3f, 1f));

    /// <summary>A wall right across the 20 m floor with a doorway from <paramref name="door0"/> to <paramref name="door1"/>.</summary>
    public static NavMeshSource WallWithDoor(this NavMeshSource source, float door0, float door1) =>
        source.Wall(-10f, door0).Wall(door1, 10f);

    /// <summary>A headless engine with <paramref name="mesh"/> in its scene.</summary>
    public static HeadlessHost Host(NavMesh mesh)
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        host.Engine.CreateObject("navmesh").Add<NavMeshSurface>().Mesh = mesh;
        return host;
    }

    public static NavMeshAgent Agent(this HeadlessHost host, Vector3 at, float speed = 4f)
    {
        var obj = host.Engine.CreateObject("agent");
        obj.Transform.Position = at;
        var agent = obj.Add<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 100f;
        return agent;
    }

    /// <summary>True when every point along the corners lies on the mesh (no corner cuts through a wall).</summary>
    public static bool StaysOnMesh(NavMesh mesh, IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.1f);
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, steps == 0 ? 0 : k / (float)steps);
                var hit = mesh.SamplePosition(p, 0.6f);
                if (!hit.Hit || new Vector2(hit.Position.X - p.X, hit.Position.Z - p.Z).Length() > 0.05f)
                    return false;
            }
        }
        return true;
    }
}
