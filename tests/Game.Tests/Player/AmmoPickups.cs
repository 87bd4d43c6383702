/*
 * Covers three kinds of ammunition pickup by letting the player touch them in a running engine.
 * The universal pickup feeds the shared reserves by weapon family, the older ones fill one carried
 * weapon or keep rounds for later, and the grenade box adds to the launcher. Tests set up the kit,
 * put a pickup at the player and step the host so that physics reports the contact; one also calls
 * the pickup directly. They then check the amount and whether the pickup is gone, because a
 * contact that grants nothing must sometimes leave it in place.
 */
using System.Numerics;
using Game.Core;
using Game.Player.Ammo;
using Game.Player.Launchers;
using Game.Player.Pickups;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;
using Platform.Storage;

namespace Game.Tests.Player;

/// <summary>
/// These pickups work on AmmoManager's reserves, one per weapon family, and are switched off after
/// use, not destroyed.
/// </summary>
public sealed class AmmoPickUniversalGrants : GameTest
{
    /// <summary>
    /// The pickup stands where the player is, so the next few steps bring the contact without any
    /// movement. The type is set before those steps.
    /// </summary>
    private AmmoPickUniversal Place(ShootingKit kit, AmmoManager.AmmoType type)
    {
        var o = PickupPlacing.At(kit.Engine, new Vector3(0f, 1f, 0f));
        var pickup = o.Add<AmmoPickUniversal>();
        pickup.ammoType = type;
        return pickup;
    }

    /// <summary>
    /// A clip is 30 rifle, 5 sniper, 12 pistol or 8 special rounds. In the first case 191 + 30 =
    /// 221 is held at 200, and the level counter stays at 0 although 9 rounds went in; only a clip
    /// that stays below the cap is counted.
    /// </summary>
    [Theory]
    [InlineData(AmmoManager.AmmoType.Rifles, 191, 200, 0)]
    [InlineData(AmmoManager.AmmoType.Rifles, 100, 130, 30)]
    [InlineData(AmmoManager.AmmoType.Snipers, 100, 105, 5)]
    [InlineData(AmmoManager.AmmoType.Pistols, 100, 112, 12)]
    [InlineData(AmmoManager.AmmoType.Special, 100, 108, 8)]
    public void OneClipOfTheFamilyGoesIntoTheCappedReserveAndIsCountedForTheLevelBelowTheCap(AmmoManager.AmmoType type, int before, int after, int counted)
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        var reserves = kit.Reserves;
        reserves.maxAmmoPistol = reserves.maxAmmoRifle = reserves.maxAmmoSniper = reserves.maxAmmoSpecial = 200;
        reserves.ammoPistol = reserves.ammoRifle = reserves.ammoSniper = reserves.ammoSpecial = before;
        var pickup = Place(kit, type);
        using var logs = Log.Capture();

        Host.Step(3);

        var reserve = type switch
        {
            AmmoManager.AmmoType.Pistols => (reserves.ammoPistol, reserves.ammoPistolPerLevel),
            AmmoManager.AmmoType.Rifles => (reserves.ammoRifle, reserves.ammoRiflePerLevel),
            AmmoManager.AmmoType.Snipers => (reserves.ammoSniper, reserves.ammoSniperPerLevel),
            _ => (reserves.ammoSpecial, reserves.ammoSpecialPerLevel),
        };
        Assert.Equal((after, counted), reserve);
        // The new reserve is also written to the settings under the family's key. The default of
        // -1 makes a missing entry fail instead of looking like an empty reserve.
        Assert.Equal(after, SettingsStore.Shared.GetInt(type switch
        {
            AmmoManager.AmmoType.Pistols => AmmoManager.PistolKey,
            AmmoManager.AmmoType.Rifles => AmmoManager.RifleKey,
            AmmoManager.AmmoType.Snipers => AmmoManager.SniperKey,
            _ => AmmoManager.SpecialKey,
        }, -1));
        Assert.False(pickup.Owner.ActiveSelf);
        Assert.Contains($"Adding {type} ammo", logs.Texts);
    }

    [Fact]
    public void TheActiveWeaponTakesTheNewReserveAtOnce()
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        var rifle = kit.Equip(WeaponID.AK47);
        kit.Reserves.ammoRifle = 40;
        // The rifle first reads the reserve of 40, so the later 70 (40 + 30) can only come from
        // the pickup updating the weapon in hand.
        rifle.GetAmmo();
        Place(kit, AmmoManager.AmmoType.Rifles);
        using var logs = Log.Capture();

        Host.Step(3);

        Assert.Equal(70f, rifle.ammo);
        Assert.Contains($"Updating ammo on {WeaponID.AK47}", logs.Texts);
    }

    [Fact]
    public void WithoutTheReservesItGrantsNothingAndStays()
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        kit.Reserves.Owner.Destroy();
        // The step lets the destruction take effect before the pickup is placed, so it really
        // finds no reserves.
        Host.Step();
        var pickup = Place(kit, AmmoManager.AmmoType.Rifles);

        Host.Step(3);

        Assert.True(pickup.Owner.ActiveSelf);
    }

    /// <summary>
    /// C# lets an enum hold a number it does not name, so 7 reaches the pickup unchecked. It
    /// matches no family, the reserves keep their starting 100, and the pickup still goes.
    /// </summary>
    [Fact]
    public void AValueThatIsNoFamilyAddsNothingButIsUsedUp()
    {
        var kit = new ShootingKit(Host, WeaponID.AK47);
        var pickup = Place(kit, (AmmoManager.AmmoType)7);

        Host.Step(3);

        Assert.Equal(new[] { 100, 100, 100, 100 }, new[] { kit.Reserves.ammoPistol, kit.Reserves.ammoRifle, kit.Reserves.ammoSniper, kit.Reserves.ammoSpecial });
        Assert.False(pickup.Owner.ActiveSelf);
    }
}

/// <summary>
/// These pickups look for a weapon in the older inventory and, unlike the universal ones, are
/// destroyed when used.
/// </summary>
public sealed class OlderAmmoPickups : GameTest
{
    /// <summary>
    /// Shared by the placed pickups, so that a playing source can be recognised by this very clip
    /// and counted.
    /// </summary>
    private static readonly AudioClip Full = new("full", new float[2205]);

    private (ShootingKit Kit, FakeOlderInventory Inventory) Range()
    {
        var kit = new ShootingKit(Host);
        return (kit, FakeOlderInventory.Make(Host.Engine));
    }

    /// <summary>
    /// Generic so that the derived pickup gets the same set-up. The collider is a trigger at the
    /// player's place, and the player field names the one object whose contact counts.
    /// </summary>
    private T Place<T>(ShootingKit kit, WeaponID id, int ammoToAdd) where T : AmmoPickup, new()
    {
        var o = kit.Engine.CreateObject("Ammo");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        o.Add<BoxCollider>().IsTrigger = true;
        var pickup = o.Add<T>();
        pickup.player = kit.Parts.Player;
        pickup.weaponID = id;
        pickup.ammoToAdd = ammoToAdd;
        pickup.fullSound = Full;
        return pickup;
    }

    /// <summary>
    /// With 95 rounds the 10 from the pickup stop at the maximum of 100, the surplus is lost and
    /// the pickup goes. At 100 nothing can be added, so the sound plays once and the pickup
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(95, 100, true)]
    [InlineData(100, 100, false)]
    public void ACarriedWeaponIsFilledUpToItsMaximumElseTheFullSoundPlaysAndThePickupStays(int ammo, int expected, bool removed)
    {
        var (kit, inventory) = Range();
        var weapon = FakeOlderWeapon.Make(Host.Engine, WeaponID.AK47, ammo: ammo, maxAmmo: 100);
        inventory.weapons.Add(weapon);
        var pickup = Place<AmmoPickup>(kit, WeaponID.AK47, 10);

        Host.Step(3);

        Assert.Equal(expected, weapon.Ammo);
        Assert.Equal(removed, !pickup.IsAlive());
        Assert.Equal(removed ? 0 : 1, PickupPlacing.Playing(Host.Engine, Full));
    }

    /// <summary>
    /// Kept rounds add up: 4 saved earlier and 10 from the pickup give 14. Their key must differ
    /// from the bare weapon name, the form under which a weapon's level is saved, as with "M4".
    /// </summary>
    [Fact]
    public void RoundsForAWeaponNotCarriedAreKeptForLaterAndThePickupIsUsed()
    {
        var (kit, _) = Range();
        SettingsStore.Shared.SetInt(AmmoPickup.KeptForLaterKey(WeaponID.Bow), 4);
        var pickup = Place<AmmoPickup>(kit, WeaponID.Bow, 10);
        using var logs = Log.Capture();

        Host.Step(3);

        Assert.Equal(14, AmmoPickup.KeptForLater(WeaponID.Bow));
        Assert.NotEqual(AmmoPickup.KeptForLaterKey(WeaponID.Bow), WeaponID.Bow.ToString());
        Assert.Contains($"{WeaponID.Bow} 14", logs.Texts);
        Assert.False(pickup.IsAlive());
    }

    /// <summary>
    /// The real player touches both pickups, but one names no player and the other names a
    /// different object. Both must stay, and the weapon must keep its 10 rounds.
    /// </summary>
    [Fact]
    public void ContactsOfAnythingButThePlayersObjectAreIgnored()
    {
        var (kit, inventory) = Range();
        var weapon = FakeOlderWeapon.Make(Host.Engine, WeaponID.AK47, ammo: 10);
        inventory.weapons.Add(weapon);
        var unset = Place<AmmoPickup>(kit, WeaponID.AK47, 10);
        unset.player = null;
        var other = Place<AmmoPickup>(kit, WeaponID.AK47, 10);
        other.player = Host.Engine.CreateObject("Someone else");

        Host.Step(3);

        Assert.Equal(10, weapon.Ammo);
        Assert.True(unset.IsAlive() && other.IsAlive());
    }

    [Fact]
    public void TheDroppedGunsPickupIsCollectedOnlyOnceEvenWhenTheWeaponWasFull()
    {
        var (kit, inventory) = Range();
        var weapon = FakeOlderWeapon.Make(Host.Engine, WeaponID.AK47, ammo: 100, maxAmmo: 100);
        inventory.weapons.Add(weapon);
        var pickup = Place<AmmoPickupQ63>(kit, WeaponID.AK47, 10);
        // Keeping the object after use lets the test look at its collider, which is what blocks
        // further contacts here.
        pickup.removeOnUse = false;

        Host.Step(3);
        // The weapon was full, so nothing was added, yet the contact has already switched the
        // collider off.
        Assert.False(pickup.Get<BoxCollider>()!.Enabled);
        weapon.Ammo = 50;
        pickup.Get<BoxCollider>()!.Enabled = true;
        // With the collider back on and room in the weapon, a direct call grants again, 50 + 10 =
        // 60, and switches the collider off once more.
        pickup.PickUpItem();

        Assert.Equal(60, weapon.Ammo);
        Assert.False(pickup.Get<BoxCollider>()!.Enabled);
    }
}

/// <summary>
/// The grenade box is a solid falling body, not a trigger, and it outlives its grant until its
/// sound has ended.
/// </summary>
public sealed class AmmoGranadeControllerGrants : GameTest
{
    [Fact]
    public void ThePlayersTouchAddsItsGrenadesOnceAndItGoesWhenItsSoundEnds()
    {
        var kit = new ShootingKit(Host);
        var launcher = Host.Engine.CreateObject("Hand grenades").Add<BlockyGranadeLauncher>();
        var o = Host.Engine.CreateObject("Grenade box");
        // The box starts above the player and falls on to him, so the contact comes from physics;
        // its isActive flag turning false is the sign that it was used.
        o.Transform.Position = new Vector3(0f, 2.5f, 0f);
        o.Add<BoxCollider>();
        o.Add<RigidBody>();
        var sound = o.Add<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = new AudioClip("box", new float[22050]);
        var box = o.Add<AmmoGranadeController>();
        box.granades = 2;

        Host.RunUntil(() => !box.isActive, 2, "the box never touched the player");
        // The box holds 2 and the launcher shows 5, so it began with 3.
        Assert.Equal(5, launcher.granades);
        // Lifting the used box lets it fall on the player a second time while its sound still
        // plays; the count must stay at 5.
        box.Owner.Transform.Position = new Vector3(0f, 2.5f, 0f);
        Host.Advance(0.5);
        Assert.Equal(5, launcher.granades);
        Assert.True(o.IsAlive());

        // By now the sound has ended, 1.1 seconds after the box was lifted, and only then is the
        // object destroyed.
        Host.Advance(0.6);
        Assert.False(o.IsAlive());
    }
}
