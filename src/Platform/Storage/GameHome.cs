namespace Platform.Storage;

/// <summary>Checks that the game's home folder can hold the game's files before anything relies on it.</summary>
public static class GameHome
{
    /// <summary>What is wrong with <paramref name="home"/> (not a folder, cannot be created, cannot be written), or null when it is usable.</summary>
    public static string? Problem(string home)
    {
        if (File.Exists(home))
            return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"it could not be created ({e.Message})";
        }
        var probe = Path.Combine(home, "." + Guid.NewGuid().ToString("N") + ".probe");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be written ({e.Message})";
        }
    }
}
