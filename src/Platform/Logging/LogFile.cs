using System.Text;

namespace Platform.Logging;

/// <summary>
/// One log file, appended line by line and flushed at once so a crash keeps what came before it. A file
/// grown past <see cref="MaxBytes"/> is moved aside as "&lt;name&gt;.old" when it is opened, so logs
/// never fill the device.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long MaxBytes = 8L * 1024 * 1024;

    private readonly StreamWriter m_writer;

    public LogFile(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxBytes)
            File.Move(path, path + ".old", overwrite: true);
        m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public string Path { get; }

    public void Write(DateTime utc, LogLine line) => m_writer.WriteLine($"{utc:yyyy-MM-dd HH:mm:ss.fff} {line}");

    public void Dispose()
    {
        try
        {
            m_writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // what a full disk kept back is lost either way; closing must not take the game down with it
        }
    }
}
