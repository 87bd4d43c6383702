/*
 * Checks how rounds move between the shared rifle reserve and the clip of one weapon instance as
 * its owner is switched on and off. The usual setup makes the reserves with OlderKit.Ammo, then an
 * inactive instance with OlderKit.Instance, so that SetActive(true) is the raise and
 * SetActive(false) the putting away. One test creates the reserves only after the raise, to see
 * the load wait for them. The expected figures rest on a full AK47 clip of 26 rounds.
 */
using Game.Core;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Player.Older;

/// <summary>An older weapon's clip is a window on its family's reserve: loaded when raised, handed back when put away.</summary>
public sealed class OlderWeaponClips : GameTest
{
    [Fact]
    public void AFirstRaiseLoadsAtMostWhatTheReserveHolds()
    {
        var ammo = OlderKit.Ammo(Host.Engine, rifle: 5);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);

        ak.Owner.SetActive(true);

        Assert.Equal(5, ak.bulletsLeft);
        Assert.Equal(0, ammo.ammoRifle);
        // The record's Ammo reads 0 like the emptied reserve, although 5 rounds sit in the clip,
        // so it does not count loaded rounds.
        Assert.Equal(0, ak.Stats!.Ammo);
    }

    [Fact]
    public void AFirstRaiseWithPlentyLoadsOneFullClip()
    {
        var ammo = OlderKit.Ammo(Host.Engine, rifle: 100);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);

        ak.Owner.SetActive(true);

        Assert.Equal(26, ak.bulletsLeft);
        Assert.Equal(74, ammo.ammoRifle);
    }

    [Theory]
    [InlineData(999999, 40, 12)] // the 12 loaded rounds go back and come out again
    [InlineData(45, 45, 12)] // 40 + 12 is capped at 45: the rounds above the cap are lost
    public void PuttingAWeaponAwayHandsItsRoundsBackAndTheNextRaiseTakesThemAgain(int cap, int reserveWhileAway, int loadedAgain)
    {
        var ammo = OlderKit.Ammo(Host.Engine, rifle: 66);
        ammo.maxAmmoRifle = cap;
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        ak.Owner.SetActive(true); // 26 loaded, 40 left
        ak.bulletsLeft = 12;

        ak.Owner.SetActive(false);

        // The sum is cut to the cap: 40 + 12 = 52 stays 52 in the first row, while 45 + 12 = 57
        // becomes 45 in the second.
        Assert.Equal(reserveWhileAway + 12 > cap ? cap : reserveWhileAway + 12, ammo.ammoRifle);
        Assert.Equal(0, ak.bulletsLeft);
        Assert.Equal(12, ak.lastBullets);
        Assert.False(ak.wasJustGrabbed);

        ak.Owner.SetActive(true);

        Assert.Equal(loadedAgain, ak.bulletsLeft);
        // Math.Min(52, cap) is the reserve while the weapon was away. The second raise takes 12
        // from it, not a full 26, which leaves 40 in the first row and 33 in the second.
        Assert.Equal(Math.Min(52, cap) - 12, ammo.ammoRifle);
    }

    [Theory]
    [InlineData(WeaponID.Sword, false)]
    [InlineData(WeaponID.Unarmed, true)]
    public void MeleeAndEmptyHandedWeaponsShowOneRoundAndNeverTouchTheReserves(WeaponID id, bool unarmed)
    {
        var ammo = OlderKit.Ammo(Host.Engine, 7, 8, 9, 10);
        var w = OlderKit.Instance(Host.Engine, id, out _);
        w.unarmed = unarmed;

        w.Owner.SetActive(true);
        Host.Step(2);
        Assert.Equal(1, w.bulletsLeft);
        w.Owner.SetActive(false);

        Assert.Equal(1, w.bulletsLeft);
        // The four families start with different counts, so a round taken from or given to the
        // wrong one would show.
        Assert.Equal([7, 8, 9, 10], new[] { ammo.ammoPistol, ammo.ammoRifle, ammo.ammoSniper, ammo.ammoSpecial });
    }

    [Fact]
    public void WithoutAnAmmunitionManagerTheRaiseWaitsAndLoadsOnceOneExists()
    {
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        ak.Owner.SetActive(true);
        Host.Step(3);
        Assert.Equal(0, ak.bulletsLeft);
        Assert.Equal((0, 0), (ak.GetAmmo().a, ak.GetAmmo().b));

        var ammo = OlderKit.Ammo(Host.Engine, rifle: 30);
        // The waiting load is retried in a frame, so one step after the reserves appear is enough:
        // 30 - 26 leaves 4.
        Host.Step();

        Assert.Equal(26, ak.bulletsLeft);
        Assert.Equal(4, ammo.ammoRifle);
    }

    [Theory]
    [InlineData(false, 46)]
    [InlineData(true, 20)]
    public void AddingAClipIsRefusedForAWeaponPickedUpAgain(bool wasAlreadyPicked, int reserveAfter)
    {
        var ammo = OlderKit.Ammo(Host.Engine, rifle: 20);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        ak.wasAlreadyPicked = wasAlreadyPicked;
        using var log = Log.Capture();

        ak.AddClipToAmmo();

        // The weapon is never raised here, so no load disturbs the sum: an accepted clip gives 20
        // + 26 = 46, a refused one leaves 20.
        Assert.Equal(reserveAfter, ammo.ammoRifle);
        Assert.Contains(log.Lines, l => l.Text == "Adding a new ammo clip...");
        Assert.Equal(wasAlreadyPicked, log.Lines.Any(l => l.Text == "NOT Adding a new ammo clip, because this weapon was already picked"));
        Assert.Equal(!wasAlreadyPicked, log.Lines.Any(l => l.Text == "Added!!!!!"));
    }

    [Fact]
    public void AnInstanceOutsideTheOlderInventoryLeavesTheReservesAlone()
    {
        var ammo = OlderKit.Ammo(Host.Engine, rifle: 50);
        // Instantiated straight from a template with no PlayerWeapons around it, so neither
        // showing nor hiding it may move rounds.
        var template = Game.Player.Catalogue.PlayerWeaponSettings.CreateTemplate(Host.Engine, Game.Player.Catalogue.WeaponData.Shared[WeaponID.AK47]!);

        var shown = Host.Engine.Instantiate(template.Owner).Get<Game.Player.Catalogue.Weapon>()!;
        Host.Step(2);
        shown.Owner.SetActive(false);

        Assert.Equal(50, ammo.ammoRifle);
        Assert.Equal(0, shown.bulletsLeft);
    }
}
