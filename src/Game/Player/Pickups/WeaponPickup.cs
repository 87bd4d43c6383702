using System.Collections;
using System.Numerics;
using Game.Core;
using Game.Level;
using Game.Player.Ammo;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Game.Player.Body;
using Game.Player.Shooting;

namespace Game.Player.Pickups;

/// <summary>
/// A weapon lying in the level. Touched, it joins the player's weapons in slot 4 or 5, the player switches
/// to it, and the first time it is picked up it brings one clip of its family's ammunition.
/// </summary>
public sealed class WeaponPickup : Behaviour
{
    public const float StatsDelay = 0.5f;

    public SceneObject? weaponPrefab;
    public WeaponID weaponID;

    /// <summary>Dropped by the player before: picking it up again gives no free clip.</summary>
    public bool wasPickedBefore;

    public SceneObject? aIPlayer;
    public Pickup? m_Pickup;

    protected override void OnEnable() => Transform.Rotation = Quaternion.Identity;

    protected override void OnStart()
    {
        m_Pickup = Get<Pickup>();
        if (m_Pickup is not null)
            m_Pickup.onPick += OnPicked;
        foreach (var part in Owner.SelfAndDescendants(includeInactive: true))
            if (!ReferenceEquals(part, Owner))
                part.Layer = 0;
    }

    protected override void OnDestroyed()
    {
        if (m_Pickup is not null)
            m_Pickup.onPick -= OnPicked;
    }

    public void OnPicked(PlayerCharacterController byPlayer)
    {
        ArgumentNullException.ThrowIfNull(byPlayer);
        StartCoroutine(GetWeapon(byPlayer));
    }

    /// <summary>The pick-up: into a pick-up slot, switch to it, its stats after the switch, the first clip, the slot HUD.</summary>
    public IEnumerator GetWeapon(PlayerCharacterController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var manager = player.Get<PlayerWeaponsManager>();
        if (manager is null || weaponPrefab is null || !manager.AddPickedWeapon(weaponPrefab))
            yield break;
        Log.Info($"{weaponPrefab.Name}");
        var index = manager.GetWeaponSlotIndexByID(weaponID);
        Log.Info($" Weapon picked index for weapon slots {index}");
        Log.Info($" Active weapon before switching {manager.activeWeaponIndex}");
        manager.SwitchToWeaponIndex(index, false);
        yield return Wait.Seconds(StatsDelay);

        Log.Info($" Active weapon After switching {manager.activeWeaponIndex}");
        if (manager.GetWeaponAtSlotIndex(index) is { } weapon)
        {
            weapon.stats = manager.GetWeaponStats(weaponID);
            weapon.UpdateStats();
        }
        Log.Info($"Weapon picked ID {weaponID},  slotIndex {index}, weaponPrefab {weaponPrefab.Name}");
        m_Pickup?.PlayPickupFeedback();

        if (!wasPickedBefore)
        {
            var clip = Engine.Find<PlayerWeaponsManager>()?.GetWeaponBulletsPerClip(weaponID) ?? 0;
            // a melee weapon's family is none of the four, so it adds nothing
            if (AmmoManager.instance is { } reserves)
                reserves.SetAmmo((AmmoManager.AmmoType)reserves.GetAmmoType(weaponID), clip, false);
            Log.Info($"Active weapon after pickup {manager.activeWeapon?.Name}");
            if (manager.activeWeapon is { } active)
            {
                active.GetAmmo();
                active.Reload();
            }
            GameEvents.Of(Engine).Send(WeaponController.HideAmmoAds);
        }

        PickUpEvent.CallPickUpEvent(weaponID, index);
        Owner.Destroy();
    }
}
