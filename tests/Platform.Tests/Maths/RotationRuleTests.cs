/*
 * Checks Rotations, whose angles are in degrees and whose axes are +Z forward, +X right and +Y up.
 * The first class fixes the rules: the sense of a turn, the order of yaw, pitch and roll, and the
 * angles read back from a quaternion. The second covers looking along a direction, turning one
 * direction into another and stepping towards a target. SameRotation compares by the angle between
 * rotations, because different Euler angles, or q and -q, can stand for the same one.
 */
using System.Numerics;
using Platform.Maths;
using static Platform.Tests.Maths.Approx;

namespace Platform.Tests.Maths;

public sealed class RotationsFollowTheGamesAxes
{
    /// <summary>
    /// At 90 degrees the expected vector is the cross product of axis and vector, for example Y x Z
    /// = X; -90 reverses it.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3> AxisTurns => new()
    {
        // axis, degrees, turned vector, expected
        { Vector3.UnitY, 90, Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitY, -90, Vector3.UnitZ, -Vector3.UnitX },
        { Vector3.UnitY, 90, Vector3.UnitX, -Vector3.UnitZ },
        { Vector3.UnitY, 180, Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, 90, Vector3.UnitZ, -Vector3.UnitY },
        { Vector3.UnitX, 90, Vector3.UnitY, Vector3.UnitZ },
        { Vector3.UnitZ, 90, Vector3.UnitX, Vector3.UnitY },
        { Vector3.UnitZ, 90, Vector3.UnitY, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(AxisTurns))]
    public void APositiveTurnAboutAnAxisMovesTheOtherAxesThisWay(Vector3 axis, float degrees, Vector3 vector, Vector3 expected)
    {
        Equal(expected, Vector3.Transform(vector, Rotations.AngleAxis(degrees, axis)));
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(30, 60, 90)]
    [InlineData(-20, 200, 15)]
    [InlineData(90, 45, 45)]
    public void EulerAnglesComposeYawThenPitchThenRollSoRollAppliesFirst(float x, float y, float z)
    {
        // In a System.Numerics quaternion product the right-hand factor acts first on a vector, so
        // roll comes before pitch and pitch before yaw.
        var composed = Rotations.AngleAxis(y, Vector3.UnitY) * Rotations.AngleAxis(x, Vector3.UnitX) * Rotations.AngleAxis(z, Vector3.UnitZ);

        SameRotation(composed, Rotations.Euler(x, y, z));
    }

    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        // euler, turned vector, expected
        { V(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { V(0, 90, 90), Vector3.UnitX, Vector3.UnitY }, // roll first lifts +X to +Y, which yaw leaves alone
        { V(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { V(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { V(-90, 0, 0), Vector3.UnitZ, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void EulerRotationsTurnVectorsAsTheGameExpects(Vector3 euler, Vector3 vector, Vector3 expected)
    {
        Equal(expected, Vector3.Transform(vector, Rotations.Euler(euler)));
    }

    /// <summary>
    /// Pitch reads back within 90 degrees of level, so 120 becomes 60 with yaw and roll turned by
    /// 180. At a pitch of 90, yaw and roll turn about the same line: only 30 - 20 = 10 is left,
    /// given as yaw with roll 0. At -90 it is the sum, 50.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerReadBacks => new()
    {
        // set, read back
        { V(10, 20, 30), V(10, 20, 30) },
        { V(-30, 370, -45), V(330, 10, 315) },
        { V(0, -90, 0), V(0, 270, 0) },
        { V(0, 720, 0), V(0, 0, 0) },
        { V(120, 0, 0), V(60, 180, 180) },
        { V(90, 30, 0), V(90, 30, 0) },
        { V(90, 30, 20), V(90, 10, 0) },
        { V(-90, 30, 20), V(270, 50, 0) },
    };

    [Theory]
    [MemberData(nameof(EulerReadBacks))]
    public void EulerAnglesReadBackInZeroTo360(Vector3 set, Vector3 expected)
    {
        var read = Rotations.ToEuler(Rotations.Euler(set));

        Equal(expected, read, 0.01f);
        SameRotation(Rotations.Euler(set), Rotations.Euler(read));
    }

    [Fact]
    public void EveryRotationReadsBackToItselfInRange()
    {
        // The step sizes are exact in float, so both ends are reached, and the grid includes
        // pitches of 90 and -90, where yaw and roll merge.
        for (var x = -180f; x <= 180f; x += 22.5f)
            for (var y = -180f; y <= 180f; y += 30f)
                for (var z = -180f; z <= 180f; z += 45f)
                {
                    var q = Rotations.Euler(x, y, z);
                    var read = Rotations.ToEuler(q);
                    // 360 itself is out of range: a full turn must read as 0.
                    Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.9999f));
                    SameRotation(q, Rotations.Euler(read), 0.05f);
                }
    }
}

public sealed class RotationHelpersTurnTheShortWay
{
    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, V(1, 1, 1), V(-3, 0.5f, 2), V(0, -1, 0.001f),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void ALookRotationPointsForwardAtTheDirectionAndKeepsRightLevel(Vector3 direction)
    {
        var q = Rotations.LookRotation(direction);

        Equal(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, q));
        // A right axis without height means no roll; the check after it rules out an upside-down
        // result.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 3);
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y >= -1e-4f);
    }

    [Fact]
    public void LookingRightIsAYawOf90AndLookingStraightUpStillGivesAValidRotation()
    {
        Equal(V(0, 90, 0), Rotations.ToEuler(Rotations.LookRotation(Vector3.UnitX)), 0.01f);

        // Looking straight up does not settle which way is right; the rule is that +X stays where
        // it is. A zero direction gives the identity.
        var up = Rotations.LookRotation(Vector3.UnitY);
        Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
        Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, up));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// Lengths do not count, only directions. Opposite directions have no single turning axis, so
    /// the test checks just where the vector ends up and that the angle is 180.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromTo => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitZ, Vector3.UnitZ },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { V(1, 2, 3), V(-2, 0.5f, 4) },
        { V(0, 5, 0), V(0, -0.1f, 0) },
    };

    [Theory]
    [MemberData(nameof(FromTo))]
    public void AFromToRotationTurnsOneDirectionIntoTheOtherByTheirAngle(Vector3 from, Vector3 to)
    {
        var q = Rotations.FromToRotation(from, to);

        Equal(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
        Assert.Equal(Vectors.Angle(from, to), Rotations.Angle(Quaternion.Identity, q), 1);
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheLimitAndStopsOnTheTarget()
    {
        var target = Rotations.Euler(0, 100, 0);
        var current = Quaternion.Identity;
        var angles = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            current = Rotations.RotateTowards(current, target, 30f);
            angles.Add(Rotations.ToEuler(current).Y);
        }

        // 100 degrees at 30 a step: the fourth step covers the remaining 10 and later ones stay
        // put. Rounding absorbs the float error.
        Assert.Equal(new[] { 30f, 60f, 90f, 100f, 100f, 100f }, angles.Select(a => MathF.Round(a, 2)));
    }
}
