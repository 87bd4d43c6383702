using System.Globalization;
using System.Text;

namespace Platform.Logging;

/// <summary>
/// One log file, appended line by line and flushed at once so a crash keeps what came before it. A file
/// grown past <see cref="MaxBytes"/> is moved aside as "&lt;name&gt;.old" (replacing the older one), when it
/// is opened and while it is written, so logs never fill the device however long the game runs.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long MaxBytes = 8L * 1024 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(false);
    private readonly long m_maxBytes;
    private FileStream? m_stream;
    private StreamWriter m_writer;

    public LogFile(string path, long maxBytes = MaxBytes)
    {
        Path = path;
        m_maxBytes = maxBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > maxBytes)
            File.Move(path, path + ".old", overwrite: true);
        (m_stream, m_writer) = Open(path);
    }

    public string Path { get; }

    public void Write(DateTime utc, LogLine line)
    {
        // written in pieces and flushed once: a line costs no more text than it holds
        Span<char> stamp = stackalloc char[24];
        utc.TryFormat(stamp, out var n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        m_writer.Write(stamp[..n]);
        m_writer.Write(' ');
        m_writer.Write(LogLine.Prefix(line.Level));
        m_writer.WriteLine(line.Text);
        m_writer.Flush();
        if (m_stream is { } stream && stream.Position > m_maxBytes)
            Rotate();
    }

    private void Rotate()
    {
        m_writer.Dispose();
        m_stream = null;
        m_writer = StreamWriter.Null;
        try
        {
            File.Move(Path, Path + ".old", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // it goes on growing rather than losing lines
        }
        (m_stream, m_writer) = Open(Path);
    }

    private static (FileStream, StreamWriter) Open(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return (stream, new StreamWriter(stream, s_utf8));
    }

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
