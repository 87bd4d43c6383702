/*
 * Tests the six-slot weapon HUD and what is connected to it: filling, resetting and tapping slots,
 * sending the loadout at level start, the slot switch button and the weapon picture swap. Equip
 * events fill a static table, WeaponSlots.GetWeaponStats, from which taps and the loadout send
 * take their weapons; a starting HUD replaces that table. Events are raised first and reach their
 * listeners by the next host step, so the tests step before they assert. SlotHudKit wires a HUD by
 * hand, and BusProbe gives a test's own subscriptions an owner. Slots 0 to 3 hold the loadout and
 * slots 4 and 5 the pick-ups.
 */
using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Level;
using Game.Player;
using Game.Player.Shooting;
using Game.Player.UIScripts.GamePlay;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Core;
using Platform.Hosting;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using R3;

namespace Game.Tests.Player;

/// <summary>A slot HUD of six buttons on a canvas, with distinct background sprites, started and listening.</summary>
internal sealed class SlotHudKit
{
    public SlotHudKit(HeadlessHost host)
    {
        Host = host;
        var canvas = UiFactory.Canvas(host.Engine, "Canvas", new Vector2(1280, 720));
        Hud = canvas.Owner.Add<WeaponSlots>();
        // Each state has its own sprite name, so a test can read a slot's state from the name of
        // its background.
        Hud.m_selectedSprite = Sprite("selected");
        Hud.m_unselected = Sprite("unselected");
        Hud.m_unselectedSpecial = Sprite("special");
        Hud.DefaultSprite = Sprite("empty");
        for (var i = 0; i < WeaponSlots.SlotCount; i++)
        {
            var button = UiFactory.Button(canvas.Owner, $"Slot {i}", string.Empty, new Vector2(i * 100, 0), new Vector2(90, 60), ColorRgba.White);
            Hud.m_buttons[i] = button;
            Hud.m_images[i] = UiFactory.Image(button.Owner, "Icon", ColorRgba.White, Vector2.Zero, new Vector2(60, 30));
            Hud.m_text[i] = UiFactory.Text(button.Owner, "Ammo", string.Empty, 14, Vector2.Zero, new Vector2(80, 20));
            // A visible colour other than white, so text hidden with the clear colour or given
            // slot zero's colour can be told apart from untouched text.
            Hud.m_text[i]!.Color = new ColorRgba(0.9f, 0.9f, 0.2f);
        }
        // The HUD starts in this step, after all six slots are wired, and listens from here on.
        host.Step();
    }

    public HeadlessHost Host { get; }
    public WeaponSlots Hud { get; }

    /// <summary>
    /// Reads the image on the button's own object, which is the background; the weapon icon is a
    /// separate image below it.
    /// </summary>
    public string? Background(int slot) => Hud.m_buttons[slot]!.Get<Image>()!.Sprite?.Name;

    public string?[] Backgrounds() => Enumerable.Range(0, WeaponSlots.SlotCount).Select(Background).ToArray();

    /// <summary>Raises an equip event for the shipped weapon <paramref name="id"/> and lets it be delivered.</summary>
    public WeaponStats Equip(int slot, WeaponID id)
    {
        // A new stats object on each call. It is returned so that a test can check by reference
        // that this object ended up in the table.
        var stats = WeaponKit.Asset(id);
        var evt = new EquipSlotEvent();
        evt.CreateSlotData(slot, stats);
        EventDispatcher.CallEvent(evt);
        Host.Step();
        return stats;
    }

    private static Sprite Sprite(string name) => new(new Texture2D(2, 2, name), name: name);
}

/// <summary>An object that owns bus subscriptions of a test.</summary>
internal sealed class BusProbe : Behaviour
{
}

public sealed class TheSlotHudFillsItsSlots : GameTest
{
    [Fact]
    public void ALoadoutThenAPickUpSelectsThePickUpSlotAndShowsItsIcon()
    {
        var kit = new SlotHudKit(Host);
        foreach (var (slot, id) in new[] { (0, WeaponID.Glock17), (1, WeaponID.AK47), (2, WeaponID.Parker), (3, WeaponID.MP5) })
            kit.Equip(slot, id);
        var picked = kit.Equip(4, WeaponID.GrenadeLauncher);

        Assert.Same(picked, WeaponSlots.GetWeaponStats[4]);
        Assert.Equal(picked.WeaponImage, kit.Hud.m_images[4]!.Sprite?.Name);
        // Slot 4 is selected because it was filled last. Slot 5, still empty, shows the background
        // of an unselected pick-up slot, which differs from that of slots 0 to 3.
        Assert.Equal(new[] { "unselected", "unselected", "unselected", "unselected", "selected", "special" }, kit.Backgrounds());
    }

    [Theory]
    [InlineData(WeaponID.Sword, true)]
    [InlineData(WeaponID.AK47, false)]
    public void AMeleeWeaponsAmmunitionTextIsInvisibleAndOthersTakeSlotZerosColour(WeaponID id, bool invisible)
    {
        var kit = new SlotHudKit(Host);
        // Cleared beforehand so that the AK47 case passes only if equipping really writes slot
        // zero's colour here.
        kit.Hud.m_text[2]!.Color = ColorRgba.Clear;

        kit.Equip(2, id);

        Assert.Equal(invisible ? ColorRgba.Clear : kit.Hud.m_text[0]!.Color, kit.Hud.m_text[2]!.Color);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void ASlotOutsideZeroToFiveIsIgnored(int slot)
    {
        var kit = new SlotHudKit(Host);
        var before = kit.Backgrounds();

        kit.Equip(slot, WeaponID.AK47);

        Assert.All(WeaponSlots.GetWeaponStats, Assert.Null);
        Assert.Equal(before, kit.Backgrounds());
    }

    [Fact]
    public void TheResetEmptiesThePickUpSlotsAndSelectsSlotZero()
    {
        var kit = new SlotHudKit(Host);
        var loadout = kit.Equip(0, WeaponID.Glock17);
        kit.Equip(4, WeaponID.GrenadeLauncher);
        kit.Equip(5, WeaponID.BFG9000);

        // A false on this stream must not reset anything, which the check on slot 5 confirms
        // before the real reset is raised.
        EventDispatcher.InitSlots.OnNext(false);
        Host.Step();
        Assert.NotNull(WeaponSlots.GetWeaponStats[5]);

        PickUpEvent.Initialization();
        Host.Step();

        // Only the pick-up slots are emptied; slot 0 keeps the very same stats object.
        Assert.Equal(new WeaponStats?[] { loadout, null, null, null, null, null }, WeaponSlots.GetWeaponStats);
        Assert.Equal("empty", kit.Hud.m_images[4]!.Sprite?.Name);
        Assert.Equal(ColorRgba.Clear, kit.Hud.m_text[5]!.Color);
        Assert.Equal(new[] { "selected", "unselected", "unselected", "unselected", "special", "special" }, kit.Backgrounds());
    }

    [Fact]
    public void AStartingHudBeginsAFreshTableSoARestartedLevelSeesNoOldSlots()
    {
        var first = new SlotHudKit(Host);
        first.Equip(0, WeaponID.Glock17);
        first.Equip(4, WeaponID.GrenadeLauncher);

        // The table is static and outlives a single HUD, so without a fresh one the second HUD
        // would begin with the first one's weapons.
        _ = new SlotHudKit(Host);

        Assert.All(WeaponSlots.GetWeaponStats, Assert.Null);
    }

    [Fact]
    public void SlotReservesAndTheButtonFlagsOfTheLevelHudReachTheButtons()
    {
        var kit = new SlotHudKit(Host);

        EventDispatcher.UpdateAmmoSlots((1, 96));
        // There is no slot 9, so this reserve must be dropped without disturbing the others.
        EventDispatcher.UpdateAmmoSlots((9, 5));
        // Three flags for six buttons: the second hides button 1, and the buttons without a flag
        // stay visible.
        ControlHandler.m_slotEvent.OnNext(new UISlots([true, false, true]));
        Host.Step();

        Assert.Equal("96", kit.Hud.m_text[1]!.Value);
        Assert.Equal(new[] { true, false, true, true, true, true }, kit.Hud.m_buttons.Select(b => b!.Owner.ActiveSelf).ToArray());
    }
}

public sealed class TappingASlot : GameTest
{
    [Fact]
    public void AFilledSlotRaisesItsSlotEventAndHidesTheAmmunitionOffer()
    {
        var kit = new SlotHudKit(Host);
        kit.Equip(0, WeaponID.Glock17);
        var rifle = kit.Equip(1, WeaponID.AK47);
        var heard = new List<SlotEvent>();
        var probe = Host.Engine.CreateObject("Probe").Add<BusProbe>();
        // Subscribed after the equips and before the press, so the list holds only what the press
        // raises.
        EventDispatcher.AddListener<SlotEvent>(probe, heard.Add);
        var names = new List<string>();
        using var _ = GameEvents.Of(Host.Engine).Subscribe(names.Add);

        kit.Hud.m_buttons[1]!.Press();
        Host.Step();

        var evt = Assert.Single(heard);
        Assert.Equal(1, evt.id);
        // The event carries the stats object from the table itself, not a copy with equal values.
        Assert.Same(rifle, evt.GetWeaponStats());
        Assert.Contains(WeaponController.HideAmmoAds, names);
        Assert.Equal("selected", kit.Background(1));
        Assert.Equal("unselected", kit.Background(0));
    }

    [Fact]
    public void AnEmptySlotChangesOnlyItsBackgroundAndRaisesNothing()
    {
        var kit = new SlotHudKit(Host);
        kit.Equip(0, WeaponID.Glock17);
        var heard = new List<SlotEvent>();
        var probe = Host.Engine.CreateObject("Probe").Add<BusProbe>();
        EventDispatcher.AddListener<SlotEvent>(probe, heard.Add);

        // Slot 5 was never filled, so the tap finds no weapon: slot 0 stays selected and no
        // SlotEvent goes out.
        kit.Hud.Tap(5);
        Host.Step();

        Assert.Empty(heard);
        Assert.Equal(new[] { "selected", "unselected", "unselected", "unselected", "special", "special" }, kit.Backgrounds()[..6]);
    }

    [Theory]
    [InlineData(WeaponID.Sword, false)]
    [InlineData(WeaponID.Glock17, true)]
    public void TheControlsShowTheAmmunitionCounterOnlyForAWeaponThatUsesAmmunition(WeaponID id, bool ammo)
    {
        var kit = new SlotHudKit(Host);
        kit.Equip(3, id);
        var controls = new List<UIControls>();
        using var _ = ControlHandler.m_controlEvent.Subscribe(controls.Add);

        kit.Hud.Tap(3);
        Host.Step();

        // The seventh flag is the ammunition counter and the only one that depends on the weapon.
        // The last value is compared because earlier ones may have been received before the tap.
        Assert.Equal(new UIControls(true, true, true, true, true, true, ammo, true, true), controls[^1]);
    }
}

public sealed class TheLoadoutSendAtLevelStart : GameTest
{
    [Fact]
    public void FilledSlotsAreSentInSlotOrderWithSlotZeroAsTheWeaponToHold()
    {
        var kit = new SlotHudKit(Host);
        // Filled in the order 3, 0, 1, so the expected order 0, 1, 3 can only come from the slots.
        // Slot 2 stays empty and is left out of the identifiers.
        kit.Equip(3, WeaponID.Parker);
        var pistol = kit.Equip(0, WeaponID.Glock17);
        kit.Equip(1, WeaponID.AK47);
        var sent = new List<EquipedEvent>();
        var probe = Host.Engine.CreateObject("Probe").Add<BusProbe>();
        EventDispatcher.AddListener<EquipedEvent>(probe, sent.Add);

        Host.Engine.CreateObject("Send").Add<SendWeaponsAfterInitialization>();
        // Two steps give the new component time to run and the event it sends time to be
        // delivered.
        Host.Step();
        Host.Step();

        var evt = Assert.Single(sent);
        Assert.Equal(new[] { WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker }, evt.GetIDS());
        Assert.Same(pistol, evt.GetDefaultWS());
    }

    [Fact]
    public void EmptySlotsSendNoIdentifiersAndNoWeaponToHold()
    {
        _ = new SlotHudKit(Host);
        var sent = new List<EquipedEvent>();
        var probe = Host.Engine.CreateObject("Probe").Add<BusProbe>();
        EventDispatcher.AddListener<EquipedEvent>(probe, sent.Add);

        SendWeaponsAfterInitialization.Send();
        Host.Step();

        // An event is sent even when there is nothing to carry: its identifier list is empty
        // rather than null, and only the weapon to hold is null.
        Assert.Empty(Assert.Single(sent).GetIDS()!);
        Assert.Null(sent[0].GetDefaultWS());
    }

    [Fact]
    public void TheShootingLevelCarriesTheMarkedLoadoutThroughTheSlotHudAndItsPickUps()
    {
        Assert.True(Host.Engine.Scenes.Load(ShootingTestScene.SceneName).Succeeded);
        Host.Advance(1);
        var weapons = Host.Engine.Find<PlayerWeaponsManager>()!;
        var hud = Host.Engine.Find<WeaponSlots>()!;

        var expected = new[] { WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker, WeaponID.Sword, WeaponID.GrenadeLauncher, WeaponID.BFG9000 };
        // The identifiers are compared as nullable values, so an empty slot shows up as a null in
        // the failure message instead of throwing. The HUD's table and the weapons manager must
        // agree slot by slot.
        Assert.Equal(expected.Cast<WeaponID?>(), WeaponSlots.GetWeaponStats.Select(s => s?.ID));
        Assert.Equal(expected.Cast<WeaponID?>(), Enumerable.Range(0, 6).Select(i => weapons.GetWeaponAtSlotIndex(i)?.weaponID));
        // the slot texts show the family reserves the weapons publish; the sword's stays invisible
        Assert.Equal(ColorRgba.Clear, hud.m_text[3]!.Color);
        Assert.False(string.IsNullOrEmpty(hud.m_text[1]!.Value));

        hud.m_buttons[1]!.Press();
        // Switching takes time, because the held weapon is lowered before the next one is raised.
        Host.Advance(1.5);
        Assert.Equal(1, weapons.activeWeaponIndex);
    }
}

public sealed class TheSlotSwitchButton : GameTest
{
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(6, 5, 0)]
    [InlineData(0, -1, 0)]
    public void ItSetsTheManagersSlotAndSwitchesOnlyToACarriedWeapon(int weaponIndex, int slot, int active)
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17, WeaponID.AK47);
        kit.Equip(WeaponID.Glock17, WeaponID.AK47);
        var button = Host.Engine.CreateObject("Slot button").Add<WeaponSlotButton>();
        button.weaponIndex = weaponIndex;
        Host.Step();

        button.SwitchWeapon();
        Host.Advance(1.5);

        // The slot number changes even when no weapon is there; only the active weapon index
        // depends on what is carried.
        Assert.Equal(slot, kit.Weapons.activeWeaponSlot);
        Assert.Equal(active, kit.Weapons.activeWeaponIndex);
    }
}

public sealed class TheWeaponPictureSwap : GameTest
{
    [Theory]
    [InlineData(true, 1, "colour 1")]
    [InlineData(false, 0, "grey 0")]
    [InlineData(true, 2, "before")]
    [InlineData(false, -1, "before")]
    public void ItShowsTheColouredOrGreyPictureAtItsIndex(bool unlocked, int index, string shown)
    {
        static Sprite S(string n) => new(new Texture2D(1, 1, n), name: n);
        var image = UiFactory.Image(UiFactory.Canvas(Host.Engine, "Canvas").Owner, "Picture", ColorRgba.White, Vector2.Zero, Vector2.One);
        image.Sprite = S("before");
        var swap = image.Owner.Add<WeaponImageSwap>();
        swap.m_Colour = [S("colour 0"), S("colour 1")];
        swap.m_Grey = [S("grey 0"), S("grey 1")];
        swap.m_WeaponUnlocked = unlocked;
        swap.m_Index = index;

        swap.SetWeapon();

        Assert.Equal(shown, image.Sprite?.Name);
    }
}
