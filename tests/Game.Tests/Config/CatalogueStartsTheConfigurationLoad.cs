/*
 * Checks that starting the weapon manager with a catalogue is enough to fill the weapon unlock
 * table. One test has a loader and an offline setup and waits for the load to finish; the other
 * has no loader and relies on the built-in table. Both take the expected weapon from the unlock
 * text itself, so a changed table does not break them.
 */
using Game.Config;
using Game.Core;
using Game.Core.Rewards;
using Game.Player.Catalogue;
using Game.Tests.Player;

namespace Game.Tests.Config;

public sealed class TheCatalogueStartsTheConfigurationLoad : RemoteSettingsFixture
{
    [Fact]
    public void CreatingTheCatalogueRunsTheLoadAndItsUnlockTableFollowsTheCache()
    {
        UseOffline();
        var loader = CreateLoader();
        var cache = CreateCache();
        // The list holds one id per level from level 1, so an id at index 2 belongs to level 3.
        var firstAward = LootDefaults.ParseUnlockText(LootDefaults.Load().UnlockText(0), new List<string>())
            .Select((id, index) => (Id: id, Level: index + 1))
            .First(e => e.Id != LootRewards.NoWeapon);

        WeaponKit.StartManager(Host.Engine, WeaponKit.Catalogue(Host.Engine, WeaponID.AK47));
        Host.RunUntil(() => loader.weaponIDDataLoaded, maxSeconds: 120, message: "the catalogue never started the load");
        Host.Step();

        Assert.Equal(firstAward.Id, cache.GetWeaponID(firstAward.Level, 0));
        Assert.Equal((WeaponID)firstAward.Id, WeaponUnlockSource.GetWeaponID(firstAward.Level, 0));
        Assert.True(WeaponStatsManager.IsLevelDataAvailible((WeaponID)firstAward.Id));
    }

    [Fact]
    public void WithoutALoaderTheBuiltInTableFillsTheUnlockTable()
    {
        var firstAward = LootDefaults.ParseUnlockText(LootDefaults.Load().UnlockText(0), new List<string>())
            .First(id => id != LootRewards.NoWeapon);

        WeaponKit.StartManager(Host.Engine, WeaponKit.Catalogue(Host.Engine, WeaponID.AK47));
        Host.Step(2);

        Assert.True(WeaponStatsManager.IsLevelDataAvailible((WeaponID)firstAward));
    }
}
