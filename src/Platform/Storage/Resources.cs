namespace Platform.Storage;

/// <summary>Read-only game data files by name, relative to the data folder shipped beside the game.</summary>
public static class Resources
{
    private static string? s_root;

    /// <summary>The data folder; by default "data" beside the running program.</summary>
    public static string Root
    {
        get => s_root ??= Path.Combine(AppContext.BaseDirectory, "data");
        set => s_root = Path.GetFullPath(value);
    }

    /// <summary>Full path of a data file; rejects names that would leave the data folder.</summary>
    public static string PathOf(string name) => PathIn(Root, name);

    /// <summary>Full path of <paramref name="name"/> inside <paramref name="root"/>; an empty name or one that leaves the folder is refused.</summary>
    internal static string PathIn(string root, string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A resource needs a name", nameof(name));
        root = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"Resource name '{name}' leaves the data folder", nameof(name));
        return full;
    }

    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The text of a data file, or null (and a logged error) when it is missing or unreadable.</summary>
    public static string? ReadText(string name)
    {
        try
        {
            return File.ReadAllText(PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Logging.Log.Error($"Resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }
}
