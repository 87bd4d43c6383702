/*
 * Finds paths by an A* search over polygons, then pulls the result taut into corners.
 * CalculatePath snaps both ends to the mesh, turns links into extra edges and expands polygons
 * through Relax, which records how each was entered. BuildCorners follows those records back from
 * the last polygon and hands each run of portals between links to Funnel. The search state lives
 * in one Scratch reused by every query, so a mesh can run only one search at a time.
 */
using System.Numerics;

namespace Platform.Navigation;

public sealed partial class NavMesh
{
    private readonly Scratch? m_scratch;

    private sealed class Scratch
    {
        public Scratch(int n)
        {
            G = new float[n];
            Parent = new int[n];
            Via = new int[n];
            Entry = new Vector3[n];
            Stamp = new int[n];
            Closed = new int[n];
        }

        /// <summary>
        /// Cheapest known cost of reaching each polygon's entry point; for the goal polygon it also
        /// includes the last stretch to the goal.
        /// </summary>
        public float[] G;
        public int[] Parent;
        /// <summary>
        /// How the polygon was entered from its parent: a portal index when zero or more, otherwise
        /// -(k + 1) for link edge k.
        /// </summary>
        public int[] Via;
        public Vector3[] Entry;
        /// <summary>
        /// The generation that last reset G for this polygon; any other value means G is left over
        /// from an earlier query.
        /// </summary>
        public int[] Stamp;
        public int[] Closed;
        public int Generation;
        public readonly PriorityQueue<int, float> Open = new();
        public readonly List<int> Chain = new();
        public readonly List<(Vector3 L, Vector3 R)> Portals = new();
    }

    /// <summary>
    /// One direction of a link, with both ends already snapped to the mesh; a bidirectional link
    /// yields two.
    /// </summary>
    private readonly record struct LinkEdge(int FromPoly, Vector3 From, int ToPoly, Vector3 To, float Cost, NavMeshLink Link);

    /// <summary>How far (m) a query's start, end or a link's ends may lie beside the mesh.</summary>
    internal float Reach => MathF.Max(2f, Settings.AgentRadius * 4f);

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/>, crossing the given links.
    /// Complete when it gets there; partial, ending at the nearest reachable point, when it cannot;
    /// invalid when the start is off the mesh.
    /// </summary>
    public NavMeshPath CalculatePath(Vector3 from, Vector3 to, IReadOnlyList<NavMeshLink>? links = null)
    {
        var path = new NavMeshPath();
        CalculatePath(from, to, path, links);
        return path;
    }

    /// <summary>As <see cref="CalculatePath(Vector3, Vector3, IReadOnlyList{NavMeshLink}?)"/>, filling <paramref name="path"/>; true unless invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, IReadOnlyList<NavMeshLink>? links = null)
    {
        path.Clear();
        if (m_scratch is null || !Finite(from) || !Finite(to))
            return false;
        var vertical = Settings.AgentHeight + Settings.StepHeight;
        var startPoly = FindNearest(from, Reach, vertical, out var start);
        if (startPoly < 0)
            return false;
        // This may be -1. No polygon then matches the goal, so the search exhausts what it can
        // reach and the path comes out partial.
        var goalPoly = FindNearest(to, Reach, vertical, out var goal);
        var edges = LinkEdges(links, vertical);

        var s = m_scratch;
        // Raising the generation invalidates every stamp and closed mark at once, so no array is
        // cleared per query. The first query runs as generation 1, which keeps the zeros of new
        // arrays from matching.
        s.Generation++;
        s.Open.Clear();
        Touch(s, startPoly);
        s.G[startPoly] = 0;
        s.Entry[startPoly] = start;
        s.Parent[startPoly] = -1;
        s.Open.Enqueue(startPoly, Vector3.Distance(start, to));
        var best = startPoly;
        var bestDistance = float.MaxValue;
        var found = false;
        while (s.Open.TryDequeue(out var cur, out _))
        {
            // A polygon is queued again whenever a cheaper way in turns up, as the queue cannot
            // lower a priority; the copies left over are skipped here.
            if (s.Closed[cur] == s.Generation)
                continue;
            s.Closed[cur] = s.Generation;
            if (cur == goalPoly)
            {
                found = true;
                break;
            }
            // Remembers the expanded polygon that comes closest to the target, where a partial
            // path will end.
            var d = Vector3.Distance(m_polygons[cur].ClosestPoint(to), to);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = cur;
            }
            var here = s.Entry[cur];
            var portals = m_polygons[cur].Portals;
            for (var k = 0; k < portals.Count; k++)
            {
                var portal = portals[k];
                // Costs run from entry point to entry point, each the nearest on its portal. They
                // only guide the search; the corners are worked out afterwards.
                var entry = portal.ClosestPoint(here);
                Relax(s, cur, portal.Neighbour, entry, s.G[cur] + Vector3.Distance(here, entry), k, goalPoly, goal, to);
            }
            if (edges is not null && edges.TryGetValue(cur, out var outgoing))
                for (var k = 0; k < outgoing.Count; k++)
                {
                    var e = outgoing[k];
                    var cost = s.G[cur] + Vector3.Distance(here, e.From) + e.Cost;
                    Relax(s, cur, e.ToPoly, e.To, cost, -(k + 1), goalPoly, goal, to);
                }
        }

        var end = found ? goal : m_polygons[best].ClosestPoint(to);
        var last = found ? goalPoly : best;
        BuildCorners(s, startPoly, last, start, end, edges, path);
        path.Status = found ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// Must run before G is read for a polygon in this query, or a cost from an earlier query could
    /// win.
    /// </summary>
    private static void Touch(Scratch s, int i)
    {
        if (s.Stamp[i] == s.Generation)
            return;
        s.Stamp[i] = s.Generation;
        s.G[i] = float.MaxValue;
    }

    private static void Relax(Scratch s, int cur, int next, Vector3 entry, float cost, int via, int goalPoly, Vector3 goal, Vector3 target)
    {
        Touch(s, next);
        if (s.Closed[next] == s.Generation)
            return;
        // Adding the last stretch lets different ways into the goal polygon compete on full
        // length; its estimate below is therefore 0.
        if (next == goalPoly)
            cost += Vector3.Distance(entry, goal);
        if (cost >= s.G[next])
            return;
        s.G[next] = cost;
        s.Entry[next] = entry;
        s.Parent[next] = cur;
        s.Via[next] = via;
        s.Open.Enqueue(next, cost + (next == goalPoly ? 0 : Vector3.Distance(entry, target)));
    }

    private Dictionary<int, List<LinkEdge>>? LinkEdges(IReadOnlyList<NavMeshLink>? links, float vertical)
    {
        if (links is null || links.Count == 0)
            return null;
        var edges = new Dictionary<int, List<LinkEdge>>();
        void Add(LinkEdge e)
        {
            if (!edges.TryGetValue(e.FromPoly, out var list))
                edges[e.FromPoly] = list = new List<LinkEdge>();
            list.Add(e);
        }
        foreach (var link in links)
        {
            if (!link.IsUsable)
                continue;
            // The link's width widens the search around its ends; a link with either end off the
            // mesh is left out.
            var a = FindNearest(link.StartPoint, link.Width + Reach, vertical, out var pa);
            var b = FindNearest(link.EndPoint, link.Width + Reach, vertical, out var pb);
            if (a < 0 || b < 0)
                continue;
            // A 4 m link with modifier 2 costs 8; a negative modifier counts as 0.
            var cost = Vector3.Distance(pa, pb) * MathF.Max(link.CostModifier, 0f);
            Add(new LinkEdge(a, pa, b, pb, cost, link));
            if (link.Bidirectional)
                Add(new LinkEdge(b, pb, a, pa, cost, link));
        }
        return edges;
    }

    private void BuildCorners(Scratch s, int startPoly, int last, Vector3 start, Vector3 end, Dictionary<int, List<LinkEdge>>? edges, NavMeshPath path)
    {
        var chain = s.Chain;
        chain.Clear();
        // Collected backwards from the end and then reversed; the start polygon is left out, so
        // the chain is empty when the path stays inside it.
        for (var p = last; p != startPoly && p >= 0; p = s.Parent[p])
            chain.Add(p);
        chain.Reverse();

        var portals = s.Portals;
        portals.Clear();
        portals.Add((start, start));
        var prev = startPoly;
        foreach (var poly in chain)
        {
            var via = s.Via[poly];
            if (via >= 0)
            {
                var portal = m_polygons[prev].Portals[via];
                portals.Add(Orient(m_polygons[prev], m_polygons[poly], portal));
            }
            else
            {
                // Undoes the encoding of Via: -3 gives edge 2. The path is pulled taut up to the
                // link's start and begins afresh at its far end, since a link must be crossed
                // exactly between its two points.
                var edge = edges![prev][-via - 1];
                portals.Add((edge.From, edge.From));
                Funnel(portals, path);
                path.AddLink(edge.From, edge.To, edge.Link);
                portals.Clear();
                portals.Add((edge.To, edge.To));
            }
            prev = poly;
        }
        portals.Add((end, end));
        Funnel(portals, path);
    }

    /// <summary>The portal's ends as the left and right side seen travelling from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static (Vector3 L, Vector3 R) Orient(NavPolygon a, NavPolygon b, NavPortal portal)
    {
        // Sides are judged along the line between the centres, so the stored order of P0 and P1
        // does not matter.
        var ca = a.Centre;
        var dir = b.Centre - ca;
        return Side(ca, ca + dir, portal.P0) >= Side(ca, ca + dir, portal.P1) ? (portal.P0, portal.P1) : (portal.P1, portal.P0);
    }

    /// <summary>Positive when <paramref name="p"/> lies left of the line from <paramref name="o"/> to <paramref name="a"/>, seen from above.</summary>
    private static float Side(Vector3 o, Vector3 a, Vector3 p) => (a.X - o.X) * (p.Z - o.Z) - (a.Z - o.Z) * (p.X - o.X);

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Pulls the path taut through the portals (the first and last are single points).</summary>
    private static void Funnel(List<(Vector3 L, Vector3 R)> portals, NavMeshPath path)
    {
        var apex = portals[0].L;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.AddCorner(apex);
        // Each new corner sends the loop back, so the number of steps is capped: 10 portals allow
        // 56. The end point is added even if the cap is hit.
        var guard = portals.Count * 4 + 16;
        for (var i = 1; i < portals.Count && guard-- > 0; i++)
        {
            var (l, r) = portals[i];
            // The right side moves only when the new point does not widen the funnel.
            if (Side(apex, right, r) >= 0f)
            {
                // While the new right point stays right of the left side, or the side still sits
                // on the apex, the funnel just narrows. Otherwise the sides have crossed and the
                // path must bend at the left point.
                if (Same(apex, right) || Side(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.AddCorner(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // Scanning resumes at the portal after the new apex, because the sides seen
                    // from the old apex no longer hold.
                    i = apexIndex;
                    continue;
                }
            }
            // The mirror image for the left side, bending at the right point.
            if (Side(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Side(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.AddCorner(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.AddCorner(portals[^1].L);
    }
}
