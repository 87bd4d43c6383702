using Platform.Core;

namespace Desktop;

/// <summary>
/// The state read-out for <c>--live FILE</c>, rewritten every few frames while the program runs, so a test or a
/// tool can follow the game (its frame number, scene and player) without waiting for the exit.
/// </summary>
internal sealed class LiveReadOut(string path)
{
    /// <summary>Frames between two writes: often enough to count a held key in frames, cheap enough to leave on.</summary>
    public const int Every = 2;

    private bool m_failed;

    public void Publish(Engine engine, long frame)
    {
        if (m_failed || frame % Every != 0)
            return;
        // one failure is said once (by the writer) and ends the read-out, instead of a line every frame
        if (!ReportFile.Write(path, engine, frame))
            m_failed = true;
    }
}
