/*
 * Fires weapons through a simulated frame loop and checks how rounds move between a weapon's clip
 * and the reserve its family shares. The tests build a ShootingKit, equip a weapon, then drive it
 * by tapping or holding fire while Host advances time, and read the clip, the reserve and the
 * published events afterwards. Shooting and reloading progress only as frames run, so the order of
 * taps and advances is part of what is tested.
 */
using Game.Core;
using Game.Core.Events;
using Game.Frontend;
using Game.Player;
using Game.Tests.Support;
using Platform.Popups;
using R3;
using Game.Player.Shooting;

namespace Game.Tests.Player;

public sealed class WeaponControllerAmmo : GameTest
{
    /// <summary>
    /// Both rows start from a clip of 12 and a reserve of 100. Three shots leave 9 and 97, while
    /// the tutorial leaves both numbers untouched yet still publishes an ammo value.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 97)]
    [InlineData(true, 12, 100)]
    public void EachShotTakesOneRoundFromTheClipAndTheFamilyReserveExceptInTheTutorial(bool tutorial, int clip, int reserve)
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17);
        var pistol = kit.Equip(WeaponID.Glock17);
        UIStateHolder.isTutorial = tutorial;
        AmmoValue? published = null;
        using var _ = EventDispatcher.OnAmmoValueChange.Subscribe(v => published = v);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(kit.Tap());
            Host.Advance(pistol.delayBetweenShots);
        }

        Assert.Equal(clip, pistol.currentAmmo);
        Assert.Equal(reserve, kit.Reserves.ammoPistol);
        Assert.Equal(new AmmoValue(clip, reserve, 12), published);
    }

    [Fact]
    public void AnEmptiedClipRefillsFromTheSharedReserveWhichAnotherWeaponOfTheFamilySees()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17, WeaponID.ColtPeacemaker);
        var pistol = kit.Equip(WeaponID.Glock17, WeaponID.ColtPeacemaker);

        // The short hold gives the first shot and the 11 taps give the rest, so the reserve falls
        // from 100 to 88.
        var shots = kit.HoldFire(0.05);
        for (var i = 1; i < 12; i++)
        {
            Host.Advance(pistol.delayBetweenShots);
            shots += kit.Tap() ? 1 : 0;
        }
        Assert.Equal(12, shots);
        Assert.Equal(88, kit.Reserves.ammoPistol);
        Assert.False(kit.Tap()); // an empty clip starts its reload at once and shoots again only when full
        Assert.InRange(pistol.currentAmmo, 0.01f, 1f);

        Host.RunUntil(() => !pistol.needsReload, 5, "the clip never refilled");

        Assert.Equal(88, kit.Reserves.ammoPistol); // reloading moves nothing out of the reserve
        Assert.True(kit.Tap());
        // The second weapon holds its own copy of the count until GetAmmo reads the shared
        // reserve, which the tap just before lowered from 88 to 87.
        kit.Weapons.GetWeaponAtSlotIndex(1)!.GetAmmo();
        Assert.Equal(87f, kit.Weapons.GetWeaponAtSlotIndex(1)!.ammo);
    }

    [Fact]
    public void ReloadingFillsTheClipAtItsSizeOverTheReloadTimeAndShootingWaitsUntilItIsFull()
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        var rifle = kit.Equip(WeaponID.AK47);
        kit.Input.onFireButton = true;
        Host.RunUntil(() => rifle.currentAmmo == 0f, 10);
        kit.Input.onFireButton = false;
        // Two frames let the reload begin, so the second measured next holds nothing but
        // refilling, about 11.35 rounds.
        Host.Step(2);
        var before = rifle.currentAmmo;

        Host.Advance(1.0);
        var filled = rifle.currentAmmo - before;

        // 26 rounds in 2.29 s; the timed path has not joined yet (it waits 2 s after the last shot)
        Assert.Equal(26f / 2.29f, filled, 0.6f);
        Assert.True(rifle.needsReload);
        Assert.False(kit.Tap());
        Host.RunUntil(() => !rifle.needsReload, 5);
        Assert.Equal(rifle.maxAmmo, rifle.currentAmmo);
    }

    [Fact]
    public void AClipNeverHoldsMoreThanTheReserve()
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        var rifle = kit.Equip(WeaponID.AK47);
        kit.Reserves.ammoRifle = 25;

        // The with expression makes a changed copy of the stats, and the new clip size takes
        // effect through UpdateStats. A reserve of 25 then caps a clip of 30.
        rifle.stats = rifle.stats! with { BulletsPerClip = 30 };
        rifle.UpdateStats();

        Assert.Equal(30f, rifle.maxAmmo);
        Assert.Equal(25f, rifle.currentAmmo);
    }

    [Fact]
    public void AnEmptyWeaponAsksForTheAmmunitionOfferEveryFrameUntilAmmunitionIsEarned()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17);
        var pistol = kit.Equip(WeaponID.Glock17);
        // GetAmmo brings the zeroed reserve into the weapon, and spending a whole clip then leaves
        // it with nothing to reload from.
        kit.Reserves.ammoPistol = 0;
        pistol.GetAmmo();
        pistol.UseAmmo(pistol.maxAmmo);
        var asks = 0;
        using var _ = GameEvents.Of(Host.Engine).Subscribe(name => asks += name == WeaponController.AdsAmmo ? 1 : 0);

        Host.Step(10);
        var asked = asks;
        EventDispatcher.CallEarnAmmoStatus();
        // The reward gets one frame to take hold before the counter is cleared, so a request made
        // during that frame is not held against the weapon.
        Host.Step();
        asks = 0;
        Host.RunUntil(() => pistol.currentAmmo == pistol.maxAmmo, 5);

        Assert.True(asked >= 10, $"asked {asked} times in 10 frames");
        Assert.Equal(36, kit.Reserves.ammoPistol);
        Assert.Equal(0, asks);
        Assert.False(pistol.watchAmmoEvent);
    }
}
