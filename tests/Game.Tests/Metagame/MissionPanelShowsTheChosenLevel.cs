/*
 * Checks the mission panel of the level selection screen: star limits, loot preview, difficulty
 * choice, the split of levels into worlds, and the view of a locked world. Tests that need a panel
 * call Open, which builds a front-end rig and hands back the live panel, then act on it directly
 * or by a click on a level. Expected values come partly from shared state
 * (RemoteConfigManager.instance, SettingsStore.Shared, StarSystem.GetSystem), which some tests
 * change before they ask the panel to show again. Shown and Visible reduce the panel to plain
 * lists that can be compared with one assertion.
 */
using Game.Config;
using Game.Core;
using Game.Core.Rewards;
using Game.Core.Stars;
using Game.Frontend.LevelSelection;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Player.Catalogue;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Metagame;

public sealed class TheMissionPanelShowsTheChosenLevel : GameTest
{
    /// <summary>
    /// The returning player is seeded before the rig is constructed, and level selection is opened
    /// last because that call yields the manager holding the panel. The caller owns the rig and has
    /// to dispose it.
    /// </summary>
    private (FrontEndRig Rig, NewLevelSelectManager Manager, MissionScreenController Panel) Open()
    {
        FrontEndRig.SeedReturningPlayer();
        var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        return (rig, manager, manager._MissionScreenController!);
    }

    /// <summary>
    /// Lists active containers only, in array order, so comparing the whole list also checks the
    /// row order. Whether the amount is visible is read separately, because the text component
    /// keeps a value even while its object is hidden.
    /// </summary>
    private static List<(string? Icon, string Amount, bool AmountShown)> Shown(LevelSelectedRewardShow preview) =>
        preview._RewardContainers.Where(c => c.ActiveSelf)
            .Select(c => c.Get<RewardContainerInformation>()!)
            .Select(i => (i._RewardIcon!.Sprite?.Name, i._AmountTxt!.Value, i._AmountTxt.Owner.ActiveSelf))
            .ToList();

    /// <summary>
    /// The limit shows the minutes component of the time, not total minutes: 3600 seconds is one
    /// hour and zero minutes, hence "00:00". Fractions are cut off, so 59.9 gives 59 and not 60.
    /// </summary>
    [Theory]
    [InlineData(75f, "< 01:15")]
    [InlineData(3600f, "< 00:00")]
    [InlineData(59.9f, "< 00:59")]
    [InlineData(0f, "< 00:00")]
    public void StarLimitsShowOnlyTheirMinutesAndSeconds(float seconds, string shown) =>
        Assert.Equal(shown, MissionScreenController.FormatLimit(seconds));

    [Fact]
    public void AnOpenLevelShowsItsNumberDifficultyStarTimesAndLoot()
    {
        var (rig, _, panel) = Open();
        // In the line above, the underscore discards the manager; here it is a real local, which
        // disposes the rig when the test ends.
        using var _ = rig;
        NewLevelSelectManager.LPCList[0].Get<LevelSelected>()!.OnClickButton();
        Host.Advance(0.2);

        Assert.True(panel._UnlockedLevel!.ActiveSelf);
        Assert.False(panel._LockedLevel!.ActiveSelf);
        Assert.Equal("LEVEL 1", panel._LevelText!.Value);
        Assert.Equal("Normal", panel._difText!.Value);
        var record = StarSystem.GetSystem!.FindLevel("world1", 1, 0)!;
        // The threshold numbers run against the star counts: timeThreshold2 feeds the two-star
        // text and timeThreshold1 the three-star text.
        Assert.Equal(MissionScreenController.FormatLimit(record.timeThreshold2), panel.m_2starText!.Value);
        Assert.Equal(MissionScreenController.FormatLimit(record.timeThreshold1), panel.m_3starText!.Value);

        // Expected loot is read from the current configuration, so changing the shipped amounts
        // does not break this test as long as level 1 still pays gold. A gem row must be present
        // exactly when the first-clear amount is above zero.
        var loot = RemoteConfigManager.instance!.GetLootRewardsValuesFromCurrentLevel();
        var shown = Shown(panel._LevelSelectedRewardShow!);
        Assert.NotEmpty(shown);
        Assert.Contains(("Gold", loot.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), true), shown);
        Assert.Equal(loot.Gems_1st_Time > 0, shown.Any(s => s.Icon == "Gems"));
    }

    [Fact]
    public void AfterTheFirstClearTheLevelNoLongerPromisesGemsOrTheWeapon()
    {
        var (rig, _, panel) = Open();
        using var _ = rig;
        var preview = panel._LevelSelectedRewardShow!;
        // Weapon id 0 counts as a real weapon here, so this loot makes three rows: gems, gold and
        // the weapon.
        var loot = new LootRewards { Gems_1st_Time = 5, Gold = 40, WeaponToUnlock = 0 };
        var config = RemoteConfigManager.instance!;
        // Level and difficulty have to match the arguments of FirstTimeKey(3, 1) below, since the
        // preview looks up the first clear for the level held in the config.
        config.attributes.level = 3;
        config.attributes.difficulty = 1;

        preview.ShowLootRewards(loot, 1);
        Host.Advance(0.1);
        var before = Shown(preview);
        SettingsStore.Shared.SetInt(RewardsParser.FirstTimeKey(3, 1), 1);
        preview.ShowLootRewards(loot, 1);
        Host.Advance(0.1);
        var after = Shown(preview);

        Assert.Equal(["Gems", "Gold"], before.Take(2).Select(s => s.Icon));
        Assert.Equal(3, before.Count);
        // The weapon row comes third and hides its amount.
        Assert.False(before[2].AmountShown);
        Assert.Equal([("Gold", "40", true)], after);
    }

    /// <summary>
    /// The second argument of ShowLootRewards multiplies each amount: with 3, 100 gold reads 300
    /// and one ticket reads 3. Armor and Health_Pack are set as well but get no row.
    /// </summary>
    [Fact]
    public void ThePreviewMultipliesAmountsKeepsTheTableOrderAndFitsItsContainers()
    {
        var (rig, _, panel) = Open();
        using var _ = rig;
        var preview = panel._LevelSelectedRewardShow!;

        preview.ShowLootRewards(new LootRewards { Gold = 100, Sim_Ticket = 1, Armor = 4, Health_Pack = 2 }, 3);
        Host.Advance(0.1);
        Assert.Equal([("Gold", "300", true), ("Sim Ticket", "3", true)], Shown(preview));

        var every = new LootRewards
        {
            Gems_1st_Time = 1,
            Gold = 1,
            Legend_Shards = 1,
            Epic_Shards = 1,
            Rare_Shards = 1,
            Common_Shards = 1,
            Pistol_Ammo = 1,
            Rifle_Ammo = 1,
            Sniper_Ammo = 1,
            Special_Ammo = 1,
            Sim_Ticket = 1,
            WeaponToUnlock = 0,
        };
        preview.ShowLootRewards(every, 1);
        Host.Advance(0.1);
        // When there are more rewards than containers, the row is cut at the container count, so
        // the rewards earliest in Kinds are the ones that stay.
        Assert.Equal(LevelSelectedRewardShow.Kinds.Take(preview._RewardContainers.Length).Select(k => k.Name),
            Shown(preview).Select(s => s.Icon));

        // Zero gold makes no row, nor does armour. The containers filled by the previous call must
        // also be switched off again, or the list would not be empty.
        preview.ShowLootRewards(new LootRewards { Gold = 0, Armor = 9 }, 1);
        Host.Advance(0.1);
        Assert.Empty(Shown(preview));
    }

    /// <summary>
    /// Only the lower end is clamped: -1 becomes 0, while 5 is kept as 5 and merely shares the name
    /// "Insane" with 2. The panel, the config attributes and the rewards parser must all end up
    /// with the same number.
    /// </summary>
    [Theory]
    [InlineData(-1, "Normal", 0)]
    [InlineData(0, "Normal", 0)]
    [InlineData(1, "Hard", 1)]
    [InlineData(2, "Insane", 2)]
    [InlineData(5, "Insane", 5)]
    public void ChoosingADifficultyShowsItsNameAndSetsItWithoutSaving(int chosen, string name, int kept)
    {
        var (rig, _, panel) = Open();
        using var _ = rig;
        // A save under a new key would raise this count, which is compared again at the end.
        var keys = SettingsStore.Shared.Keys.Count();

        panel.SetStarsDifficulty(chosen);

        Assert.Equal(name, panel._difText!.Value);
        Assert.Equal(kept, panel._Diff);
        Assert.Equal(kept, RemoteConfigManager.instance!.attributes.difficulty);
        Assert.Equal(kept, RewardsParser.Instance!.Difficulty);
        Assert.Equal(keys, SettingsStore.Shared.Keys.Count());
    }

    /// <summary>
    /// Each world holds six levels, so the land is (level - 1) / 6 in whole numbers: level 12 gives
    /// 11 / 6 = 1 and level 13 gives 12 / 6 = 2. _Lvl is zero-based and runs on across worlds
    /// instead of restarting in each.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "world1")]
    [InlineData(7, 1, "world2")]
    [InlineData(12, 1, "world2")]
    [InlineData(13, 2, "world3")]
    public void ALevelBelongsToTheWorldOfItsSixes(int level, int land, string world)
    {
        var (rig, _, panel) = Open();
        using var _ = rig;
        panel.SetLevelInfo(level, false);
        Assert.Equal(land, panel._Land);
        Assert.Equal(level - 1, panel._Lvl);
        Assert.Equal(world, MissionScreenController.WorldName(panel._Land));
    }

    [Fact]
    public void ALockedWorldShowsItsNeedsAndOnlyTheWeaponsStillToWinInIt()
    {
        var (rig, _, panel) = Open();
        using var _ = rig;
        Assert.True(StarSystem.GetSystem!.IsWorldLocked("world2"));
        // world 2 (levels 7-12) awards MP5 and the starting AK47; levels 3 and 14 award weapons of other worlds
        var awards = Enumerable.Repeat(LootRewards.NoWeapon, 30).ToList();
        // The list index is the level minus one, so world 2 covers indices 6 to 11. MP5 (level 8),
        // AK47 (level 9) and Famas (level 11) fall inside it; M4 (level 3) and FNP90 (level 14) do
        // not. AK47 is already owned, which leaves MP5 and Famas to be shown.
        awards[2] = (int)WeaponID.M4;
        awards[7] = (int)WeaponID.MP5;
        awards[8] = (int)WeaponID.AK47;
        awards[10] = (int)WeaponID.Famas;
        awards[13] = (int)WeaponID.FNP90;
        RemoteConfigManager.instance!.weaponIDsNormal = awards;
        WeaponStatsManager.ReOrganizeWeapons();

        panel.SetLevelInfo(7, true);
        Host.Step(12);

        Assert.True(panel._LockedLevel!.ActiveSelf);
        Assert.False(panel._UnlockedLevel!.ActiveSelf);
        Assert.Equal("YOU NEED " + StarSystem.GetSystem.WorldStarsNeeded("world2") + "        TO", panel._StarsNeeded!.Value);
        Assert.False(panel._ActionButton!.Interactable);
        Assert.Equal(1f, panel._ActionButton.TargetGraphic!.Material!.GetFloat("_GrayscaleAmount"));
        Assert.Equal([WeaponID.MP5, WeaponID.Famas], Visible(panel));

        // a weapon won meanwhile leaves the row at the next check; a second call rebuilds the row, not adds to it
        var count = panel._cardUIList.Count;
        WeaponStatsManager.UnlockWeapon(WeaponID.MP5);
        Host.Step(12);
        Assert.Equal([WeaponID.Famas], Visible(panel));
        panel.SetLevelInfo(8, false);
        Host.Step(2);
        // Hidden cards count too: MP5 is won by now, yet the rebuilt row has as many live cards as
        // before. Destroyed cards are left out, and a call that added to the old row would give a
        // larger number.
        Assert.Equal(count, panel._cardUIList.Count(c => c.Card.IsAlive()));
        Assert.True(panel._ActionButton.Interactable);
    }

    /// <summary>
    /// The list may still hold entries whose card has been destroyed, so IsAlive is tested before
    /// ActiveSelf is read. Sorting by id makes the result independent of the order on screen.
    /// </summary>
    private static List<WeaponID> Visible(MissionScreenController panel) =>
        panel._cardUIList.Where(c => c.Card.IsAlive() && c.Card.ActiveSelf).Select(c => c.Id).Order().ToList();
}
