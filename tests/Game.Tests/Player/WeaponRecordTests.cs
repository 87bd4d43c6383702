/*
 * Tests the split between a weapon's data asset (StatsHolder) and the runtime copy (Stats) that
 * CreateInstance makes from it. Changes go to the copy, which everyone who reads the template
 * shares, while the asset keeps its values. Looking up or sorting the catalogue by identifier
 * relies on those copies, so the tests call CreateInstance first or start the manager, which
 * leaves its templates with copies.
 */
using Game.Core;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Player;

public sealed class AWeaponTemplatesRuntimeCopy : GameTest
{
    [Fact]
    public void ASecondCreateInstanceReplacesTheFirstCopy()
    {
        var weapon = PlayerWeaponSettings.CreateTemplate(Host.Engine, WeaponData.Shared[WeaponID.AK47]!);
        weapon.CreateInstance();
        weapon.Ammo = 999;

        weapon.CreateInstance();

        // The 999 was written to the first copy; the second is made from the asset again, so the
        // asset's value returns.
        Assert.Equal(WeaponKit.Asset(WeaponID.AK47).Ammo, weapon.Ammo);
        Assert.NotSame(weapon.StatsHolder, weapon.Stats);
    }

    [Fact]
    public void WritesThroughACatalogueTemplateAreSeenByEveryHolder()
    {
        var catalogue = WeaponKit.StartManager(Host.Engine).PlayerWeaponSettings!;
        // Taken before the writes, so it proves that they land in this very object and not in a
        // new copy.
        var card = catalogue[WeaponID.MP5]!.Stats!;

        catalogue[WeaponID.MP5]!.Unlocked = true;
        catalogue[WeaponID.MP5]!.Ammo = 77;

        Assert.True(card.Unlocked);
        Assert.Equal(77, card.Ammo);
        Assert.Equal(WeaponKit.Asset(WeaponID.MP5).Ammo, catalogue[WeaponID.MP5]!.StatsHolder!.Ammo);
    }

    [Fact]
    public void AnInstanceMadeFromATemplateHasNoCopyUntilItMakesOne()
    {
        var template = WeaponKit.StartManager(Host.Engine).PlayerWeaponSettings![WeaponID.AK47]!;

        var instance = Host.Engine.Instantiate(template.Owner).Get<Weapon>()!;

        Assert.NotNull(template.Stats);
        Assert.Null(instance.Stats);
        // The instance shares the template's asset but gets its own attachment manager, whose
        // objects hang below the instance and not below the template.
        Assert.Same(template.StatsHolder, instance.StatsHolder);
        Assert.NotSame(template.AttachmentManager, instance.AttachmentManager);
        Assert.Equal(instance.Owner, instance.AttachmentManager!.Get(0)._gameObject!.Transform.Parent!.Owner);
    }

    [Theory]
    [InlineData("ak47", WeaponID.AK47)]
    [InlineData("ak_47", WeaponID.AK_47)]
    [InlineData("AK47", WeaponID.AK47)]
    [InlineData("sniper", WeaponID.RoboSniper)] // in LaserSniper, Sniper, ArmySniper and RoboSniper: the last wins
    [InlineData("handgun", WeaponID.Handgun9mm)]
    [InlineData("no such weapon", WeaponID.Glock17)]
    public void SetIDTakesTheLastMemberWhoseNameHoldsTheObjectName(string name, WeaponID expected)
    {
        var weapon = PlayerWeaponSettings.CreateTemplate(Host.Engine, WeaponData.Shared[WeaponID.Glock17]!);
        weapon.CreateInstance();
        weapon.Owner.Name = name;

        weapon.SetID();

        Assert.Equal(expected, weapon.ID);
    }

    [Fact]
    public void TheCatalogueFindsATemplateByIdentifierOnlyOnceItHasACopy()
    {
        var catalogue = WeaponKit.Catalogue(Host.Engine, WeaponID.MP5, WeaponID.AK47);

        // The template is present at position 1, but without a copy the lookup by identifier
        // passes it over; the lookup by position already works.
        Assert.Null(catalogue[WeaponID.AK47]);
        catalogue[1]!.CreateInstance();
        Assert.Same(catalogue[1], catalogue[WeaponID.AK47]);
    }

    [Fact]
    public void SortPlacesTemplatesByIdentifierAndDropsThoseBeyondTheLength()
    {
        var catalogue = WeaponKit.Catalogue(Host.Engine, WeaponID.LugerPistol, WeaponID.ColtPeacemaker, WeaponID.AK47, WeaponID.ColtPeacemaker);
        foreach (var w in catalogue.Weapons)
            w!.CreateInstance();
        // Read by position before sorting. Two templates share this identifier, and the earlier
        // one must win.
        var first = catalogue[1];

        catalogue.Sort();

        Assert.Equal(4, catalogue.Weapons.Length);
        // Each template moves to the position equal to its identifier: ColtPeacemaker to 0 and
        // LugerPistol to 2. AK47 lies beyond the four places and is dropped, as is the second
        // ColtPeacemaker, leaving positions 1 and 3 empty.
        Assert.Same(first, catalogue[0]);
        Assert.Null(catalogue[1]);
        Assert.Equal(WeaponID.LugerPistol, catalogue[2]!.ID);
        Assert.Null(catalogue[3]);
    }

    [Fact]
    public void TheTemplateCarriesItsCurrentGenerationValues()
    {
        var template = PlayerWeaponSettings.CreateTemplate(Host.Engine, WeaponData.Shared[WeaponID.Shotgun]!);

        var values = template.Owner.Get<WeaponTemplateData>()!.Values;
        Assert.True(template.Owner.IsDetached);
        Assert.True(values.bulletsPerShot > 1);
        Assert.NotNull(values.projectile);
    }
}
