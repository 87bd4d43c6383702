/*
 * Pins down the scalar helpers of FloatMath: interpolation, clamping, stepping, wrapping and
 * angles in degrees, from tables of inputs and results. The SmoothDamp tests instead simulate
 * frames, in loops that feed each result and the ref velocity into the next call. That velocity
 * carries the motion from one call to the next, so a caller has to keep one variable for each
 * value it eases.
 */
using Platform.Maths;

namespace Platform.Tests.Maths;

public sealed class ScalarHelpersGiveTheExpectedValues
{
    [Theory]
    [InlineData(0, 10, 0.25f, 2.5f)]
    [InlineData(0, 10, -1f, 0f)]
    [InlineData(0, 10, 2f, 10f)]
    [InlineData(10, 0, 0.5f, 5f)]
    public void LerpClampsItsFraction(float a, float b, float t, float expected) =>
        Assert.Equal(expected, FloatMath.Lerp(a, b, t), 5);

    /// <summary>
    /// A falling range works too: (2.5 - 10) / (0 - 10) = 0.75. Equal ends would mean dividing by
    /// zero, so 0 is the required answer.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 2.5f, 0.25f)]
    [InlineData(0, 10, -5f, 0f)]
    [InlineData(0, 10, 50f, 1f)]
    [InlineData(10, 0, 2.5f, 0.75f)]
    [InlineData(3, 3, 3f, 0f)]
    public void InverseLerpFindsTheFractionAndIsZeroForAnEmptyRange(float a, float b, float value, float expected) =>
        Assert.Equal(expected, FloatMath.InverseLerp(a, b, value), 5);

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    public void Clamp01KeepsValuesInTheUnitRange(float value, float expected) =>
        Assert.Equal(expected, FloatMath.Clamp01(value));

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(9, 10, 3, 10)]
    [InlineData(10, 0, 4, 6)]
    [InlineData(5, 5, 1, 5)]
    public void MoveTowardsStopsOnTheTarget(float current, float target, float step, float expected) =>
        Assert.Equal(expected, FloatMath.MoveTowards(current, target, step));

    /// <summary>
    /// The result runs from 0 up to but not including the length: 3 over 3 gives 0, and -1 gives 2,
    /// where the % operator would give -1.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(-720.5f, 360f, 359.5f)]
    public void RepeatWrapsIntoTheLength(float t, float length, float expected) =>
        Assert.Equal(expected, FloatMath.Repeat(t, length), 4);

    /// <summary>
    /// With length 2 a full cycle is 4: 5.5 lies 1.5 into the second cycle, and 3 is on the way
    /// back, 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void PingPongBouncesBetweenZeroAndTheLength(float t, float expected) =>
        Assert.Equal(expected, FloatMath.PingPong(t, 2f), 4);

    /// <summary>
    /// The result lies above -180 and up to 180, so a half turn is +180 whichever sign it was given
    /// with. From 10 to 350 is 340, which becomes -20.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(720, 30, 30)]
    [InlineData(-170, 170, -20)]
    public void DeltaAngleIsTheShortestTurn(float current, float target, float expected) =>
        Assert.Equal(expected, FloatMath.DeltaAngle(current, target), 3);

    [Theory]
    [InlineData(350, 10, 0.5f, 360)]
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 90, 2f, 90)]
    public void LerpAngleGoesTheShortWay(float a, float b, float t, float expected) =>
        Assert.Equal(expected, FloatMath.LerpAngle(a, b, t), 3);

    /// <summary>
    /// A partial step is not wrapped (350 + 10 = 360), but a step that covers the remaining 30
    /// degrees returns the target as given: 20, not 380.
    /// </summary>
    [Theory]
    [InlineData(350, 20, 10, 360)]
    [InlineData(350, 20, 50, 20)]
    [InlineData(20, 350, 10, 10)]
    public void MoveTowardsAngleTurnsTheShortWayAndStopsOnTheTarget(float current, float target, float step, float expected) =>
        Assert.Equal(expected, FloatMath.MoveTowardsAngle(current, target, step), 3);
}

public sealed class SmoothDampEasesWithoutOvershoot
{
    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, -4f, 0.1f)]
    [InlineData(0f, 1f, 2f)]
    [InlineData(0f, 100f, 0.00001f)]
    public void ItApproachesTheTargetSteadilyAndArrives(float start, float target, float smoothTime)
    {
        var velocity = 0f;
        var value = start;
        var previousDistance = MathF.Abs(target - start);
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            value = FloatMath.SmoothDamp(value, target, ref velocity, smoothTime, 1f / 60f);
            var distance = MathF.Abs(target - value);
            Assert.True(distance <= previousDistance + 1e-5f, $"moved away at frame {frame}");
            // The sign is 0 on arrival, which passes; only the sign opposite to the starting one
            // means the value went past the target.
            Assert.True(MathF.Sign(target - value) != -MathF.Sign(target - start), $"overshot at frame {frame}");
            previousDistance = distance;
        }
        Assert.Equal(target, value, 2);
    }

    [Fact]
    public void AFrozenFrameChangesNothing()
    {
        var velocity = 3f;

        // A zero time step must leave both the value and the velocity exactly as they were, so
        // that motion resumes unchanged afterwards.
        var value = FloatMath.SmoothDamp(1f, 10f, ref velocity, 0.5f, deltaTime: 0f);

        Assert.Equal(1f, value);
        Assert.Equal(3f, velocity);
    }

    [Fact]
    public void TheMaximumSpeedLimitsEachStep()
    {
        var velocity = 0f;
        var value = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            var next = FloatMath.SmoothDamp(value, 1000f, ref velocity, 0.1f, 0.1f, maxSpeed: 5f);
            // 5 units a second over 0.1 seconds allow 0.5 a frame, so 30 frames reach at most 15,
            // the upper bound below.
            Assert.True(next - value <= 5f * 0.1f + 1e-4f);
            value = next;
        }
        Assert.InRange(value, 1f, 15f);
    }

    [Fact]
    public void TheAngleVersionTurnsAcrossZeroRatherThanTheLongWay()
    {
        var velocity = 0f;
        var angle = 350f;
        for (var frame = 0; frame < 300; frame++)
        {
            angle = FloatMath.SmoothDampAngle(angle, 10f, ref velocity, 0.2f, 1f / 60f);
            // The angle is not wrapped on the way: it climbs from 350 to 370, which Repeat turns
            // into 10.
            Assert.InRange(angle, 350f - 1e-3f, 370f + 1e-3f);
        }
        Assert.Equal(10f, FloatMath.Repeat(angle, 360f), 2);
    }
}
