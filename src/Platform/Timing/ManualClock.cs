namespace Platform.Timing;

/// <summary>A frame clock that only moves when told to; used by tests and the headless host.</summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(double start = 0) => Now = start;

    public double Now { get; private set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/> (negative values are ignored).</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0)
            Now += seconds;
    }
}
