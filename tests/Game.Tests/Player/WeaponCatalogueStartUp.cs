/*
 * Tests what starting the WeaponStatsManager does to saved data: moving old values out of the
 * settings store, granting and marking starting weapons, and applying saved levels to copies of
 * the weapon stats. Tests first seed SettingsStore and Prefs, then call WeaponKit.StartManager and
 * read the stores, the balances and PlayerWeaponSettings. Two flags steer the start,
 * updatedSavedData for the move and InitializedEquip for the loadout marks, while the AK47's
 * unlock decides whether starting weapons are granted. Seeding must come before the start, because
 * that is when the values are read.
 */
using Game.Core;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Core.Wallet;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Player;

public sealed class CreatingTheCatalogueOnAFirstRun : GameTest
{
    [Fact]
    public void MovesOldLevelsAndCubesOutThenLeavesOnlyTheCatalogueKeys()
    {
        var settings = SettingsStore.Shared;
        settings.SetInt("CubesPickup", 120);
        settings.SetInt("MP5", 4); // a weapon level from before levels moved to the save file
        settings.SetInt("LH", 1);

        // With no updatedSavedData flag in the store, this start counts as the first run and
        // performs the move.
        WeaponKit.StartManager(Host.Engine);

        Assert.Equal(120, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(4, Prefs.GetInt("MP5"));
        Assert.Equal(1, Prefs.GetInt("UW2"));
        // Compares the complete key list, so old keys left behind fail as well as missing ones.
        // Ordinal sorting keeps the order independent of the machine's culture.
        Assert.Equal(
            new[] { "AK47_equiped", "Glock17_equiped", "InitializedEquip", "Parker_equiped", "Sword_equiped", "updatedSavedData" },
            settings.Keys.Order(StringComparer.Ordinal));
        Assert.All(WeaponStatsManager.StartingWeapons, id => Assert.True(WeaponStatsManager.IsWeaponUnlock(id)));
    }

    [Fact]
    public void KeepsOldBalancesAndStarsOfTheSettingsStoreWhicheverMigrationRunsLater()
    {
        var settings = SettingsStore.Shared;
        settings.SetInt("CubesPickup", 120);
        settings.SetInt("Gold_Currency", 500);
        settings.SetInt("Epic_Currency", 7);
        settings.SetInt(StarSystem.StarKey(4, 1), 2);

        // The catalogue starts before the wallet and the stars, so their old values must outlast
        // its clearing of the settings store.
        WeaponKit.StartManager(Host.Engine);
        new SceneObject(Host.Engine, "Wallet").Add<InitializeCurrencies>();
        new SceneObject(Host.Engine, "Stars").Add<StarSystem>();
        // Gives the two added components a frame to start and do their own migration.
        Host.Step();

        // The old gold and the cubes are added together: 500 + 120 = 620. A wallet that overwrote
        // the balance would show 500, and one that counted twice would show more.
        Assert.Equal(620, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(7, GameCurrencies.Balance(ShardRarity.Epic));
        Assert.Equal(2, StarSystem.GetSystem!.GetStars(4, 1));
    }

    [Fact]
    public void GivesTheStartingWeaponsTheirLoadoutMarksAndOthersNone()
    {
        var manager = WeaponKit.StartManager(Host.Engine);

        var marked = manager.PlayerWeaponSettings!.Weapons.Where(w => w!.StartedWeapon).Select(w => w!.ID);
        // The comparison is sensitive to order, so it also fixes the order in which these weapons
        // stand in the catalogue.
        Assert.Equal(new[] { WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker, WeaponID.Sword }, marked);
        Assert.All(manager.PlayerWeaponSettings.Weapons, w => Assert.NotNull(w!.Stats));
    }
}

public sealed class CreatingTheCatalogueOnAReturningRun : GameTest
{
    [Fact]
    public void KeepsTheSettingsStoreAndAddsNoGold()
    {
        var settings = SettingsStore.Shared;
        // This flag marks the move as done, so the cubes below stay in the store and are not
        // turned into gold.
        settings.SetInt("updatedSavedData", 1);
        settings.SetInt("CubesPickup", 120);
        settings.SetInt("LH", 1);
        settings.SetInt("MP5_equiped", 1);
        settings.SetInt("InitializedEquip", 1);
        // An unlocked AK47 stands for starting weapons already granted; without it the four would
        // be granted again and the Glock17 check would fail.
        WeaponStatsManager.UnlockWeapon(WeaponID.AK47);

        var manager = WeaponKit.StartManager(Host.Engine);

        Assert.Equal(0, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(120, settings.GetInt("CubesPickup"));
        Assert.Equal(1, settings.GetInt("LH"));
        Assert.True(manager.PlayerWeaponSettings![WeaponID.MP5]!.StartedWeapon);
        Assert.False(WeaponStatsManager.IsWeaponUnlock(WeaponID.Glock17)); // AK47 was unlocked, so nothing was granted again
    }

    /// <summary>
    /// Null leaves the unlock key unwritten and 0 stores it as locked; both must lead to the same
    /// grant.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(null)]
    public void ALockedOrMissingAK47GrantsAndMarksTheFourStartingWeaponsAgain(int? ak47Unlock)
    {
        SettingsStore.Shared.SetInt("updatedSavedData", 1);
        // The loadout is flagged as set up already, so the marks found afterwards come with the
        // new grant.
        SettingsStore.Shared.SetInt("InitializedEquip", 1);
        if (ak47Unlock is { } value)
            Prefs.SetInt("AK47_UNLOCK", value);

        WeaponKit.StartManager(Host.Engine);

        foreach (var id in WeaponStatsManager.StartingWeapons)
        {
            Assert.True(WeaponStatsManager.IsWeaponUnlock(id));
            // The mark is written along with the unlock, otherwise a weapon would be owned but
            // missing from the loadout.
            Assert.Equal(1, SettingsStore.Shared.GetInt(id + "_equiped"));
        }
    }

    [Fact]
    public void AClearedSettingsStoreMarksExactlyTheStartingWeaponsAgain()
    {
        // The MP5 is unlocked too but is not a starting weapon, so it shows that marks follow the
        // starting list and not ownership.
        foreach (var id in new[] { WeaponID.AK47, WeaponID.Glock17, WeaponID.Parker, WeaponID.Sword, WeaponID.MP5 })
            WeaponStatsManager.UnlockWeapon(id);
        SettingsStore.Shared.SetInt("updatedSavedData", 1);

        var manager = WeaponKit.StartManager(Host.Engine);

        var marked = manager.PlayerWeaponSettings!.Weapons.Where(w => w!.StartedWeapon).Select(w => w!.ID).Order();
        // Both sides are sorted, so only the set of weapons matters here.
        Assert.Equal(WeaponStatsManager.StartingWeapons.Order(), marked);
        Assert.Equal(1, SettingsStore.Shared.GetInt("InitializedEquip"));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndLeavesTheFirstInCharge()
    {
        var first = WeaponKit.StartManager(Host.Engine);
        // Keeps the stats object itself, so the later check can tell whether the second start
        // replaced it with an equal copy.
        var copy = first.PlayerWeaponSettings![WeaponID.AK47]!.Stats;
        // Written after the first start, so its survival shows that the second one did not clear
        // the store.
        SettingsStore.Shared.SetInt("LH", 1);

        var second = WeaponKit.StartManager(Host.Engine);
        // The removal is checked after a step, so it may take until the next frame to complete.
        Host.Step();

        Assert.False(second.Owner.IsAlive());
        Assert.Same(first, WeaponStatsManager.Instance);
        Assert.Same(copy, first.PlayerWeaponSettings[WeaponID.AK47]!.Stats);
        Assert.Equal(1, SettingsStore.Shared.GetInt("LH"));
    }
}

public sealed class SavedWeaponLevelsAtStartUp : GameTest
{
    [Fact]
    public void ALevelOfThreeIsTwoCurveStepsOverTheAsset()
    {
        Prefs.SetInt("AK47", 3);
        var asset = WeaponKit.Asset(WeaponID.AK47);

        var copy = WeaponKit.StartManager(Host.Engine).PlayerWeaponSettings![WeaponID.AK47]!.Stats!;

        Assert.Equal(3, copy.Level);
        // Level 1 is the asset itself and each further level multiplies once, so level 3 is 1.1 *
        // 1.1, about 1.21 times the damage. The equality is exact, so the factors are applied one
        // by one as floats; a single 1.21f could differ in the last digit.
        Assert.Equal(asset.Damage * 1.1f * 1.1f, copy.Damage);
        Assert.Equal(asset.ReloadTime * 0.9f * 0.9f, copy.ReloadTime);
        Assert.Equal(asset.Range * 1.1f * 1.1f, copy.Range);
        // The clip size does not follow the curve.
        Assert.Equal(asset.BulletsPerClip, copy.BulletsPerClip);
    }

    [Theory]
    [InlineData(WeaponID.Glock17, 1)]
    [InlineData(WeaponID.DesertEagle, 0)]
    public void ALevelOfOneOrLessKeepsTheAssetValues(WeaponID id, int level)
    {
        Prefs.SetInt(id.ToString(), level);

        var copy = WeaponKit.StartManager(Host.Engine).PlayerWeaponSettings![id]!.Stats!;

        var asset = WeaponKit.Asset(id);
        Assert.Equal(asset.Damage, copy.Damage);
        Assert.Equal(asset.FireRate, copy.FireRate);
        // A stored 0 is raised to level 1, so the copy never reports a level below the first.
        Assert.Equal(1, copy.Level);
    }

    [Fact]
    public void ALevelPastTheTopIsTakenAsTheTopLevel()
    {
        Prefs.SetInt("Parker", 99);
        var asset = WeaponKit.Asset(WeaponID.Parker);

        var copy = WeaponKit.StartManager(Host.Engine).PlayerWeaponSettings![WeaponID.Parker]!.Stats!;

        // The top level is 13, which makes twelve steps over the asset. The loop repeats the
        // multiplication so that the rounding matches exactly, about 3.14 times the damage in the
        // end.
        Assert.Equal(13, copy.Level);
        var expected = asset.Damage;
        for (var i = 0; i < 12; i++)
            expected *= 1.1f;
        Assert.Equal(expected, copy.Damage);
    }
}

public sealed class WeaponProgressSurvivesARestart : GameTest
{
    [Fact]
    public void UnlocksLevelsAndLoadoutMarksAreReadBackByTheNextRun()
    {
        var first = WeaponKit.StartManager(Host.Engine);
        WeaponStatsManager.UnlockWeapon(WeaponID.MP5);
        Prefs.SetInt("MP5", 2);
        SettingsStore.Shared.SetInt("MP5_equiped", 1);
        SettingsStore.Shared.SetInt("AK47_equiped", 0);

        // a new process: every static forgotten, the same GAME_HOME
        SettingsStore.Shared.Save();
        // The save has to come before this, since the reset drops the in-memory settings and the
        // next run has just the files under Home to read.
        Game.Core.StaticReset.ResetAll(Home);
        // A separate host gives the second manager an engine without the first one, so it does not
        // remove itself as a duplicate.
        using var host = new Platform.Hosting.HeadlessHost();
        var second = WeaponKit.StartManager(host.Engine);

        Assert.NotSame(first, second);
        var mp5 = second.PlayerWeaponSettings![WeaponID.MP5]!;
        Assert.True(mp5.IsUnlocked);
        Assert.True(mp5.StartedWeapon);
        Assert.Equal(2, mp5.Stats!.Level);
        // The AK47 is unmarked but still unlocked from the first run, so the starting weapons are
        // not granted again and the player's choice stands.
        Assert.False(second.PlayerWeaponSettings[WeaponID.AK47]!.StartedWeapon);
    }
}
