namespace Platform.Timing;

/// <summary>Monotonic real time in seconds that drives the frame loop.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since an arbitrary fixed origin; never goes backwards.</summary>
    double Now { get; }
}
