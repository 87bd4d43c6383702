using Platform.Core;

namespace Desktop;

/// <summary>
/// The state read-out for <c>--live FILE</c>, rewritten after every frame while the program runs, so a test or a
/// tool can follow the game (its frame number, game time, scene and player) without waiting for the exit.
/// </summary>
internal sealed class LiveReadOut(string path)
{
    private bool m_failed;

    public void Publish(Engine engine, long frame)
    {
        // a failure is said once (by the writer) and ends the read-out, instead of a line every frame
        if (!m_failed && !ReportFile.Write(path, engine, frame))
            m_failed = true;
    }
}
