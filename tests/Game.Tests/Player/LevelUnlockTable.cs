/*
 * Checks the table that tells at which level and difficulty each weapon is first awarded.
 * BuildTable puts a small award list behind WeaponUnlockSource, starts a manager and builds the
 * table by hand; one test leaves the source alone to see the built-in awards load. Queries then go
 * through WeaponStatsManager's static methods.
 */
using Game.Core;
using Game.Player.Catalogue;
using Game.Tests.Support;

namespace Game.Tests.Player;

public sealed class TheLevelUnlockTableHoldsEachWeaponsFirstAward : GameTest
{
    /// <summary>
    /// Keys are level and difficulty. Weapons appear twice so that the order matters: the MP5 at
    /// (2, 2) must beat (5, 0), because level is compared before difficulty, and the M4 at (3, 1)
    /// must beat (3, 2).
    /// </summary>
    private static readonly Dictionary<(int, int), WeaponID> s_awards = new()
    {
        [(2, 2)] = WeaponID.MP5,
        [(5, 0)] = WeaponID.MP5,
        [(3, 1)] = WeaponID.M4,
        [(3, 2)] = WeaponID.M4,
        [(12, 1)] = WeaponID.Dragunov,
        [(20, 0)] = WeaponID.Dragunov,
    };

    private void BuildTable()
    {
        // The load is replaced with one that does nothing, before the manager starts, so that only
        // the explicit call below builds the table.
        WeaponUnlockSource.StartLoad = _ => { };
        // Pairs without an award give Unarmed, which is why Unarmed itself is found at the very
        // first pair, level 1 normal.
        WeaponUnlockSource.GetWeaponID = (level, difficulty) => s_awards.GetValueOrDefault((level, difficulty), WeaponID.Unarmed);
        WeaponKit.StartManager(Host.Engine, WeaponKit.Catalogue(Host.Engine, WeaponID.AK47));
        WeaponStatsManager.ReOrganizeWeapons();
    }

    [Theory]
    [InlineData(WeaponID.MP5, "Level 2 insane", 2)]
    [InlineData(WeaponID.M4, "Level 3 hard", 3)]
    [InlineData(WeaponID.Dragunov, "Level 12 hard", 12)]
    [InlineData(WeaponID.Unarmed, "Level 1 normal", 1)]
    public void TheLowestLevelThenTheLowestDifficultyWins(WeaponID weapon, string text, int level)
    {
        BuildTable();

        Assert.True(WeaponStatsManager.IsLevelDataAvailible(weapon));
        Assert.Equal(text, WeaponStatsManager.GetUnlockedLevel(weapon));
        Assert.Equal(level, WeaponStatsManager.GetUnlockedLevelInt(weapon));
    }

    [Fact]
    public void AWeaponNoLevelAwardsIsComingSoon()
    {
        BuildTable();

        Assert.False(WeaponStatsManager.IsLevelDataAvailible(WeaponID.Katana));
        Assert.Equal("Coming Soon", WeaponStatsManager.GetUnlockedLevel(WeaponID.Katana));
        Assert.Equal(0, WeaponStatsManager.GetUnlockedLevelInt(WeaponID.Katana));
    }

    [Fact]
    public void ASecondBuildOnlyAddsWeaponsNotYetThere()
    {
        BuildTable();
        // The new source offers the MP5 already at level 1, but its existing entry stays at level
        // 2 insane; only the Katana, missing until now, is added.
        WeaponUnlockSource.GetWeaponID = (level, difficulty) => level == 1 ? WeaponID.MP5 : level == 2 ? WeaponID.Katana : WeaponID.Unarmed;

        WeaponStatsManager.ReOrganizeWeapons();

        Assert.Equal("Level 2 insane", WeaponStatsManager.GetUnlockedLevel(WeaponID.MP5));
        Assert.Equal("Level 2 normal", WeaponStatsManager.GetUnlockedLevel(WeaponID.Katana));
    }

    [Fact]
    public void UntilTheLoadBuildsItEveryWeaponIsComingSoonThenTheBuiltInAwardsArrive()
    {
        WeaponKit.StartManager(Host.Engine);

        Assert.Equal("Coming Soon", WeaponStatsManager.GetUnlockedLevel(WeaponID.ColtM1911));
        // No load was replaced here, so the default one runs and fills the table within these
        // steps.
        Host.Step(2);

        // the built-in table's first award is level 2 at normal
        Assert.Equal("Level 2 normal", WeaponStatsManager.GetUnlockedLevel(WeaponID.ColtM1911));
        Assert.Equal("Level 30 insane", WeaponStatsManager.GetUnlockedLevel(WeaponID.BFG9000));
    }

    /// <summary>
    /// 0 and 1 have their own words; the other values tried, including 7 and -1, fall through to
    /// insane.
    /// </summary>
    [Theory]
    [InlineData(0, "normal")]
    [InlineData(1, "hard")]
    [InlineData(2, "insane")]
    [InlineData(7, "insane")]
    [InlineData(-1, "insane")]
    public void DifficultiesHaveTheirWords(int difficulty, string word) =>
        Assert.Equal(word, WeaponStatsManager.StringfyDificulty(difficulty));
}
