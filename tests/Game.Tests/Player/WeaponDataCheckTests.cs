/*
 * Loads the weapon data the game ships with and checks that it is complete and consistent. The
 * first test relies on the data's own check, while the others pin down facts that the game depends
 * on, such as counts, starting weapons and list order.
 */
using Game.Config;
using Game.Core;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Player;

public sealed class TheShippedWeaponDataIsSound : GameTest
{
    [Fact]
    public void TheCheckFindsNoProblem()
    {
        var data = WeaponData.Load();

        Assert.Empty(data.Problems);
    }

    [Fact]
    public void EveryWeaponHasARecordAndEveryWeaponButUnarmedATemplateInTheCatalogue()
    {
        var data = WeaponData.Load();

        // The two counts differ by one because Unarmed has a record but no catalogue entry. Adding
        // a weapon means raising both.
        Assert.Equal(129, data.Entries.Count);
        Assert.Equal(128, data.Catalogue.Count);
        Assert.DoesNotContain(WeaponID.Unarmed, data.Catalogue);
    }

    [Fact]
    public void EveryAwardedAndStartingWeaponCanBeEquippedAndFires()
    {
        var data = WeaponData.Load();
        var awards = WeaponDataCheck.AwardsOf(LootDefaults.Load());
        Assert.NotEmpty(awards);

        // Awards and starting weapons meet the same demands. Sword alone is let off the range of
        // types 0 to 3, because its type is Meele.
        foreach (var id in awards.Select(a => a.Weapon).Concat(WeaponStatsManager.StartingWeapons))
        {
            var stats = data[id]!.NewStats();
            Assert.NotEqual(ShardRarity.None, stats.Rarity);
            Assert.True(stats.Damage > 0 && stats.FireRate > 0 && stats.Range > 0 && stats.BulletsPerClip > 0, $"{id} is incomplete");
            if (id != WeaponID.Sword)
                Assert.InRange((int)stats.Type, 0, 3);
        }
    }

    [Fact]
    public void TheStartingLoadoutCoversPistolRifleAndSniperWithAMeleeWeapon()
    {
        var data = WeaponData.Load();

        Assert.Equal(WeaponType.Rifle, data[WeaponID.AK47]!.NewStats().Type);
        Assert.Equal(WeaponType.Pistol, data[WeaponID.Glock17]!.NewStats().Type);
        Assert.Equal(WeaponType.Sniper, data[WeaponID.Parker]!.NewStats().Type);
        Assert.Equal(WeaponType.Meele, data[WeaponID.Sword]!.NewStats().Type);
    }

    [Fact]
    public void TheFamilyListsStartWithTheBuiltInListsInTheirOrder()
    {
        var shipped = WeaponsSortByType.Shared;
        var builtIn = new WeaponsSortByType();

        // Only the beginning of each shipped list is compared, so weapons may be appended but not
        // inserted or reordered among the built-in ones.
        for (var f = 0; f < 4; f++)
            Assert.Equal(builtIn.Lists[f], shipped.Lists[f].Take(builtIn.Lists[f].Count));
    }
}
