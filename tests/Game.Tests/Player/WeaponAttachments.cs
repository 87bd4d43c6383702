/*
 * Tests how bought weapon attachments are stored and which of their parts are shown. Each
 * attachment has an upgrade step, a kind and an optional scene part; among those of one kind that
 * are unlocked and on, the highest step with a part is visible. Tests either write flags with Buy
 * and then call Initialize to load them, or change a step through SetAttachment, which stores the
 * flags and updates the parts. Model supplies the manager, always for the AK47, and the flags live
 * in the shared SettingsStore.
 */
using Game.Core;
using Game.Core.Upgrades;
using Game.Metagame;
using Game.Metagame.WeaponStore;
using Game.Player.Attachments;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Player;

public sealed class WeaponAttachmentsShowTheHighestBoughtStep : GameTest
{
    /// <summary>
    /// Parts start hidden unless asked otherwise, so a part found active later was switched on by
    /// the manager.
    /// </summary>
    private SceneObject Part(string name, bool active = false)
    {
        var part = new SceneObject(Host.Engine, name);
        part.SetActive(active);
        return part;
    }

    private WeaponAttachmentManager Model(params WeaponAttachment[] attachments) =>
        new() { id = WeaponID.AK47, attachment = attachments };

    /// <summary>
    /// Writes the flags straight to the store under the manager's key format, so a test can set up
    /// purchases before a manager exists. It has no effect on a manager that has already loaded.
    /// </summary>
    private static void Buy(WeaponID weapon, WeaponUpgrade.ID step, WeaponAttachType kind, bool on)
    {
        SettingsStore.Shared.SetBool($"{weapon}_{step}_{kind}_unlocked", true);
        SettingsStore.Shared.SetBool($"{weapon}_{step}_{kind}_on", on);
    }

    [Fact]
    public void TheFlagsAreKeptUnderTheWeaponStepAndKindNames()
    {
        var scope = new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, Part("scope"));
        var manager = Model(scope);

        manager.SetAttachment(WeaponUpgrade.ID.Upgrade2, unlocked: true, on: false);

        // Booleans are stored as the integers 1 and 0, which is why GetInt can read them.
        Assert.Equal(1, SettingsStore.Shared.GetInt("AK47_Upgrade2_Scope_unlocked"));
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, SettingsStore.Shared.GetInt("AK47_Upgrade2_Scope_on", -1));
        var other = Model(new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope));
        // A second manager with the same id, step and kind reads the values back, so they come
        // from the store and not from the first manager's memory.
        other.Load();
        Assert.True(other.Get(0).unlocked);
        Assert.False(other.Get(0).on);
    }

    [Fact]
    public void AStepOfNoneIsNeverStoredOrLoaded()
    {
        var plain = new WeaponAttachment(WeaponUpgrade.ID.None, WeaponAttachType.Muzzle) { unlocked = true, on = true };
        // Planted to contradict the attachment: if Load read this key, on would turn false. Save
        // is checked through the unlocked key, which must stay absent.
        SettingsStore.Shared.SetBool("AK47_None_Muzzle_on", false);

        plain.Save(WeaponID.AK47);
        plain.Load(WeaponID.AK47);

        Assert.True(plain.on);
        Assert.False(SettingsStore.Shared.HasKey("AK47_None_Muzzle_unlocked"));
    }

    [Fact]
    public void WithTwoScopesBoughtAndOnOnlyTheHigherShows()
    {
        Buy(WeaponID.AK47, WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Scope, on: true);
        Buy(WeaponID.AK47, WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, on: true);
        // the order of the list does not matter
        var manager = Model(
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, Part("scope 2")),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Scope, Part("scope 1")));

        manager.Initialize();

        // Index 0 holds Upgrade2 here, so visibility follows the step and not the position in the
        // list.
        Assert.True(manager.Get(0).activeSelf);
        Assert.False(manager.Get(1).activeSelf);
    }

    [Fact]
    public void SwitchingTheHigherOffShowsTheLowerAgain()
    {
        Buy(WeaponID.AK47, WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Scope, on: true);
        Buy(WeaponID.AK47, WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, on: true);
        var manager = Model(
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Scope, Part("scope 1")),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, Part("scope 2")));
        manager.Initialize();

        // Upgrade2 stays unlocked and is only switched off, which is enough to let Upgrade1, still
        // on, take its place.
        manager.SetAttachment(WeaponUpgrade.ID.Upgrade2, unlocked: true, on: false);

        Assert.True(manager.Get(0).activeSelf);
        Assert.False(manager.Get(1).activeSelf);
        Assert.False(SettingsStore.Shared.GetBool("AK47_Upgrade2_Scope_on"));
    }

    [Fact]
    public void BuyingALowerStepWhileAHigherIsShownKeepsItHidden()
    {
        Buy(WeaponID.AK47, WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, on: true);
        var manager = Model(
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Scope, Part("scope 1")),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, Part("scope 2")));
        manager.Initialize();

        // Changing one step has to weigh the whole kind again: simply showing the step just bought
        // would put two scopes on the weapon.
        manager.SetAttachment(WeaponUpgrade.ID.Upgrade1, unlocked: true, on: true);

        Assert.False(manager.Get(0).activeSelf);
        Assert.True(manager.Get(1).activeSelf);
    }

    [Fact]
    public void OneStepChangesStoresAndShowsEveryKindItHolds()
    {
        var manager = Model(
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Muzzle, Part("muzzle")),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Scope, Part("scope")),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Other, Part("grip")));

        // A step can hold several kinds, and a single call covers them: the muzzle and the scope
        // of Upgrade1 both change, while the grip of Upgrade2 is left alone.
        manager.SetAttachment(WeaponUpgrade.ID.Upgrade1, unlocked: true, on: true);

        Assert.True(manager.Get(0).activeSelf);
        Assert.True(manager.Get(1).activeSelf);
        Assert.False(manager.Get(2).activeSelf);
        Assert.True(SettingsStore.Shared.GetBool("AK47_Upgrade1_Muzzle_on"));
        Assert.True(SettingsStore.Shared.GetBool("AK47_Upgrade1_Scope_unlocked"));
        // The grip exists but was never switched on, so looking for an enabled attachment of its
        // step gives null.
        Assert.Null(manager.GetFirstEnable(WeaponUpgrade.ID.Upgrade2));
        // Index 0 is enabled as well but is a muzzle, so the search by kind passes over it and
        // returns the very same scope object.
        Assert.Same(manager.Get(1), manager.GetFirstEnable(WeaponAttachType.Scope));
    }

    /// <summary>
    /// Nothing is stored here, so visibility comes from how the parts were set up: scope 2 and the
    /// muzzle stay visible, and scope 1 is hidden because a higher step of its kind exists.
    /// </summary>
    [Fact]
    public void OnAFreshInstallOnlyTheLowerStepsOfAKindAreHidden()
    {
        var manager = Model(
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Scope, Part("scope 1", active: true)),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Scope, Part("scope 2", active: true)),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Muzzle, Part("muzzle", active: true)),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade3, WeaponAttachType.Other));

        manager.Initialize();

        Assert.False(manager.Get(0).activeSelf); // re-evaluated by the step above it
        Assert.True(manager.Get(1).activeSelf); // editor visibility kept
        Assert.True(manager.Get(2).activeSelf);
        Assert.False(manager.Get(3).activeSelf); // no part
    }

    [Fact]
    public void AnAttachmentWithoutAPartNeverHidesALowerOne()
    {
        Buy(WeaponID.AK47, WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Muzzle, on: true);
        // Upgrade2 is bought and on but has nothing to show; if it still won, the weapon would
        // have no muzzle at all.
        Buy(WeaponID.AK47, WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Muzzle, on: true);
        var manager = Model(
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade1, WeaponAttachType.Muzzle, Part("muzzle 1")),
            new WeaponAttachment(WeaponUpgrade.ID.Upgrade2, WeaponAttachType.Muzzle));

        manager.Initialize();

        Assert.True(manager.Get(0).activeSelf);
    }
}
