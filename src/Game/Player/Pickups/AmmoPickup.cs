using Game.Core;
using Game.Player.Older;
using Platform.Audio;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;
using Platform.Storage;

namespace Game.Player.Pickups;

/// <summary>
/// Ammunition of the older generation: rounds into the count of one weapon of the older inventory, or kept
/// for later when the player does not carry that weapon. Only contacts with the player's object count.
/// </summary>
public class AmmoPickup : Behaviour
{
    /// <summary>Settings key of the rounds kept for a weapon the player did not carry.</summary>
    public const string KeptForLaterKeyFormat = "AmmoForLater_{0}";
    public const float SoundVolume = 0.75f;

    public SceneObject? player;
    public IOlderWeaponInventory? playerWeapons;
    public WeaponID weaponID;
    public int weaponNumber;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public int ammoToAdd = 1;
    public SceneObject? ammoPickupReticle;

    public static string KeptForLaterKey(WeaponID id) => string.Format(System.Globalization.CultureInfo.InvariantCulture, KeptForLaterKeyFormat, id);

    /// <summary>The rounds kept for <paramref name="id"/>.</summary>
    public static int KeptForLater(WeaponID id) => SettingsStore.Shared.GetInt(KeptForLaterKey(id), 0);

    protected override void OnStart() => playerWeapons = OlderWeaponInventory.FromLocator();

    protected override void OnCollisionBegin(CollisionInfo collision)
    {
        if (IsPlayer(collision.Object))
            PickUpItem();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (IsPlayer(other.Owner))
            PickUpItem();
    }

    private bool IsPlayer(SceneObject other) => player is not null && ReferenceEquals(other, player);

    /// <summary>Called before anything else is tested.</summary>
    protected virtual void BeforePickUp()
    {
    }

    public void PickUpItem()
    {
        BeforePickUp();
        var weapon = playerWeapons?[weaponID];
        if (weapon.IsAlive() && weapon.Stats is not null)
        {
            if (weapon.Ammo >= weapon.MaxAmmo)
            {
                PlayAtPickup(fullSound);
                return;
            }
            weapon.Ammo = Math.Min(weapon.Ammo + ammoToAdd, weapon.MaxAmmo);
        }
        else
            SaveAmmoForLater();
        PickAndDestroy();
    }

    public void SaveAmmoForLater()
    {
        var key = KeptForLaterKey(weaponID);
        var count = (int)Math.Clamp((long)SettingsStore.Shared.GetInt(key, 0) + ammoToAdd, int.MinValue, int.MaxValue);
        SettingsStore.Shared.SetInt(key, count);
        Log.Info($"{weaponID} {count}");
    }

    public void PickAndDestroy()
    {
        PlayAtPickup(pickupSound);
        if (removeOnUse)
            Owner.Destroy();
    }

    protected void PlayAtPickup(AudioClip? clip)
    {
        if (clip is not null)
            AudioSource.PlayClipAtPoint(Engine, clip, Transform.Position, SoundVolume);
    }
}
