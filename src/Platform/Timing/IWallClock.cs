namespace Platform.Timing;

/// <summary>Calendar time of the device, UTC and local.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    DateTime LocalNow { get; }
}
