/*
 * Builds a radial fill as one triangle fan around a pivot on the rectangle's corner, edge or
 * centre. Populate picks the pivot and start angle, then collects the rim: the point where the
 * start ray leaves the rectangle, the corners inside the sweep, and the point where the end ray
 * leaves. Angles are in degrees, 0 pointing right and 90 up.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.UI.Controls;

/// <summary>The triangles of a radially filled image: the sector swept from the origin, cut to the rectangle.</summary>
internal static class RadialFill
{
    public static void Populate(UiMeshBuilder mesh, Rect r, FillMethod method, int origin, float amount, bool clockwise, ColorRgba colour, Func<Vector2, Vector2> uv)
    {
        // For part fills the angle is the middle of the range, so clockwise Radial90 from the
        // bottom left starts at 45 + 45 = 90 and sweeps down to 0. The mask wraps other origins
        // into 0 to 3.
        var (centre, inward, total) = method switch
        {
            FillMethod.Radial90 => (origin & 3) switch
            {
                0 => (r.Min(), 45f, 90f),
                1 => (new Vector2(r.X, r.YMax), -45f, 90f),
                2 => (r.Max(), -135f, 90f),
                _ => (new Vector2(r.XMax, r.Y), 135f, 90f),
            },
            FillMethod.Radial180 => (origin & 3) switch
            {
                0 => (new Vector2(r.Center.X, r.Y), 90f, 180f),
                1 => (new Vector2(r.X, r.Center.Y), 0f, 180f),
                2 => (new Vector2(r.Center.X, r.YMax), -90f, 180f),
                _ => (new Vector2(r.XMax, r.Center.Y), 180f, 180f),
            },
            _ => (r.Center, (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f),
        };
        // a 360 fill starts at the origin side; part fills start at one edge of the swept range
        var start = total >= 360f ? inward : clockwise ? inward + total / 2 : inward - total / 2;
        var sweep = total * amount;
        var sign = clockwise ? -1f : 1f;

        var rim = new List<UiVertex> { Vertex(Exit(r, centre, start), uv, colour) };
        var corners = new[] { r.Min(), new Vector2(r.X, r.YMax), r.Max(), new Vector2(r.XMax, r.Y) };
        var inside = new List<(float Delta, Vector2 Point)>();
        foreach (var corner in corners)
        {
            var d = corner - centre;
            if (d.LengthSquared() < 1e-6f)
                continue;
            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Distance from the start in the turning direction: clockwise from -90, a corner at
            // -135 gives 45, while one at -45 gives -45, wrapped to 315.
            var delta = Normalise((angle - start) * sign);
            // Corners at either end of the sweep are left out, as the exit points already supply
            // them.
            if (delta > 1e-3f && delta < sweep - 1e-3f)
                inside.Add((delta, corner));
        }
        foreach (var (_, point) in inside.OrderBy(c => c.Delta))
            rim.Add(Vertex(point, uv, colour));
        rim.Add(Vertex(Exit(r, centre, start + sign * sweep), uv, colour));
        mesh.Fan(Vertex(centre, uv, colour), rim);
    }

    private static UiVertex Vertex(Vector2 p, Func<Vector2, Vector2> uv, ColorRgba colour) => new(p, uv(p), colour);

    private static float Normalise(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Exit(Rect r, Vector2 from, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.PositiveInfinity;
        // The thresholds ignore rounding in the cosine and sine; otherwise a ray running along an
        // edge could meet that edge at distance 0 and collapse the sector.
        if (dir.X > 1e-6f) t = MathF.Min(t, (r.XMax - from.X) / dir.X);
        if (dir.X < -1e-6f) t = MathF.Min(t, (r.X - from.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (r.YMax - from.Y) / dir.Y);
        if (dir.Y < -1e-6f) t = MathF.Min(t, (r.Y - from.Y) / dir.Y);
        if (float.IsInfinity(t) || t < 0)
            t = 0;
        return from + dir * t;
    }
}
