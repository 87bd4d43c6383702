using System.Globalization;
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// <c>--stop-at FILE</c>: after each frame, the program stops itself (as a stop signal would) once it has shown the
/// frame whose number the file holds, so a test can let it run an exact number of frames between its looks; the
/// test sends the signal that lets it go on. A missing or unreadable file, or a frame already passed, stops nothing.
/// </summary>
internal sealed partial class FrameStops(string path)
{
    private const int SigStop = 19;
    private long m_done = -1;

    public void After(long frame)
    {
        if (Target() is not { } target || frame < target || target == m_done)
            return;
        m_done = target;
        if (OperatingSystem.IsLinux())
            _ = Raise(SigStop);
    }

    private long? Target()
    {
        // most runs never write the file: a look at the folder costs less than a failed read each frame
        if (!File.Exists(path))
            return null;
        try
        {
            var text = File.ReadAllText(path);
            return long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "raise")]
    private static partial int Raise(int signal);
}
