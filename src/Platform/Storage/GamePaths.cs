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
    // the folders made so far for the current home: many callers ask for a path per file they touch, and
    // making the folder each time (a full path, a folder object and the calls to the system) was a good part
    // of start-up. A made folder is only looked for again, and made again when it has gone; one that cannot
    // be made (a file in its place) still fails at every use, as the save store's reports expect.
    private static string? s_madeHome, s_madeData, s_madeLogs;

    /// <summary>The game's home folder (created on first use).</summary>
    public static string Home
    {
        get
        {
            var home = s_home ??= ResolveHome();
            if (s_madeHome is null || !Directory.Exists(home))
            {
                Directory.CreateDirectory(home);
                s_madeHome = home;
            }
            return home;
        }
    }

    /// <summary>The game's home folder as configured, without creating it.</summary>
    public static string HomePath => s_home ??= ResolveHome();

    /// <summary>The persistent data folder: save file, caches, JSON files.</summary>
    public static string DataFolder => Made(ref s_madeData, "data");

    public static string LogsFolder => Made(ref s_madeLogs, "logs");

    public static string SettingsFile => Path.Combine(Home, "settings.json");

    /// <summary>Forgets the resolved home so the next use reads GAME_HOME again (test reset hook).</summary>
    public static void Reset() => s_home = s_madeHome = s_madeData = s_madeLogs = null;

    /// <summary>The folder <paramref name="name"/> in the home, created when it is asked for and missing.</summary>
    private static string Made(ref string? made, string name)
    {
        // the home changes only through Reset, which forgets these too
        if (made is { } known && Directory.Exists(known))
            return known;
        var folder = Path.Combine(Home, name);
        Directory.CreateDirectory(folder);
        made = folder;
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
