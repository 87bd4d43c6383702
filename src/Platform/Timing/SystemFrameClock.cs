/*
 * Counts seconds from this object's construction, so readings start near zero and those of two
 * instances do not share an origin.
 */
#pragma warning disable RS0030 // this is the one place the real monotonic clock is read
using System.Diagnostics;

namespace Platform.Timing;

/// <summary>The real monotonic clock, for the program.</summary>
public sealed class SystemFrameClock : IFrameClock
{
    private readonly long m_start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - m_start) / (double)Stopwatch.Frequency;
}
