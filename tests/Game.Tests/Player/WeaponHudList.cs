/*
 * Tests the weapon HUD that shows one ammunition counter per weapon, driving it through a working
 * weapons manager rather than calling the HUD's own methods. HudListKit wires the canvas, panel
 * and counter template by hand, starts the HUD manager and exposes the counters still alive. The
 * order of the two kits and the Equip call matters: a HUD started first gets a counter for each
 * weapon added later, while one started afterwards lists only the active weapon. Slots count from
 * zero, but the number printed on a counter is its slot plus one.
 */
using System.Numerics;
using Game.Core;
using Game.Player;
using Game.Player.Hud;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Game.Tests.Player;

/// <summary>A HUD list with a counter template beside a shooting kit's player.</summary>
internal sealed class HudListKit
{
    public HudListKit(ShootingKit kit)
    {
        Kit = kit;
        var canvas = UiFactory.Canvas(kit.Engine, "Canvas", new Vector2(1280, 720));
        var panel = UiFactory.Rect(canvas.Owner, "Panel", Vector2.Zero, new Vector2(140, 400));
        panel.Owner.Add<VerticalLayoutGroup>();
        var template = UiFactory.Image(canvas.Owner, "Counter", ColorRgba.White, Vector2.Zero, new Vector2(140, 60)).Owner;
        var counter = template.Add<AmmoCounter>();
        counter.canvasGroup = template.Add<CanvasGroup>();
        counter.weaponImage = UiFactory.Image(template, "Icon", ColorRgba.White, Vector2.Zero, new Vector2(60, 30));
        counter.weaponIndexText = UiFactory.Text(template, "Index", string.Empty, 14, Vector2.Zero, new Vector2(30, 20));
        counter.ammoFillImage = UiFactory.Image(template, "Fill", ColorRgba.White, Vector2.Zero, new Vector2(100, 8));
        counter.ammoFillImage.Type = ImageType.Filled;
        counter.controlKeysRoot = UiFactory.Rect(template, "Keys", Vector2.Zero, new Vector2(20, 20)).Owner;
        // Switched off only once all its parts are wired, so the template serves as a pattern to
        // copy and doesn't show as a counter itself.
        template.SetActive(false);
        Manager = canvas.Owner.Add<WeaponHUDManager>();
        Manager.ammosPanel = panel;
        Manager.ammoCounterPrefab = template;
        // One step lets the new manager start, so weapons equipped after this constructor returns
        // meet a HUD that is already running.
        kit.Host.Step();
    }

    public ShootingKit Kit { get; }
    public WeaponHUDManager Manager { get; }

    /// <summary>
    /// Filtered again on each read, because a counter can be destroyed between two reads. An array
    /// taken earlier doesn't follow later changes.
    /// </summary>
    public AmmoCounter[] Live => Manager.Counters.Where(c => c.IsAlive()).ToArray();
}

public sealed class TheWeaponHudList : GameTest
{
    private static readonly WeaponID[] Loadout = [WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker, WeaponID.MP5];

    [Fact]
    public void ALoadoutAddedAfterTheHudStartedGetsOneCounterPerSlotWithOnlyTheActiveOneHighlighted()
    {
        // The kit knows five weapons but only four are equipped, so four counters prove that the
        // list follows what is carried.
        var kit = new ShootingKit(Host, [.. Loadout, WeaponID.GrenadeLauncher]);
        var list = new HudListKit(kit);

        kit.Equip(Loadout);
        Host.Advance(1);

        var counters = list.Live;
        Assert.Equal(new[] { "1", "2", "3", "4" }, counters.Select(c => c.weaponIndexText!.Value));
        Assert.Equal(1f, counters[0].canvasGroup!.Alpha, 0.01f);
        Assert.Equal(Vector3.One, counters[0].Transform.LocalScale);
        Assert.False(counters[0].controlKeysRoot!.ActiveSelf);
        Assert.All(counters[1..], c =>
        {
            Assert.Equal(0.5f, c.canvasGroup!.Alpha, 0.01f);
            Assert.Equal(0.8f, c.Transform.LocalScale.X, 0.01f);
            Assert.True(c.controlKeysRoot!.ActiveSelf);
        });
        Assert.Equal(kit.Weapons.GetWeaponAtSlotIndex(0)!.weaponIcon, counters[0].weaponImage!.Sprite?.Name);
    }

    [Fact]
    public void AHudStartedAfterTheLoadoutListsOnlyTheActiveWeapon()
    {
        var kit = new ShootingKit(Host, Loadout);
        kit.Equip(Loadout);

        // Built after Equip on purpose: the weapons were added before this HUD could hear of them.
        var list = new HudListKit(kit);

        var counter = Assert.Single(list.Live);
        Assert.Same(kit.Active, counter.Weapon);
        Assert.Equal("1", counter.weaponIndexText!.Value);
    }

    [Fact]
    public void APickUpReplacingSlotFiveDestroysCounterSixAndMakesANewOne()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17, WeaponID.GrenadeLauncher, WeaponID.BFG9000, WeaponID.MP5);
        var list = new HudListKit(kit);
        kit.Equip(WeaponID.Glock17);
        kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.GrenadeLauncher));
        kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.BFG9000));
        Host.Step();
        // The first pick-up went to slot 4 and the second to slot 5, so this is the counter of the
        // BFG9000.
        var old = list.Live.Single(c => c.weaponCounterIndex == 5);

        kit.Weapons.AddPickedWeapon(kit.Template(WeaponID.MP5));
        Host.Step();

        Assert.False(old.IsAlive());
        var replacement = list.Live.Single(c => c.weaponCounterIndex == 5);
        Assert.Equal("6", replacement.weaponIndexText!.Value);
        Assert.Equal(WeaponID.MP5, replacement.Weapon!.weaponID);
        // Slots 0, 4 and 5 are filled; a leftover counter would make this four.
        Assert.Equal(3, list.Live.Length);
    }

    [Fact]
    public void AnEmptiedClipMakesTheBarFallToNothingWithinAFewFrames()
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        var list = new HudListKit(kit);
        var rifle = kit.Equip(WeaponID.AK47);
        Host.Advance(0.5);
        var bar = list.Live[0].ammoFillImage!;
        Assert.Equal(1f, bar.FillAmount, 0.01f);

        // nothing left in the reserve either, so the clip stays empty
        kit.Reserves.ammoRifle = 0;
        rifle.GetAmmo();
        rifle.UseAmmo(rifle.maxAmmo);
        Host.Advance(0.1);
        var early = bar.FillAmount;
        Host.Advance(0.2);

        // A value strictly between full and empty after a tenth of a second shows that the bar
        // glides down instead of jumping to zero.
        Assert.InRange(early, 0.05f, 0.5f);
        Assert.Equal(0f, bar.FillAmount, 0.01f);
    }
}
