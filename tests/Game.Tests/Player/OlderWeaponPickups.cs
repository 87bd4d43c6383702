/*
 * Tests how weapon pickups act on the older inventory and how two HUD parts show that inventory.
 * The first class builds a shooting range with a fake inventory, places a trigger box within or
 * out of the player's reach and steps frames so that touching it causes the pickup. The second
 * needs no player: it changes the fake's slots or lists and reads icons, texts and the selected
 * weapon. In both, the fake's state and its Calls list are the evidence.
 */
using System.Numerics;
using Game.Core;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Game.Player.Older;
using Game.Player.Pickups;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Player;

public sealed class OlderWeaponPickups : GameTest
{
    private (ShootingKit Kit, FakeOlderInventory Inventory) Range()
    {
        var kit = new ShootingKit(Host);
        return (kit, FakeOlderInventory.Make(Host.Engine));
    }

    /// <summary>
    /// The default position is within the player's reach, so such a pickup is taken within a few
    /// frames; tests that need it left alone pass one 10 units away. Player and weapon are set
    /// before the first frame can use them.
    /// </summary>
    private T Place<T>(ShootingKit kit, WeaponID id, Vector3? at = null) where T : WeaponPickupQvorn, new()
    {
        var o = kit.Engine.CreateObject($"Gun {id}");
        o.Transform.Position = at ?? new Vector3(0f, 1f, 0f);
        o.Add<BoxCollider>().IsTrigger = true;
        var pickup = o.Add<T>();
        pickup.player = kit.Parts.Player;
        pickup.weaponID = id;
        return pickup;
    }

    [Fact]
    public void ACarriedWeaponIsUnlockedAndGetsAClipAndThePickupIsHidden()
    {
        var (kit, inventory) = Range();
        kit.Reserves.ammoRifle = 40;
        var weapon = FakeOlderWeapon.Make(Host.Engine, WeaponID.AK47, ammo: 0, maxAmmo: 100, clip: 30, loaded: 5);
        inventory.weapons.Add(weapon);
        var pickup = Place<WeaponPickupQ63>(kit, WeaponID.AK47);
        using var logs = Log.Capture();

        Host.Step(3);

        Assert.True(weapon.Unlocked);
        Assert.False(weapon.dropWillDupe);
        // The weapon's own Ammo began at 0, so 70 is the reserve's 40 plus a clip of 30. The 5
        // loaded rounds are not counted, and the reserve itself stays at 40.
        Assert.Equal(70, weapon.Ammo);
        Assert.Equal(40, kit.Reserves.ammoRifle);
        Assert.False(pickup.Owner.ActiveSelf);
        Assert.Contains("Picking gun, trigger mode", logs.Texts);
    }

    [Fact]
    public void AnUncarriedWeaponGoesIntoTheFirstFreePickUpSlotAndIsSelected()
    {
        var (kit, inventory) = Range();
        // Slot 0 is taken, so the first free one is 1, which both the spawn and the selection must
        // name.
        inventory.pickUpWeapons[0] = FakeOlderWeapon.Make(Host.Engine, WeaponID.M16);
        var pickup = Place<WeaponPickupQvorn>(kit, WeaponID.AK47);

        Host.Step(3);

        Assert.Equal(new[] { "spawn AK47 1", "select AK47 1" }, inventory.Calls);
        Assert.True(inventory.pickUpWeapons[1]!.Unlocked);
        Assert.False(pickup.IsAlive());
    }

    [Fact]
    public void WithBothPickUpSlotsTakenTheWeaponWithLessAmmoIsDroppedForTheNewOne()
    {
        var (kit, inventory) = Range();
        inventory.pickUpWeapons[0] = FakeOlderWeapon.Make(Host.Engine, WeaponID.M16);
        inventory.pickUpWeapons[1] = FakeOlderWeapon.Make(Host.Engine, WeaponID.MP5);
        Place<WeaponPickupQvorn>(kit, WeaponID.AK47);

        Host.Step(3);

        // The drop has to come before the spawn, because the new weapon goes into the slot it
        // frees. The inventory names MP5 in slot 1 as the one to give up.
        Assert.Equal(new[] { "less", "drop MP5", "spawn AK47 1", "select AK47 1" }, inventory.Calls);
    }

    [Fact]
    public void APickupTheInventoryDroppedIgnoresTouchesForASecondThenBringsBackTheLoadedRounds()
    {
        var (kit, inventory) = Range();
        // Starts out of reach, so the first frame cannot pick it up before it is marked as
        // dropped; it is moved to the player afterwards.
        var pickup = Place<WeaponPickupQ63>(kit, WeaponID.AK47, at: new Vector3(10f, 1f, 0f));
        Host.Step();
        pickup.SetAsAlreadyPickedUp(17);
        pickup.Transform.Position = new Vector3(0f, 1f, 0f);

        Host.Advance(0.9);
        Assert.Empty(inventory.Calls);
        // A direct call is refused as well, so the one-second wait guards PickUpItem itself and
        // not only the touch.
        pickup.PickUpItem();
        Assert.Empty(inventory.Calls);

        // This brings the wait to 1.1 s, just past the second.
        Host.Advance(0.2);
        pickup.PickUpItem();
        var weapon = (FakeOlderWeapon)inventory.pickUpWeapons[0]!;
        Assert.True(weapon.wasAlreadyPicked);
        Assert.Equal(17, weapon.bulletsLeft);
        // The pickup still asks for a clip, and the fake merely counts it. Refusing a clip for a
        // weapon picked up before is the weapon's part, as OlderWeaponClips shows.
        Assert.Equal(1, weapon.clipsAdded);
    }

    /// <summary>
    /// In the first row the weapon starts at 0 and gains one clip of 10, and the pickup is gone. In
    /// the second it stays at 95 of 100, the pickup remains and dropWillDupe is set.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 10)]
    [InlineData(false, 95, 95)]
    public void TheSimplerPickupFillsOnlyBelowTheMaximumAndOnlyWhenUsedUp(bool removeOnUse, int ammo, int expected)
    {
        var (kit, inventory) = Range();
        var weapon = FakeOlderWeapon.Make(Host.Engine, WeaponID.AK47, ammo: removeOnUse ? 0 : ammo, maxAmmo: 100, clip: 10);
        inventory.weapons.Add(weapon);
        var pickup = Place<WeaponPickupQvorn>(kit, WeaponID.AK47);
        pickup.removeOnUse = removeOnUse;

        Host.Step(3);

        Assert.Equal(expected, weapon.Ammo);
        Assert.Equal(!removeOnUse, weapon.dropWillDupe);
        Assert.Equal(removeOnUse, !pickup.IsAlive());
    }

    [Fact]
    public void ALandedPickupIsFrozenInPlaceHalfASecondAfterTouchingTheGround()
    {
        var (kit, _) = Range();
        var pickup = Place<WeaponPickupQ63>(kit, WeaponID.AK47, at: new Vector3(10f, 0.2f, 0f));
        var body = pickup.Owner.Add<RigidBody>();
        // Without gravity the body stays where it was put, so the constraint is the only change to
        // look for.
        body.UseGravity = false;

        // Looks at 0.3 s and again at 0.7 s, on either side of the half second.
        Host.Advance(0.3);
        Assert.Equal(BodyConstraints.None, body.Constraints);
        Host.Advance(0.4);
        Assert.Equal(BodyConstraints.FreezePosition, body.Constraints);
    }

    [Fact]
    public void SetIdTakesTheLastMemberInValueOrderThatTheNameContains()
    {
        var (kit, _) = Range();
        // The starting id differs from the one in the name, so a SetID that did nothing would fail
        // the test.
        var pickup = Place<WeaponPickupQvorn>(kit, WeaponID.ColtPeacemaker);
        pickup.Owner.Name = "Pickup_AK47_Gold";

        pickup.SetID();

        Assert.Equal(WeaponID.AK47, pickup.weaponID);
    }

    [Fact]
    public void TheStackCheckFindsAWeaponAmongTheInventorysChildren()
    {
        var (kit, inventory) = Range();
        // The weapon is only a child of the inventory and in neither its list nor its slots, so a
        // search of those would miss it.
        var weapon = FakeOlderWeapon.Make(Host.Engine, WeaponID.MP5, parent: inventory.Transform);
        var pickup = Place<WeaponPickupQ63>(kit, WeaponID.MP5, at: new Vector3(10f, 1f, 0f));
        Host.Step();

        var found = pickup.CheckIfExistInPlayerWeaponsStack(WeaponID.MP5);
        var missing = pickup.CheckIfExistInPlayerWeaponsStack(WeaponID.AK47);

        Assert.True(found.a);
        Assert.Same(weapon, found.b);
        Assert.False(missing.a);
    }
}

/// <summary>
/// Covers the HUD side: one slot's picture and the weapon selector, both reading the fake
/// inventory.
/// </summary>
public sealed class OlderPickUpSlotHud : GameTest
{
    [Fact]
    public void TheSecondPickUpSlotShowsItsWeaponsIconAndTheEmptyPictureAfterADrop()
    {
        var inventory = FakeOlderInventory.Make(Host.Engine);
        var canvas = UiFactory.Canvas(Host.Engine, "HUD");
        var icon = UiFactory.Image(canvas.Owner, "Slot 5", Platform.Maths.ColorRgba.White, Vector2.Zero, new Vector2(64, 64));
        var empty = new Sprite(new Texture2D(4, 4, "empty"));
        var slot = canvas.Owner.Add<ResetPickupWeaponSlot>();
        slot.weaponIcon = icon;
        slot.weaponIconSprite = empty;
        // Position 5 on the HUD stands for pickUpWeapons[1], the slot filled and emptied below.
        slot.indexPosition = 5;
        Host.Step();

        inventory.pickUpWeapons[1] = FakeOlderWeapon.Make(Host.Engine, WeaponID.MP5);
        Host.Step();
        Assert.Equal($"icons/weapons/{WeaponID.MP5}", icon.Sprite?.Name);

        inventory.DropWeapon(WeaponID.MP5);
        // The picture is refreshed in a frame, not by the drop itself, so a step is needed before
        // looking.
        Host.Step();
        Assert.Same(empty, icon.Sprite);
    }

    [Fact]
    public void TheSelectorCentresTheLastListedWeaponWhenTheActiveOneIsLockedAndSelectsItOnClosing()
    {
        var inventory = FakeOlderInventory.Make(Host.Engine);
        var pistol = FakeOlderWeapon.Make(Host.Engine, WeaponID.Glock17, ammo: 40, loaded: 12);
        var rifle = FakeOlderWeapon.Make(Host.Engine, WeaponID.AK47, ammo: 90, loaded: 30);
        var locked = FakeOlderWeapon.Make(Host.Engine, WeaponID.MP5);
        var hands = FakeOlderWeapon.Make(Host.Engine, WeaponID.Unarmed);
        foreach (var w in new Weapon[] { pistol, rifle, hands })
            w.Unlocked = true;
        // Only pistol and rifle should survive into the selector: the MP5 is locked, and the empty
        // hands are left out although they are unlocked.
        inventory.weapons.AddRange(new Weapon[] { pistol, hands, locked, rifle });
        inventory.activeWeapon = locked;
        inventory.currentWeaponID = WeaponID.MP5;
        var o = Host.Engine.CreateObject("Selector");
        // The object stays inactive until MidWeapon is set, because opening the selector fills
        // that entry at once.
        o.SetActive(false);
        var selector = o.Add<weaponslot>();
        selector.MidWeapon = new WeaponSelectionObj { WeaponAmmo = o.Add<ScreenText>() };

        o.SetActive(true);
        Assert.Equal(new Weapon[] { pistol, rifle }, selector.weapons);
        // The active MP5 is not in the filtered list, so the centre falls back to the last of the
        // two entries, index 1.
        Assert.Equal(1, selector.indexCenter);
        Assert.Equal(WeaponID.AK47.ToString(), selector.m_WeaponName);
        // Loaded rounds come first, then the record's Ammo.
        Assert.Equal("30/90", selector.MidWeapon.WeaponAmmo!.Text);
        Assert.Equal($"icons/weapons/{WeaponID.AK47}", selector.MidWeapon.WeaponImg);

        o.SetActive(false);
        Assert.Equal(new[] { $"select {WeaponID.AK47}" }, inventory.Calls);
    }
}
