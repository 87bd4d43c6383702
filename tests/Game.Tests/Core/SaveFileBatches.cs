/*
 * Counts how often the save file is rewritten when several changes are made together, by comparing
 * Prefs.FileWrites before and after. Both tests then call Restart, so the final reads have to come
 * from the file and not from values left in memory.
 */
using Game.Core.Persistence;
using Game.Core.Stars;
using Platform.Storage;

namespace Game.Tests.Core;

public sealed class SaveFileBatches : SaveFileTest
{
    [Fact]
    public void MovingOldStarRatingsRewritesTheFileOnceAndEveryRatingSurvivesARestart()
    {
        SettingsStore.Shared.SetInt(StarSystem.StarKey(7, 1), 2);
        SettingsStore.Shared.SetInt(StarSystem.StarKey(29, 2), 3);
        // Level 7 now has a rating in both stores, 2 in the settings and 3 here. The 3 expected
        // after migration means the lower old rating must not replace it.
        Prefs.SetInt(StarSystem.StarKey(7, 1), 3);
        var writes = Prefs.FileWrites;

        StarSystem.Migrate();

        Assert.Equal(writes + 1, Prefs.FileWrites);
        Restart();
        Assert.Equal((3, 3, 0, 1), (Prefs.GetInt(StarSystem.StarKey(7, 1)), Prefs.GetInt(StarSystem.StarKey(29, 2)),
            Prefs.GetInt(StarSystem.StarKey(-1, 0), -5), Prefs.GetInt(StarSystem.MigratedKey)));
    }

    [Fact]
    public void ChangesInABatchAreReadAtOnceWrittenOnceAtItsEndAndKeptWhenItThrows()
    {
        Prefs.SetInt("a", 0);
        var writes = Prefs.FileWrites;

        Assert.Throws<InvalidOperationException>(() => Prefs.InOneWrite(() =>
        {
            Prefs.SetInt("a", 1);
            // The inner batch must not write when it ends: the next line still sees the starting
            // count, and the single write comes once the outer batch is left through the
            // exception.
            Prefs.InOneWrite(() => Prefs.SetString("b", "two"));
            Assert.Equal((writes, 1, "two"), (Prefs.FileWrites, Prefs.GetInt("a"), Prefs.GetString("b")));
            throw new InvalidOperationException("stopped half way");
        }));

        Assert.Equal(writes + 1, Prefs.FileWrites);
        Prefs.SetInt("c", 3);
        Assert.Equal(writes + 2, Prefs.FileWrites);
        Restart();
        Assert.Equal((1, "two", 3), (Prefs.GetInt("a"), Prefs.GetString("b"), Prefs.GetInt("c")));
    }
}
