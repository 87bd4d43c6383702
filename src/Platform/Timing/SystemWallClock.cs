/*
 * Reads the device clock anew on each access, so two reads in one frame can differ.
 */
#pragma warning disable RS0030 // this is the one place the device's calendar clock is read
namespace Platform.Timing;

/// <summary>The device's real calendar clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}
