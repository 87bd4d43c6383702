/*
 * Pins the results of the Vectors helpers and of Rect with small hand-computed cases, mostly as
 * theory rows. The degenerate inputs matter as much as the ordinary ones: zero vectors, a zero
 * normal, a zero time step and negative sizes must all give defined results. SmoothDamp is the one
 * helper here that carries state between calls, through the velocity its caller passes by
 * reference.
 */
using System.Numerics;
using Platform.Maths;
using static Platform.Tests.Maths.Approx;

namespace Platform.Tests.Maths;

public sealed class VectorHelpersMeasureAndShapeVectors
{
    /// <summary>
    /// The last row fixes the angle to a zero vector, which has no direction, at 0; dividing by its
    /// length would give NaN.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, 90 },
        { Vector3.UnitZ, Vector3.UnitZ * 5, 0 },
        { Vector3.UnitZ, -Vector3.UnitZ, 180 },
        { V(1, 1, 0), Vector3.UnitX, 45 },
        { Vector3.Zero, Vector3.UnitX, 0 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void TheAngleBetweenDirectionsIgnoresTheirLength(Vector3 from, Vector3 to, float expected) =>
        Assert.Equal(expected, Vectors.Angle(from, to), 2);

    /// <summary>
    /// The sign is that of the cross product of from and to, measured along the axis. Z × X is +Y,
    /// so the first row is +90, and swapping the vectors or flipping the axis turns it negative.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngles => new()
    {
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90 },
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90 },
        { Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, -90 },
        { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, -90 },
        { Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, 90 },
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void ASignedAngleIsPositiveForAPositiveTurnAboutTheAxis(Vector3 from, Vector3 to, Vector3 axis, float expected) =>
        Assert.Equal(expected, Vectors.SignedAngle(from, to, axis), 2);

    /// <summary>
    /// The normal need not have unit length: with (0, 10, 0) the part removed from (3, 4, 5) is
    /// still (0, 4, 0). A zero normal defines no plane and leaves the vector unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> PlaneProjections => new()
    {
        { V(3, 4, 5), Vector3.UnitY, V(3, 0, 5) },
        { V(3, 4, 5), Vector3.UnitY * 10, V(3, 0, 5) },
        { V(1, 1, 0), V(1, 1, 0), Vector3.Zero },
        { V(2, 0, 0), Vector3.Zero, V(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(PlaneProjections))]
    public void ProjectingOnAPlaneRemovesThePartAlongItsNormal(Vector3 vector, Vector3 normal, Vector3 expected) =>
        Equal(expected, Vectors.ProjectOnPlane(vector, normal));

    /// <summary>
    /// (3, 4, 0) has length 5, so a maximum of 2 scales it by 0.4 to (1.2, 1.6, 0). The expected z
    /// is fixed at 0, so new rows need z = 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 2, 1.2f, 1.6f)]
    [InlineData(3, 4, 0, 10, 3, 4)]
    [InlineData(0, 0, 0, 1, 0, 0)]
    public void ClampMagnitudeShortensOnlyLongVectors(float x, float y, float z, float max, float ex, float ey) =>
        Equal(V(ex, ey, 0), Vectors.ClampMagnitude(V(x, y, z), max));

    [Fact]
    public void MoveTowardsAndSmoothDampStopOnTheTarget()
    {
        var target = V(10, 0, -5);
        Equal(V(0.8944f, 0, -0.4472f), Vectors.MoveTowards(Vector3.Zero, target, 1f));
        // Only 0.1 is left and the step is 1, so the result must be the target itself, with no
        // rounding error.
        Assert.Equal(target, Vectors.MoveTowards(V(9.9f, 0, -5), target, 1f));

        // The same variable must go into every call, since each frame continues from the velocity
        // the last one left.
        var velocity = Vector3.Zero;
        var position = Vector3.Zero;
        for (var frame = 0; frame < 600; frame++)
        {
            position = Vectors.SmoothDamp(position, target, ref velocity, 0.3f, 1f / 60f);
            // The dot product turns negative once the position has passed the target along the
            // line of travel; the small margin allows for float rounding.
            Assert.True(Vector3.Dot(target - position, target) >= -1e-4f, "overshot");
        }
        Equal(target, position, 1e-2f);
        // A step of zero time must return the position unchanged, where a division by the time
        // step would give NaN.
        var frozen = Vectors.SmoothDamp(Vector3.One, target, ref velocity, 0.3f, 0f);
        Assert.Equal(Vector3.One, frozen);
    }
}

public sealed class RectanglesContainAndOverlap
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 2.5f, true)]
    [InlineData(10, 5, false)]
    [InlineData(10, 2, false)]
    [InlineData(-0.01f, 2, false)]
    [InlineData(9.99f, 4.99f, true)]
    public void APointIsInsideFromTheMinimumEdgeUpToButNotIncludingTheMaximum(float x, float y, bool inside)
    {
        var rect = new Rect(0, 0, 10, 5);

        Assert.Equal(inside, rect.Contains(new Vector2(x, y)));
        // The same area described from its opposite corner: negative sizes still span 0 to 10 and
        // 0 to 5, with the same edges included.
        Assert.Equal(inside, new Rect(10, 5, -10, -5).Contains(new Vector2(x, y)));
    }

    /// <summary>
    /// The fifth row surrounds the rectangle completely, so none of its corners lie inside; a test
    /// of corners alone would miss it. Both orders are checked because overlap must be symmetric.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 10, 10, true)]
    [InlineData(10, 0, 5, 5, false)]
    [InlineData(0, 5, 10, 5, false)]
    [InlineData(2, 1, 1, 1, true)]
    [InlineData(-5, -5, 20, 20, true)]
    [InlineData(20, 20, 1, 1, false)]
    public void RectanglesOverlapWhenTheyShareAreaNotJustAnEdge(float x, float y, float w, float h, bool overlaps)
    {
        var rect = new Rect(0, 0, 10, 5);
        var other = new Rect(x, y, w, h);

        Assert.Equal(overlaps, rect.Overlaps(other));
        Assert.Equal(overlaps, other.Overlaps(rect));
    }

    [Fact]
    public void CornersAndCentreFollowFromPositionAndSize()
    {
        // The arguments are both minimums, then both maximums: x runs from 2 to 12 and y from 3 to
        // 8, which gives size 10 × 5 and centre (7, 5.5).
        var rect = Rect.MinMax(2, 3, 12, 8);

        Assert.Equal(new Rect(2, 3, 10, 5), rect);
        Assert.Equal(new Vector2(7, 5.5f), rect.Center);
        Assert.Equal((2f, 12f, 3f, 8f), (rect.XMin, rect.XMax, rect.YMin, rect.YMax));
    }
}
