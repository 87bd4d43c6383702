using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// A path over the navigation mesh: its corners from start to end and its status. Where the path
/// crosses a link, the corner at the link's start is followed by the corner at its end.
/// </summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> m_corners = new();
    private readonly Dictionary<int, NavMeshLink> m_links = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => m_corners;

    /// <summary>Length along the corners (links included).</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < m_corners.Count; i++)
                sum += Vector3.Distance(m_corners[i - 1], m_corners[i]);
            return sum;
        }
    }

    /// <summary>The link crossed from corner <paramref name="cornerIndex"/> to the next one, if any.</summary>
    public NavMeshLink? LinkFrom(int cornerIndex) => m_links.GetValueOrDefault(cornerIndex);

    /// <summary>Whether any link lies on the path.</summary>
    public bool HasLinks => m_links.Count > 0;

    public void Clear()
    {
        m_corners.Clear();
        m_links.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 p)
    {
        if (m_corners.Count > 0 && Vector3.DistanceSquared(m_corners[^1], p) < 1e-10f && m_links.ContainsKey(m_corners.Count - 1) == false)
            return;
        m_corners.Add(p);
    }

    internal void AddLink(Vector3 start, Vector3 end, NavMeshLink link)
    {
        AddCorner(start);
        m_links[m_corners.Count - 1] = link;
        m_corners.Add(end);
    }
}
