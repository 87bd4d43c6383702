using Game.Core;

namespace Bench;

/// <summary>A fresh game folder for a benchmark's statics, set up before it and taken away after it.</summary>
internal static class BenchGame
{
    /// <summary>Points every static of the game at a new temporary folder; returns the folder.</summary>
    public static string Open(string prefix)
    {
        var home = Directory.CreateTempSubdirectory(prefix).FullName;
        StaticReset.ResetAll(home);
        return home;
    }

    /// <summary>Returns the statics to their first-use state and removes the folder.</summary>
    public static void Close(string home)
    {
        StaticReset.ResetAll(null);
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
