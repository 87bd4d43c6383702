/*
 * Exercises the three weapon slots of the pause panel with no, one and three weapons. Panel builds
 * the slots and weapons by hand in an empty scene, and each test then selects a weapon and
 * browses, reading the indices and label texts directly.
 */
using System.Numerics;
using Game.Level.Pause;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Level.Hud;

public sealed class PauseCarousel : GameTest
{
    private PauseManager Panel(params string[] weapons)
    {
        Host.Engine.Scenes.Register("PauseTest", (_, _) => { });
        Host.Engine.Scenes.Load("PauseTest");
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas", new Vector2(1280, 720)).Owner;
        var panel = canvas.Add<PauseManager>();
        WeaponSelectionObj Slot(string name) => new(null, UiFactory.Text(canvas, name, string.Empty, 16f, Vector2.Zero, new Vector2(100, 20)));
        panel.LeftWeapon = Slot("Left");
        panel.MidWeapon = Slot("Middle");
        panel.RightWeapon = Slot("Right");
        panel.m_WeaponName = UiFactory.Text(canvas, "Name", string.Empty, 16f, Vector2.Zero, new Vector2(100, 20));
        foreach (var name in weapons)
        {
            var o = Host.Engine.CreateObject(name);
            // The object is switched off before the weapon is added, so the weapon is never active
            // in the scene and serves as data for the panel.
            o.SetActive(false);
            var weapon = o.Add<Weapon>();
            weapon.bulletsLeft = 7;
            panel.weapons.Add(weapon);
        }
        Host.Step();
        return panel;
    }

    [Fact]
    public void WithNoWeaponsTheSlotsStayBlankAndBrowsingDoesNothing()
    {
        var panel = Panel();

        panel.FindMiddleWeapon();
        panel.RightWeaponButton();

        // An index of -1 means no weapon is selected, and browsing must not move it.
        Assert.Equal(-1, panel.indexCenter);
        Assert.Equal(string.Empty, panel.MidWeapon.WeaponAmmo!.Value);
    }

    [Fact]
    public void WithOneWeaponBrowsingDoesNothing()
    {
        var panel = Panel("Glock");
        // With no equipped weapon given, the selection lands on the last entry, here index 0 and
        // in the three-weapon test index 2.
        panel.FindEquippedWeapon(null);

        panel.LeftWeaponButton();

        Assert.Equal(0, panel.indexCenter);
        Assert.Equal(string.Empty, panel.m_WeaponName!.Value);
    }

    [Fact]
    public void BrowsingWrapsRoundAndAKnifeIsLabelledMachete()
    {
        var panel = Panel("Knife", "Rifle", "Sniper");
        panel.FindEquippedWeapon(null);
        Assert.Equal(2, panel.indexCenter);

        // Going right from index 2 of three wraps to 0; the left neighbour is then 2 and the right
        // one 1.
        panel.RightWeaponButton();

        Assert.Equal(0, panel.indexCenter);
        Assert.Equal("Machete", panel.m_WeaponName!.Value);
        Assert.Equal(2, panel.indexLeft);
        Assert.Equal(1, panel.indexRight);
        Assert.StartsWith("7/", panel.MidWeapon.WeaponAmmo!.Value);
    }
}
