namespace Platform.Storage;

/// <summary>
/// The running game's hold on its home folder: a lock file with an operating-system lock, so a second game
/// on the same GAME_HOME is refused instead of writing the same files. Released when disposed or when the
/// process ends, however it ends.
/// </summary>
public sealed class GameHomeLock : IDisposable
{
    /// <summary>Name of the lock file in the home folder.</summary>
    public const string FileName = "game.lock";

    private readonly FileStream m_file;

    private GameHomeLock(FileStream file) => m_file = file;

    /// <summary>
    /// Takes the lock of <paramref name="home"/>; null when another game holds it. A home that cannot be
    /// used at all throws (<see cref="GameHome.Problem"/> tells that apart beforehand).
    /// </summary>
    public static GameHomeLock? TryTake(string home)
    {
        var path = Path.Combine(home, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive lock of the file on every platform .NET runs on.
            // unbuffered, so a write the disk refuses fails here and leaves nothing to flush on closing
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e) && File.Exists(path))
        {
            return null;
        }
        try
        {
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            file.Write(pid);
            file.SetLength(pid.Length);
            file.Flush(flushToDisk: false);
            return new GameHomeLock(file);
        }
        catch (IOException e)
        {
            // held by us but not written: no empty lock file is left behind for the next start to puzzle over
            try
            {
                if (file.Length == 0)
                    File.Delete(path);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
            file.Dispose();
            if (IsDiskFull(e))
                throw new IOException("the disk is full", e);
            throw;
        }
    }

    /// <summary>Whether <paramref name="error"/> says the disk (or the user's quota on it) has no room left.</summary>
    public static bool IsDiskFull(Exception error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            // on Unix the code is the errno (ENOSPC, EDQUOT); on Windows ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL
            if (e is IOException && (e.HResult & 0xFFFF) is var code && (OperatingSystem.IsWindows() ? code is 39 or 112 : code is 28 or 122))
                return true;
        }
        return false;
    }

    // another process's lock (EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows), told
    // apart from a disk or a folder that fails
    private static bool IsHeldElsewhere(IOException error) =>
        (error.HResult & 0xFFFF) is var code && (OperatingSystem.IsWindows() ? code is 32 or 33 : code is 11 or 35);

    public void Dispose() => m_file.Dispose();
}
