using Platform.Timing;

namespace Desktop;

/// <summary>
/// A clock that moves on by the same step at every frame, however long the frame took, so the game's time is
/// counted in frames: a test on a starved machine then plays the same game, only slower on the wall clock.
/// The engine reads the clock once a frame.
/// </summary>
internal sealed class SteadyFrameClock(int framesPerSecond) : IFrameClock
{
    private long m_reads;

    public double Now => m_reads++ / (double)framesPerSecond;
}
