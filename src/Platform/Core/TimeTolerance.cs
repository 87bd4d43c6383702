namespace Platform.Core;

/// <summary>
/// Frame deltas are floats summed into double time, so a deadline can land a hair after the frame that
/// reaches it; deadlines are moved this much earlier so that such a frame counts.
/// </summary>
internal static class TimeTolerance
{
    public const double Seconds = 1e-5;
}
