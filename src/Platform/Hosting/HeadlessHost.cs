using Platform.Core;
using Platform.Input;
using Platform.Timing;

namespace Platform.Hosting;

/// <summary>Runs an engine frame by frame on a manual clock, for tests and tools.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(double frameSeconds = 1.0 / 60.0)
    {
        FrameSeconds = frameSeconds;
        Clock = new ManualClock();
        Input = new ScriptedInput();
        Engine = new Engine(Clock, Input);
    }

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }

    /// <summary>Real seconds each stepped frame takes.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames, moving the clock by <see cref="FrameSeconds"/> before each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Engine.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(double seconds)
    {
        var end = Clock.Now + seconds - 1e-9;
        while (Clock.Now < end)
            Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of simulated time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 30, string? message = null)
    {
        var end = Clock.Now + maxSeconds;
        while (!condition())
        {
            if (Clock.Now >= end)
                throw new TimeoutException(message ?? $"Condition not met within {maxSeconds} s of simulated time");
            Step();
        }
    }

    public void Dispose() => Engine.Dispose();
}
