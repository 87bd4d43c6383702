/*
 * Checks that a level stored under the weapon's name is turned into raised stats on the instance.
 * Each test writes the level to SettingsStore.Shared before the weapon is raised, then runs one
 * frame, because that is when it is applied. Results are compared with the untouched data asset
 * from WeaponKit.Asset.
 */
using Game.Core;
using Game.Core.Upgrades;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Storage;

namespace Game.Tests.Player.Older;

/// <summary>An older weapon applies the level saved under its name in the settings store on its first active frame.</summary>
public sealed class OlderWeaponSavedLevel : GameTest
{
    /// <summary>
    /// The steps are one less than the level, since level 1 is the asset itself: a saved 3 gives 2
    /// steps, and int.MaxValue is held at 13, which gives 12.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(int.MaxValue, 13, 12)] // a damaged store cannot take the weapon past its top level
    public void TheSavedLevelStepsTheValuesUpFromTheDataAsset(int saved, int level, int steps)
    {
        OlderKit.Ammo(Host.Engine);
        SettingsStore.Shared.SetInt("AK47", saved);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        var asset = WeaponKit.Asset(WeaponID.AK47);

        ak.Owner.SetActive(true);
        Host.Step();

        var expected = steps == 0 ? asset.Damage : RarityProcessor.GetStatsAtLevel(asset.Rarity, steps, asset).Damage;
        Assert.Equal(level, ak.Stats!.Level);
        Assert.Equal(expected, ak.Stats.Damage, 3);
    }

    [Fact]
    public void AWeaponWithoutAttachmentsNeverAppliesTheSavedLevel()
    {
        OlderKit.Ammo(Host.Engine);
        SettingsStore.Shared.SetInt("AK47", 5);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        // Cleared before the raise, so the first active frame already finds no attachments and the
        // stored 5 has no effect.
        ak.attachmentManager = null;

        ak.Owner.SetActive(true);
        Host.Step();

        Assert.Equal(WeaponKit.Asset(WeaponID.AK47).Level, ak.Stats!.Level);
        Assert.Equal(WeaponKit.Asset(WeaponID.AK47).Damage, ak.Stats.Damage);
    }

    [Fact]
    public void TheInstanceKeepsItsOwnCopySoTheCatalogueCopyIsUntouched()
    {
        OlderKit.Ammo(Host.Engine);
        SettingsStore.Shared.SetInt("AK47", 4);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out var inventory);
        var template = inventory.settings!.weapons[0]!;
        template.CreateInstance();

        ak.Owner.SetActive(true);
        Host.Step();

        Assert.Equal(4, ak.Stats!.Level);
        // Were the record shared, stepping the instance up to level 4 would also raise the damage
        // of the catalogue's template, and with it later copies.
        Assert.NotSame(template.Stats, ak.Stats);
        Assert.Equal(WeaponKit.Asset(WeaponID.AK47).Damage, template.Stats!.Damage);
    }
}
