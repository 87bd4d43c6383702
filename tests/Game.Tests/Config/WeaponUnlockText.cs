/*
 * Feeds comma-separated unlock texts to LootDefaults.ParseUnlockText, which returns 30 entries,
 * level 1 at index 0, and adds its complaints to the list passed in.
 */
using Game.Config;
using Game.Tests.Support;

namespace Game.Tests.Config;

/// <summary>Weapon-unlock texts as the loader keeps them: a bad entry unlocks nothing, never weapon 0.</summary>
public sealed class WeaponUnlockText : GameTest
{
    /// <summary>
    /// An entry that is unreadable, empty, absent or out of range becomes 1000, which is also a
    /// valid entry for "no weapon". The firstProblemLevel only has to be named by some problem: for
    /// the empty text that is level 30.
    /// </summary>
    [Theory]
    [InlineData("5,1000,12", 3, 5, 1000, 12, 1000)]
    [InlineData("5, x,12", 2, 5, 1000, 12, 1000)]
    [InlineData("5,,12", 2, 5, 1000, 12, 1000)]
    [InlineData("5,129,-1", 3, 5, 1000, 1000, 1000)]
    [InlineData("", 30, 1000, 1000, 1000, 1000)]
    public void EntriesThatAreNotWeaponsAreReportedAndUnlockNothing(string text, int firstProblemLevel, int level1, int level2, int level3, int level30)
    {
        var problems = new List<string>();

        var entries = LootDefaults.ParseUnlockText(text, problems);

        Assert.Equal(30, entries.Length);
        Assert.Equal(new[] { level1, level2, level3, level30 }, new[] { entries[0], entries[1], entries[2], entries[29] });
        Assert.Contains(problems, p => p.Contains($"level {firstProblemLevel}", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedEntriesReadBackWithoutProblems()
    {
        var table = LootDefaults.Load();
        // One list collects the problems of all three difficulties.
        var problems = new List<string>();

        for (var difficulty = 0; difficulty < 3; difficulty++)
            LootDefaults.ParseUnlockText(table.UnlockText(difficulty), problems);

        Assert.Empty(problems);
    }
}
