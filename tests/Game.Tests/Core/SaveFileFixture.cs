using System.Text;
using Game.Core;
using Game.Core.Persistence;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>Save-file tests: the file's path, its plain JSON, and a simulated restart of the game.</summary>
public abstract class SaveFileTest : GameTest
{
    protected static string SavePath => Prefs.GetSaveFilePath();

    /// <summary>Everything static is forgotten, as in a new process with the same GAME_HOME.</summary>
    protected void Restart() => StaticReset.ResetAll(Home);

    /// <summary>The file's JSON, unscrambled with the store's key.</summary>
    protected static string PlainJson() => Prefs.DataScrambler(File.ReadAllText(SavePath, Encoding.UTF8));

    /// <summary>Writes <paramref name="json"/> as the file the way the store would, scrambled.</summary>
    protected static void WriteScrambled(string json) =>
        File.WriteAllText(SavePath, Prefs.DataScrambler(json), new UTF8Encoding(false));
}
