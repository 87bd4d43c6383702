namespace Platform.Storage;

/// <summary>
/// Where the game keeps its files: GAME_HOME (default $XDG_DATA_HOME/&lt;game&gt;, else ~/.local/share/&lt;game&gt;)
/// holding settings.json, data/ (the persistent data folder) and logs/.
/// </summary>
public static class GamePaths
{
    /// <summary>Folder name under the user's data folder when GAME_HOME is not set.</summary>
    public const string GameFolderName = "fps-arena";

    private static string? s_home;

    /// <summary>The game's home folder (created on first use).</summary>
    public static string Home
    {
        get
        {
            var home = s_home ??= ResolveHome();
            Directory.CreateDirectory(home);
            return home;
        }
    }

    /// <summary>The game's home folder as configured, without creating it.</summary>
    public static string HomePath => s_home ??= ResolveHome();

    /// <summary>The persistent data folder: save file, caches, JSON files.</summary>
    public static string DataFolder => Ensure(Path.Combine(Home, "data"));

    public static string LogsFolder => Ensure(Path.Combine(Home, "logs"));

    public static string SettingsFile => Path.Combine(Home, "settings.json");

    /// <summary>Forgets the resolved home so the next use reads GAME_HOME again (test reset hook).</summary>
    public static void Reset() => s_home = null;

    private static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string ResolveHome() => ResolveHome(
        Environment.GetEnvironmentVariable("GAME_HOME"),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>GAME_HOME when set, else &lt;XDG_DATA_HOME&gt;/&lt;game&gt;, else ~/.local/share/&lt;game&gt;.</summary>
    internal static string ResolveHome(string? gameHome, string? xdgDataHome, string userProfile)
    {
        if (!string.IsNullOrWhiteSpace(gameHome))
            return Path.GetFullPath(gameHome);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, GameFolderName);
        return Path.Combine(userProfile, ".local", "share", GameFolderName);
    }
}
