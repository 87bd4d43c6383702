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
        try
        {
            // FileShare.None is an exclusive lock of the file on every platform .NET runs on.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            file.Flush();
            return new GameHomeLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();
}
