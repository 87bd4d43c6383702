using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Navigation;

/// <summary>
/// The navigation meshes and links live in one engine, and the queries over them. Each engine has
/// its own (<see cref="Of"/>).
/// </summary>
public sealed class NavigationWorld
{
    private static readonly ConditionalWeakTable<Engine, NavigationWorld> s_worlds = new();
    private readonly List<NavMesh> m_meshes = new();
    private readonly List<NavMeshLink> m_links = new();

    /// <summary>The world of <paramref name="engine"/>.</summary>
    public static NavigationWorld Of(Engine engine) => s_worlds.GetValue(engine, static _ => new NavigationWorld());

    public IReadOnlyList<NavMesh> Meshes => m_meshes;

    public IReadOnlyList<NavMeshLink> Links => m_links;

    internal void AddMesh(NavMesh mesh)
    {
        if (!m_meshes.Contains(mesh))
            m_meshes.Add(mesh);
    }

    internal void RemoveMesh(NavMesh mesh) => m_meshes.Remove(mesh);

    internal void AddLink(NavMeshLink link)
    {
        if (!m_links.Contains(link))
            m_links.Add(link);
    }

    internal void RemoveLink(NavMeshLink link) => m_links.Remove(link);

    /// <summary>The mesh with the nearest point to <paramref name="point"/> within the reach, or null.</summary>
    public NavMesh? MeshAt(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        NavMesh? best = null;
        foreach (var mesh in m_meshes)
        {
            var h = mesh.SamplePosition(point, maxDistance);
            if (h.Hit && (!hit.Hit || h.Distance < hit.Distance))
            {
                hit = h;
                best = mesh;
            }
        }
        return best;
    }

    /// <summary>The nearest point on any mesh within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance)
    {
        MeshAt(point, maxDistance, out hit);
        return hit.Hit;
    }

    /// <summary>A path over the mesh the start lies on, with the live links; false when invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        var mesh = MeshAt(from, 4f, out _);
        return mesh is not null && mesh.CalculatePath(from, to, path, m_links);
    }

    /// <summary>Every mesh's triangles together.</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var mesh in m_meshes)
        {
            var t = mesh.Triangulate();
            var offset = vertices.Count;
            vertices.AddRange(t.Vertices);
            indices.AddRange(t.Indices.Select(i => i + offset));
        }
        return new NavMeshTriangulation(vertices.ToArray(), indices.ToArray());
    }
}
