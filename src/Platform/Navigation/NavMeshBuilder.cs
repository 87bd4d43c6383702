/*
 * Turns triangles and boxes into the rectangles and portals of a NavMesh. Build runs the stages in
 * a fixed order: the Rasterize methods fill one span list per grid column, BuildNodes turns those
 * into walkable cells, LinkNeighbours connects the cells, Erode trims them and MergeRectangles
 * joins the rest. Columns are numbered z * W + x, and nodes are stored in column order, which the
 * later stages depend on. Nothing is kept between builds; the stages share state through the
 * arrays, Nodes and PlaneSet passed along.
 */
using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Builds the mesh: the input is sampled into columns of solid spans, the tops with enough free
/// height above become walkable cells, cells link to neighbours within a step, the area within the
/// agent's radius of any edge is trimmed, and what is left is merged into rectangles of one plane.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>
    /// Caps the size of the column array. With 0.25 m cells this is 4000 x 4000 columns, or a level
    /// of 1 km by 1 km.
    /// </summary>
    private const int MaxColumns = 16_000_000;
    /// <summary>
    /// Directions are 0 = +x, 1 = +z, 2 = -x, 3 = -z. Erode and MergeRectangles use these numbers
    /// directly, so the order here cannot change alone.
    /// </summary>
    private static readonly int[] s_dx = { 1, 0, -1, 0 };
    private static readonly int[] s_dz = { 0, 1, 0, -1 };

    /// <summary>
    /// A solid stretch of one column, from Min up to Max in world height. Walkable and Plane
    /// describe its top; Plane is an index into PlaneSet, or -1 when the top is not walkable.
    /// </summary>
    private struct SolidSpan
    {
        public float Min;
        public float Max;
        public bool Walkable;
        public int Plane;
    }

    public static NavMesh Build(NavMeshSource source, NavMeshBuildSettings s)
    {
        s.Validate();
        if (!Bounds(source, out var min, out var max))
            return new NavMesh(s, Array.Empty<NavPolygon>());
        var cs = s.CellSize;
        // Adds a margin of one cell on both sides, so even a level without width gets a grid. A
        // level from 0 to 10 m with 0.25 m cells spans -0.25 to 10.25 and is 42 cells wide.
        min -= new Vector3(cs, 0, cs);
        max += new Vector3(cs, 0, cs);
        var w = (int)MathF.Ceiling((max.X - min.X) / cs);
        var d = (int)MathF.Ceiling((max.Z - min.Z) / cs);
        // Multiplied as long, because an int product could overflow and slip under the limit.
        if ((long)w * d > MaxColumns)
            throw new ArgumentException($"the level is too large for a cell size of {cs} m ({w} x {d} cells)");

        var grid = new Grid(w, d, min.X, min.Z, cs);
        var planes = new PlaneSet();
        // The small allowance lets a surface exactly at the limit pass despite rounding. At 90
        // degrees the value falls below zero, which is why the rasterizers also test the normal's
        // Y on its own.
        var cosSlope = MathF.Cos(s.MaxSlope * MathF.PI / 180f) - 1e-5f;
        var columns = new List<SolidSpan>?[w * d];
        foreach (var (a, b, c) in source.Triangles)
            RasterizeTriangle(a, b, c, grid, columns, planes, cosSlope);
        foreach (var box in source.Boxes)
            RasterizeBox(box, grid, columns, planes, cosSlope);

        var nodes = BuildNodes(columns, grid, s);
        // Links must exist before Erode, which finds the edges by missing neighbours, and trimming
        // must be done before merging so that no rectangle covers a removed cell.
        LinkNeighbours(nodes, grid, s.StepHeight);
        Erode(nodes, grid, s);
        return new NavMesh(s, MergeRectangles(nodes, grid, planes, s.MaxPolygonCells));
    }

    /// <summary>
    /// Returns false when there is no geometry; min and max then still hold their start values and
    /// must not be used.
    /// </summary>
    private static bool Bounds(NavMeshSource source, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        foreach (var (a, b, c) in source.Triangles)
        {
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            any = true;
        }
        foreach (var box in source.Boxes)
        {
            foreach (var corner in BoxCorners(box))
            {
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
            any = true;
        }
        return any;
    }

    private static IEnumerable<Vector3> BoxCorners(NavBox box)
    {
        var h = box.Size / 2f;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the signs: i = 5 (binary 101) gives +x, -y, +z.
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            yield return box.Centre + Vector3.Transform(local, box.Rotation);
        }
    }

    /// <summary>
    /// Cell x covers MinX + x * Cs up to one Cs further. ColX and ColZ clamp, so a coordinate on or
    /// past the border falls into the outermost cell.
    /// </summary>
    private sealed record Grid(int W, int D, float MinX, float MinZ, float Cs)
    {
        public int ColX(float x) => Math.Clamp((int)MathF.Floor((x - MinX) / Cs), 0, W - 1);
        public int ColZ(float z) => Math.Clamp((int)MathF.Floor((z - MinZ) / Cs), 0, D - 1);
    }

    /// <summary>
    /// Stores planes as height = A * x + B * z + C and gives nearly equal ones the same index.
    /// Cells merge into one rectangle only when these indexes match.
    /// </summary>
    private sealed class PlaneSet
    {
        private readonly Dictionary<(long, long, long), int> m_index = new();
        public List<(float A, float B, float C)> Planes { get; } = new();

        public int Add(float a, float b, float c)
        {
            // Slopes are compared in steps of 0.001 and offsets in steps of 5 mm: C values of
            // 1.001 and 1.002 both round to 200 and share the first plane stored.
            var key = ((long)MathF.Round(a * 1000f), (long)MathF.Round(b * 1000f), (long)MathF.Round(c * 200f));
            if (m_index.TryGetValue(key, out var i))
                return i;
            Planes.Add((a, b, c));
            m_index[key] = Planes.Count - 1;
            return Planes.Count - 1;
        }
    }

    private static void AddSpan(List<SolidSpan>?[] columns, int index, SolidSpan span) => (columns[index] ??= new List<SolidSpan>(2)).Add(span);

    /// <summary>
    /// Cuts the triangle into strips along z and each strip into cells along x, then adds a span
    /// with the height range of the piece in that cell. Triangles with almost no area are skipped,
    /// as their normal cannot be computed reliably.
    /// </summary>
    private static void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, Grid g, List<SolidSpan>?[] columns, PlaneSet planes, float cosSlope)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        if (len < 1e-12f)
            return;
        n /= len;
        // The normal is turned upwards, so the winding of the triangle does not matter.
        if (n.Y < 0)
            n = -n;
        var walkable = n.Y >= cosSlope && n.Y > 1e-4f;
        var plane = -1;
        // Solves n · p = n · a for the height. A normal of (-0.6, 0.8, 0) gives A = 0.75, a rise
        // of 0.75 m per metre of x.
        if (walkable)
            plane = planes.Add(-n.X / n.Y, -n.Z / n.Y, Vector3.Dot(n, a) / n.Y);

        var x0 = g.ColX(MathF.Min(a.X, MathF.Min(b.X, c.X)));
        var x1 = g.ColX(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        var z0 = g.ColZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
        var z1 = g.ColZ(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
        Span<Vector3> tri = stackalloc Vector3[3] { a, b, c };
        // Clipping a convex shape against one half-plane adds at most one corner, so a strip has
        // up to 5 and a cell piece up to 7. Clip reads while it writes, so input and output must
        // be different buffers.
        Span<Vector3> row = stackalloc Vector3[8];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> tmp = stackalloc Vector3[12];
        for (var z = z0; z <= z1; z++)
        {
            var zMin = g.MinZ + z * g.Cs;
            var rowCount = Clip(tri, 3, tmp, 2, zMin, keepAbove: true);
            rowCount = Clip(tmp, rowCount, row, 2, zMin + g.Cs, keepAbove: false);
            if (rowCount < 1)
                continue;
            for (var x = x0; x <= x1; x++)
            {
                var xMin = g.MinX + x * g.Cs;
                var count = Clip(row, rowCount, tmp, 0, xMin, keepAbove: true);
                count = Clip(tmp, count, cell, 0, xMin + g.Cs, keepAbove: false);
                // a level surface that only touches the cell's edge does not cover it; a wall that does still blocks it
                if (count < 1 || (walkable && AreaXZ(cell, count) < g.Cs * g.Cs * 1e-3f))
                    continue;
                var lo = float.MaxValue;
                var hi = float.MinValue;
                for (var i = 0; i < count; i++)
                {
                    lo = MathF.Min(lo, cell[i].Y);
                    hi = MathF.Max(hi, cell[i].Y);
                }
                AddSpan(columns, z * g.W + x, new SolidSpan { Min = lo, Max = hi, Walkable = walkable, Plane = plane });
            }
        }
    }

    /// <summary>
    /// Shoelace formula seen from above; the absolute value makes it work for either winding. Fewer
    /// than three points give 0.
    /// </summary>
    private static float AreaXZ(ReadOnlySpan<Vector3> p, int count)
    {
        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % count];
            sum += a.X * b.Z - b.X * a.Z;
        }
        return MathF.Abs(sum) / 2f;
    }

    /// <summary>Clips a convex polygon against one axis-aligned half-plane (axis 0 is x, 2 is z).</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, int axis, float bound, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = (axis == 0 ? p.X : p.Z) - bound;
            var dq = (axis == 0 ? q.X : q.Z) - bound;
            // Flipping the signs lets the same inside test serve both sides. Points exactly on the
            // bound count as inside.
            if (!keepAbove)
            {
                dp = -dp;
                dq = -dq;
            }
            var pIn = dp >= 0;
            var qIn = dq >= 0;
            if (pIn && n < output.Length)
                output[n++] = p;
            // The edge crosses the bound, so dp and dq differ and the division is defined. With dp
            // = 1 and dq = -3 the new point lies a quarter of the way from p to q.
            if (pIn != qIn && n < output.Length)
                output[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    /// <summary>
    /// Sends one vertical ray through the centre of each cell under the box's bounds; a cell whose
    /// ray misses gets no span. The ray is moved into the box's own space, where Slab can test it
    /// against axis-aligned faces.
    /// </summary>
    private static void RasterizeBox(NavBox box, Grid g, List<SolidSpan>?[] columns, PlaneSet planes, float cosSlope)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var corner in BoxCorners(box))
        {
            lo = Vector3.Min(lo, corner);
            hi = Vector3.Max(hi, corner);
        }
        var inverse = Quaternion.Inverse(box.Rotation);
        var half = box.Size / 2f;
        var dir = Vector3.Transform(Vector3.UnitY, inverse);
        // Starts 1 m below the box. Rotation keeps lengths, so ray distances are metres of world
        // height: for an upright box from 0 to 2 m the ray enters at 1 and leaves at 3, giving the
        // span 0 to 2.
        var baseY = lo.Y - 1f;
        for (var z = g.ColZ(lo.Z); z <= g.ColZ(hi.Z); z++)
        {
            for (var x = g.ColX(lo.X); x <= g.ColX(hi.X); x++)
            {
                var cx = g.MinX + (x + 0.5f) * g.Cs;
                var cz = g.MinZ + (z + 0.5f) * g.Cs;
                var origin = Vector3.Transform(new Vector3(cx, baseY, cz) - box.Centre, inverse);
                if (!Slab(origin, dir, half, out var tMin, out var tMax, out var exitNormal))
                    continue;
                var normal = Vector3.Transform(exitNormal, box.Rotation);
                var top = baseY + tMax;
                var walkable = normal.Y >= cosSlope && normal.Y > 1e-4f;
                var plane = -1;
                if (walkable)
                {
                    var a = -normal.X / normal.Y;
                    var b = -normal.Z / normal.Y;
                    // C is chosen so that the plane passes through the point where the ray leaves
                    // the box.
                    plane = planes.Add(a, b, top - a * cx - b * cz);
                }
                AddSpan(columns, z * g.W + x, new SolidSpan { Min = baseY + tMin, Max = top, Walkable = walkable, Plane = plane });
            }
        }
    }

    /// <summary>
    /// Intersects the ranges in which the line lies between each pair of opposite faces; they
    /// overlap when the line hits the box. exitNormal belongs to the face with the smallest exit
    /// distance, which is the box's top at this cell.
    /// </summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 h, out float tMin, out float tMax, out Vector3 exitNormal)
    {
        tMin = float.MinValue;
        tMax = float.MaxValue;
        exitNormal = Vector3.UnitY;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var ha = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            // The line runs parallel to this pair of faces: it either misses the box or is not
            // limited by this axis.
            if (MathF.Abs(da) < 1e-8f)
            {
                if (MathF.Abs(oa) > ha)
                    return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            if (t2 < tMax)
            {
                tMax = t2;
                var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                exitNormal = da > 0 ? unit : -unit;
            }
        }
        return tMin <= tMax;
    }

    /// <summary>The walkable cells: column, height and plane, with four neighbour slots each.</summary>
    internal sealed class Nodes
    {
        /// <summary>
        /// The nodes of a column are the ColumnCount[col] indexes from ColumnStart[col] on, which
        /// holds because BuildNodes adds them column by column.
        /// </summary>
        public int[] ColumnStart = Array.Empty<int>();
        public int[] ColumnCount = Array.Empty<int>();
        public List<int> Column = new();
        public List<float> Y = new();
        public List<int> Plane = new();
        /// <summary>
        /// Slot i * 4 + dir holds the neighbour's node index, or -1 when there is none.
        /// </summary>
        public int[] Neighbour = Array.Empty<int>();
        /// <summary>
        /// Trimmed nodes are flagged and not deleted, so that node indexes stay valid.
        /// </summary>
        public bool[] Removed = Array.Empty<bool>();
        public int Count => Y.Count;
    }

    /// <summary>
    /// Sorts the spans of each column from the bottom up, joins those that overlap or nearly touch,
    /// and makes a node of each walkable top with enough headroom.
    /// </summary>
    private static Nodes BuildNodes(List<SolidSpan>?[] columns, Grid g, NavMeshBuildSettings s)
    {
        var nodes = new Nodes { ColumnStart = new int[columns.Length], ColumnCount = new int[columns.Length] };
        var merged = new List<SolidSpan>();
        for (var col = 0; col < columns.Length; col++)
        {
            nodes.ColumnStart[col] = nodes.Count;
            var spans = columns[col];
            if (spans is null)
                continue;
            spans.Sort((p, q) => p.Min.CompareTo(q.Min));
            merged.Clear();
            var cur = spans[0];
            for (var i = 1; i < spans.Count; i++)
            {
                var next = spans[i];
                if (next.Min <= cur.Max + s.CellHeight)
                {
                    // A clearly higher top replaces the surface. With a CellHeight of 0.05, spans
                    // 0 to 0.2 and 0.1 to 1 become 0 to 1 with the second one's top. Tops of 1 and
                    // 1.03 count as one surface, walkable if either is, and a lower top is
                    // swallowed.
                    if (next.Max > cur.Max + s.CellHeight)
                    {
                        cur.Max = next.Max;
                        cur.Walkable = next.Walkable;
                        cur.Plane = next.Plane;
                    }
                    else if (next.Max >= cur.Max - s.CellHeight)
                    {
                        cur.Max = MathF.Max(cur.Max, next.Max);
                        // Must run before Walkable is updated, or the test could no longer tell
                        // that the plane is missing.
                        if (!cur.Walkable && next.Walkable)
                            cur.Plane = next.Plane;
                        cur.Walkable |= next.Walkable;
                    }
                }
                else
                {
                    merged.Add(cur);
                    cur = next;
                }
            }
            merged.Add(cur);
            for (var i = 0; i < merged.Count; i++)
            {
                var span = merged[i];
                // Spans that are not walkable also limit the headroom. A floor at 0.2 below a
                // ceiling at 2.1 leaves 1.9 m, too little for an agent of 2 m; the topmost span
                // has no limit.
                var clearance = i + 1 < merged.Count ? merged[i + 1].Min - span.Max : float.MaxValue;
                if (!span.Walkable || span.Plane < 0 || clearance < s.AgentHeight)
                    continue;
                nodes.Column.Add(col);
                nodes.Y.Add(span.Max);
                nodes.Plane.Add(span.Plane);
                nodes.ColumnCount[col]++;
            }
        }
        nodes.Neighbour = new int[nodes.Count * 4];
        nodes.Removed = new bool[nodes.Count];
        return nodes;
    }

    /// <summary>
    /// Links a node to the closest node in height in each adjacent column, if within the step. Both
    /// sides choose for themselves, so links need not be mutual.
    /// </summary>
    private static void LinkNeighbours(Nodes nodes, Grid g, float step)
    {
        Array.Fill(nodes.Neighbour, -1);
        for (var i = 0; i < nodes.Count; i++)
        {
            var col = nodes.Column[i];
            var x = col % g.W;
            var z = col / g.W;
            for (var dir = 0; dir < 4; dir++)
            {
                var nx = x + s_dx[dir];
                var nz = z + s_dz[dir];
                if (nx < 0 || nz < 0 || nx >= g.W || nz >= g.D)
                    continue;
                var ncol = nz * g.W + nx;
                var best = -1;
                var bestDiff = float.MaxValue;
                for (var j = nodes.ColumnStart[ncol]; j < nodes.ColumnStart[ncol] + nodes.ColumnCount[ncol]; j++)
                {
                    var diff = MathF.Abs(nodes.Y[j] - nodes.Y[i]);
                    if (diff <= step && diff < bestDiff)
                    {
                        best = j;
                        bestDiff = diff;
                    }
                }
                nodes.Neighbour[i * 4 + dir] = best;
            }
        }
    }

    /// <summary>Chamfer distance from the edge of the walkable area (2 per straight cell, 3 per diagonal).</summary>
    private static void Erode(Nodes nodes, Grid g, NavMeshBuildSettings s)
    {
        // A radius of 0.5 with cells of 0.25 gives 3, which removes the distances 0 and 2: two
        // cells, or 0.5 m. A radius of zero gives a negative value and trims nothing.
        var threshold = (int)MathF.Ceiling(2f * (s.AgentRadius / s.CellSize) - 1f);
        if (threshold <= 0 || nodes.Count == 0)
            return;
        var nb = nodes.Neighbour;
        var dist = new int[nodes.Count];
        // A cell lacking a neighbour is an edge and starts at 0. The others start at half the int
        // range, so adding 2 or 3 cannot overflow.
        for (var i = 0; i < nodes.Count; i++)
            dist[i] = nb[i * 4] < 0 || nb[i * 4 + 1] < 0 || nb[i * 4 + 2] < 0 || nb[i * 4 + 3] < 0 ? 0 : int.MaxValue / 2;

        void Relax(int i, int dir, int diagDir)
        {
            var a = nb[i * 4 + dir];
            if (a < 0)
                return;
            dist[i] = Math.Min(dist[i], dist[a] + 2);
            var b = nb[a * 4 + diagDir];
            if (b >= 0)
                dist[i] = Math.Min(dist[i], dist[b] + 3);
        }

        // The first sweep looks at -x and -z, whose nodes have lower indexes and are already
        // settled; the second runs backwards for +x and +z. Both rely on nodes being in column
        // order.
        for (var i = 0; i < nodes.Count; i++)
        {
            Relax(i, 2, 3);
            Relax(i, 3, 0);
        }
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            Relax(i, 0, 1);
            Relax(i, 1, 2);
        }
        for (var i = 0; i < nodes.Count; i++)
            nodes.Removed[i] = dist[i] < threshold;
        // Cutting links into removed nodes makes the trimmed border look like an edge to the
        // merge.
        for (var k = 0; k < nb.Length; k++)
            if (nb[k] >= 0 && nodes.Removed[nb[k]])
                nb[k] = -1;
    }

    /// <summary>
    /// Covers the cells greedily: from the first free one it grows a row along +x, then adds whole
    /// rows along +z, up to maxCells each way. Afterwards it finds where rectangles touch and gives
    /// both a portal.
    /// </summary>
    private static NavPolygon[] MergeRectangles(Nodes nodes, Grid g, PlaneSet planes, int maxCells)
    {
        var polyOf = new int[nodes.Count];
        Array.Fill(polyOf, -1);
        var nb = nodes.Neighbour;
        var polygons = new List<NavPolygon>();
        var rows = new List<int[]>();
        bool Free(int n, int plane) => n >= 0 && !nodes.Removed[n] && polyOf[n] < 0 && nodes.Plane[n] == plane;

        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes.Removed[i] || polyOf[i] >= 0)
                continue;
            var plane = nodes.Plane[i];
            var first = new List<int> { i };
            while (first.Count < maxCells && Free(nb[first[^1] * 4], plane))
                first.Add(nb[first[^1] * 4]);
            rows.Clear();
            rows.Add(first.ToArray());
            while (rows.Count < maxCells)
            {
                var prev = rows[^1];
                var next = new int[prev.Length];
                var ok = true;
                for (var k = 0; k < prev.Length && ok; k++)
                {
                    var n = nb[prev[k] * 4 + 1];
                    // The new cell must also be linked to the one before it in its row, or the
                    // rectangle could run across a break. One failing cell rejects the whole row.
                    ok = Free(n, plane) && (k == 0 || nb[next[k - 1] * 4] == n);
                    next[k] = n;
                }
                if (!ok)
                    break;
                rows.Add(next);
            }
            foreach (var row in rows)
                foreach (var n in row)
                    polyOf[n] = polygons.Count;
            // Node i has the lowest x and z of the rectangle, so its cell gives the corner.
            var col = nodes.Column[i];
            var x0 = g.MinX + (col % g.W) * g.Cs;
            var z0 = g.MinZ + (col / g.W) * g.Cs;
            var (a, b, c) = planes.Planes[plane];
            polygons.Add(new NavPolygon(x0, z0, x0 + first.Count * g.Cs, z0 + rows.Count * g.Cs, a, b, c));
        }

        // shared edges between rectangles, gathered cell by cell and joined into runs
        var edges = new Dictionary<(int P, int Q, int Dir, int Line), List<int>>();
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes.Removed[i])
                continue;
            var col = nodes.Column[i];
            // Looking along +x and +z alone meets a shared border from one side, so it is not
            // gathered twice.
            for (var dir = 0; dir < 2; dir++)
            {
                var j = nb[i * 4 + dir];
                if (j < 0 || polyOf[j] == polyOf[i])
                    continue;
                // Line is the number of the grid line between the two cells, and the list collects
                // the positions along it.
                var key = dir == 0 ? (polyOf[i], polyOf[j], 0, col % g.W + 1) : (polyOf[i], polyOf[j], 1, col / g.W + 1);
                if (!edges.TryGetValue(key, out var cells))
                    edges[key] = cells = new List<int>();
                cells.Add(dir == 0 ? col / g.W : col % g.W);
            }
        }
        foreach (var ((p, q, dir, line), cells) in edges)
        {
            cells.Sort();
            var start = 0;
            for (var k = 1; k <= cells.Count; k++)
            {
                if (k < cells.Count && cells[k] == cells[k - 1] + 1)
                    continue;
                var from = cells[start];
                var to = cells[k - 1] + 1;
                Vector2 e0, e1;
                if (dir == 0)
                {
                    var x = g.MinX + line * g.Cs;
                    e0 = new Vector2(x, g.MinZ + from * g.Cs);
                    e1 = new Vector2(x, g.MinZ + to * g.Cs);
                }
                else
                {
                    var z = g.MinZ + line * g.Cs;
                    e0 = new Vector2(g.MinX + from * g.Cs, z);
                    e1 = new Vector2(g.MinX + to * g.Cs, z);
                }
                var pp = polygons[p];
                var qq = polygons[q];
                // The two planes may differ by up to a step here, so the portal lies halfway:
                // heights 0 and 0.3 give 0.15. The Y of the Vector2 holds z.
                Vector3 At(Vector2 e) => new(e.X, (pp.HeightAt(e.X, e.Y) + qq.HeightAt(e.X, e.Y)) / 2f, e.Y);
                pp.Portals.Add(new NavPortal(q, At(e0), At(e1)));
                qq.Portals.Add(new NavPortal(p, At(e0), At(e1)));
                start = k;
            }
        }
        return polygons.ToArray();
    }
}
