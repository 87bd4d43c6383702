/*
 * Answers box and ray queries against a fixed set of triangles without testing each one. The
 * constructor moves the vertices into world space, then Build recursively sorts m_order and fills
 * m_nodes, with the root at index 0. Overlapping and RayCast walk that tree with a small index
 * stack, skip subtrees whose box fails, and test single triangles in the leaves. Nothing changes
 * after construction.
 */
using System.Numerics;

namespace Platform.Physics.Geometry;

/// <summary>World-space triangles of a static mesh with a bounding-volume hierarchy over them.</summary>
internal sealed class MeshTriangles
{
    private const int LeafSize = 4;

    private readonly Vector3[] m_a, m_b, m_c;
    /// <summary>
    /// A permutation of the triangle indices in which each node covers one contiguous range.
    /// Sorting a child's range only reorders inside its parent's range, so ranges stored earlier
    /// stay valid.
    /// </summary>
    private readonly int[] m_order;
    private readonly List<Node> m_nodes = new();

    private struct Node
    {
        public Aabb Box;
        public int Left, Right; // children, or -1 for a leaf
        public int Start, Count; // range in m_order for a leaf
    }

    public MeshTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, Func<Vector3, Vector3> toWorld)
    {
        // Integer division drops leftover indices, so 7 indices give 2 triangles.
        var count = indices.Count / 3;
        m_a = new Vector3[count];
        m_b = new Vector3[count];
        m_c = new Vector3[count];
        var world = new Vector3[vertices.Count];
        for (var i = 0; i < world.Length; i++)
            world[i] = toWorld(vertices[i]);
        for (var t = 0; t < count; t++)
        {
            m_a[t] = world[indices[3 * t]];
            m_b[t] = world[indices[3 * t + 1]];
            m_c[t] = world[indices[3 * t + 2]];
        }
        m_order = Enumerable.Range(0, count).ToArray();
        if (count > 0)
            Build(0, count);
        Bounds = count > 0 ? m_nodes[0].Box : default;
    }

    public int Count => m_a.Length;
    public Aabb Bounds { get; }

    public void Get(int t, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = m_a[t];
        b = m_b[t];
        c = m_c[t];
    }

    private Aabb TriangleBox(int t) => new(Vector3.Min(m_a[t], Vector3.Min(m_b[t], m_c[t])), Vector3.Max(m_a[t], Vector3.Max(m_b[t], m_c[t])));

    /// <summary>
    /// Returns the index of the new node. The count must be at least 1, because the box is seeded
    /// from the first entry.
    /// </summary>
    private int Build(int start, int count)
    {
        var box = TriangleBox(m_order[start]);
        for (var i = 1; i < count; i++)
            box = box.Union(TriangleBox(m_order[start + i]));
        var index = m_nodes.Count;
        // Added before the recursion so that the root gets index 0, where the queries start; the
        // child links are filled in afterwards.
        m_nodes.Add(new Node { Box = box, Left = -1, Right = -1, Start = start, Count = count });
        if (count <= LeafSize)
            return index;
        // split at the median along the longest axis of the centroids
        var size = box.Size;
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        Array.Sort(m_order, start, count, Comparer<int>.Create((x, y) => Centroid(x, axis).CompareTo(Centroid(y, axis))));
        // More than four entries remain here, so neither half is empty and the recursion ends: 5
        // splits into 2 and 3.
        var half = count / 2;
        var left = Build(start, half);
        var right = Build(start + half, count - half);
        // Node is a struct, so the indexer returns a copy that has to be stored back.
        var node = m_nodes[index];
        node.Left = left;
        node.Right = right;
        m_nodes[index] = node;
        return index;
    }

    private float Centroid(int t, int axis)
    {
        var c = (m_a[t] + m_b[t] + m_c[t]) / 3f;
        return axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
    }

    /// <summary>Adds the triangles whose boxes overlap <paramref name="box"/>.</summary>
    public void Overlapping(in Aabb box, List<int> result)
    {
        if (m_nodes.Count == 0)
            return;
        // Halving keeps the tree shallow: a million triangles make 18 levels below the root, which
        // needs at most 19 slots.
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var n = m_nodes[stack[--top]];
            if (!n.Box.Overlaps(box))
                continue;
            if (n.Left < 0)
            {
                for (var i = 0; i < n.Count; i++)
                {
                    var t = m_order[n.Start + i];
                    // The leaf box covers up to four triangles, so each is checked on its own.
                    // Matches are appended; clearing the list is up to the caller.
                    if (TriangleBox(t).Overlaps(box))
                        result.Add(t);
                }
                continue;
            }
            if (top + 2 > stack.Length)
                continue;
            stack[top++] = n.Left;
            stack[top++] = n.Right;
        }
    }

    /// <summary>Nearest triangle hit by a ray (either face), within <paramref name="maxDistance"/>.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Doubles as the search limit: it shrinks with each nearer hit, so triangles behind that
        // hit are rejected. After a miss it still holds maxDistance.
        distance = maxDistance;
        normal = default;
        if (m_nodes.Count == 0)
            return false;
        var inv = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var found = false;
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var n = m_nodes[stack[--top]];
            if (!n.Box.RayEntry(origin, inv, distance, out _))
                continue;
            if (n.Left < 0)
            {
                for (var i = 0; i < n.Count; i++)
                {
                    var t = m_order[n.Start + i];
                    if (Rays.Triangle(origin, direction, m_a[t], m_b[t], m_c[t], distance, out var d, out var nn))
                    {
                        distance = d;
                        normal = nn;
                        found = true;
                    }
                }
                continue;
            }
            if (top + 2 > stack.Length)
                continue;
            stack[top++] = n.Left;
            stack[top++] = n.Right;
        }
        return found;
    }
}
