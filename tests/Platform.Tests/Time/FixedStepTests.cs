/*
 * Checks how the engine turns frame time into fixed steps of 0.02 s. A headless host runs frames
 * of a chosen length, and a small behaviour on one object records the steps it receives. The tests
 * compare those records with the elapsed game time, the cap on steps per frame and the delta seen
 * inside and outside a step.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Time;

public sealed class FixedStepsRunOnAccumulatedGameTime
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public List<float> Deltas { get; } = new();
        public List<int> StepsPerFrame { get; } = new();
        /// <summary>
        /// The total at the end of the previous frame; subtracting it from Steps gives the steps of
        /// the current frame alone.
        /// </summary>
        private int m_stepsAtFrameStart;

        protected override void OnFixedStep()
        {
            Steps++;
            Deltas.Add(Time.Delta);
        }

        protected override void OnAfterFrame()
        {
            StepsPerFrame.Add(Steps - m_stepsAtFrameStart);
            m_stepsAtFrameStart = Steps;
        }
    }

    private static StepCounter AddCounter(HeadlessHost host) => host.Engine.CreateObject("counter").Add<StepCounter>();

    /// <summary>
    /// Steps are frames × frame length × scale ÷ 0.02. For example, 100 frames of 0.02 s at half
    /// scale make 1 s of game time and so 50 steps.
    /// </summary>
    [Theory]
    [InlineData(0.02, 1f, 100, 100)]
    [InlineData(1.0 / 60.0, 1f, 60, 50)]
    [InlineData(1.0 / 30.0, 1f, 30, 50)]
    [InlineData(0.01, 1f, 100, 50)]
    [InlineData(0.02, 0.5f, 100, 50)]
    [InlineData(0.02, 0f, 100, 0)]
    public void TheNumberOfStepsIsTheGameTimeOverTheStep(double frameSeconds, float scale, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost(frameSeconds);
        host.Engine.Time.Scale = scale;
        var counter = AddCounter(host);

        host.Step(frames);

        // One step fewer is accepted, because rounding in the summed frame times can leave the
        // last step just short of due.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
        Assert.Equal(host.Engine.Time.Time, host.Engine.Time.FixedTime, 1e-6 + 0.02);
    }

    [Fact]
    public void FramesOfExactlyOneStepRunExactlyOneStepEach()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        var counter = AddCounter(host);

        host.Step(500);

        Assert.All(counter.StepsPerFrame, n => Assert.Equal(1, n));
    }

    [Fact]
    public void ALongFrameRunsAtMostTheCapAndDropsTheBacklogInsteadOfBurstingLater()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        host.Engine.Time.MaxFixedStepsPerFrame = 4;
        var counter = AddCounter(host);
        host.Step();

        // 0.3 s holds 15 steps, but the cap allows 4. The other 11 must be dropped: if they were
        // carried over, the following short frames would run 4 steps each instead of 1.
        host.FrameSeconds = 0.3;
        host.Step();
        host.FrameSeconds = 0.02;
        host.Step(3);

        Assert.Equal(new[] { 1, 4, 1, 1, 1 }, counter.StepsPerFrame);
    }

    [Fact]
    public void DeltaReadsTheFixedStepOnlyInsideAStep()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var counter = AddCounter(host);

        host.Step(2);

        Assert.NotEmpty(counter.Deltas);
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
        // Between frames the same property gives the frame's 0.05 s again, although steps of 0.02
        // s ran during it.
        Assert.Equal(0.05f, host.Engine.Time.Delta, 5);
        Assert.False(host.Engine.Time.InFixedStep);
    }
}
