/*
 * Turns four events from the bus into calls on the weapons, the ammunition reserves and the
 * player's health. InitWeaponsCallback records the loadout and, unless OnStart builds it from
 * initWeaponSlotsInfo, has SetInitWeapons create the instances. WeaponSlotCallback updates
 * activeWeaponStats and then asks SwitchToWeaponIndex for the change, which completes over later
 * frames. SaveEventCallback and EarnAmmoEventCallback pass the answer to an offer on to m_Health
 * and AmmoManager.
 */
using Game.Core;
using Game.Core.Events;
using Game.Player.Ammo;
using Platform.Logging;
using Platform.Popups;

namespace Game.Player.Shooting;

public sealed partial class PlayerWeaponsManager
{
    /// <summary>A slot chosen on the level HUD.</summary>
    public void WeaponSlotCallback(SlotEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (evt.GetWeaponStats() is { } stats)
        {
            var i = GetWeaponSlotIndexByID(stats.ID);
            Log.Info($"Slot Number from weapon ID {i}, weaponID {stats.ID} ");
            // The index is compared with activeWeaponSlot, the last slot chosen here or by a
            // pick-up, not with activeWeaponIndex. An ID that is not carried gives -1: its stats
            // are still published, but no switch starts.
            if (i != activeWeaponSlot)
            {
                Log.Info($"Switch to weapon :: {stats.ID}");
                // Set before the switch below, because SwitchToWeaponIndex copies
                // activeWeaponStats into the new weapon when the hands are empty.
                activeWeaponStats = stats;
                if (GetWeaponAtSlotIndex(i) is { } weapon)
                {
                    weapon.stats = stats;
                    weapon.UpdateStats();
                }
                EventDispatcher.WeaponChange.OnNext(stats);
                if (i != -1)
                {
                    if (GetWeaponAtSlotIndex(i) is not null)
                        SwitchToWeaponIndex(i, false);
                    Log.Info($"Slot Number from weapon ID {i + 1}, weaponID {stats.ID} second pass");
                }
                activeWeaponSlot = i;
            }
        }
        else
            Log.Warning("A slot was chosen without a weapon; no switch");
        for (var s = 0; s < SlotCount; s++)
            if (GetWeaponAtSlotIndex(s) is { } carried)
                carried.watchAmmoEvent = false;
        GameEvents.Of(Engine).Send(WeaponController.HideAmmoAds);
        if (!InTutorialScene)
            PublishControls(activeWeapon?.canZoom ?? false);
    }

    /// <summary>
    /// The loadout sent at level start: one identifier per filled loadout slot. Fewer than four leave the
    /// other loadout slots empty (the identifiers are not padded with a weapon of their own).
    /// </summary>
    public void InitWeaponsCallback(EquipedEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var ids = evt.GetIDS() ?? Array.Empty<WeaponID>();
        string Id(int k) => k < ids.Length ? ids[k].ToString() : string.Empty;
        Log.Info($"Initial Weapons :: {ids.Length}: {Id(0)},{Id(1)},{Id(2)},{Id(3)}");
        if (ids.Length > 0)
        {
            activeWeaponStats = evt.GetDefaultWS();
            if (activeWeaponStats is not null)
                EventDispatcher.WeaponChange.OnNext(activeWeaponStats);
            // At most four identifiers are kept: six sent give four entries, two sent give an
            // array of length two.
            initWeaponsIDs = new WeaponID[Math.Min(4, ids.Length)];
            for (var k = 0; k < initWeaponsIDs.Length; k++)
            {
                initWeaponsIDs[k] = ids[k];
                Log.Info($"slot {k}:{ids[k]}");
            }
        }
        // With this flag OnStart has the loadout built from initWeaponSlotsInfo, so the
        // identifiers are only recorded here; building again would run SetInitWeapons a second
        // time.
        if (getInitWeaponsUsingSO)
            return;
        if (initWeaponsIDs.Length > 0)
        {
            Log.Info("Initializing weapons...");
            SetInitWeapons();
            if (!InTutorialScene)
                PublishControls(true);
        }
        else
            Log.Info("there is no inital weapons!!");
    }

    /// <summary>The revive offer's answer.</summary>
    public void SaveEventCallback(SaveEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        Log.Info($"Save Event is saved {evt.IsSaved()}");
        if (evt.IsSaved())
            m_Health?.Rebirth();
        else
        {
            AmmoManager.instance?.NoFarmingCall();
            m_Health?.IsCompletelyDead();
        }
    }

    /// <summary>Ammunition earned through the in-level offer, for the weapon in hand.</summary>
    public void EarnAmmoEventCallback(EarnAmmoEvent evt)
    {
        _ = evt;
        if (GetActiveWeapon() is not { } weapon)
            return;
        var reserves = AmmoManager.instance;
        // The reserve is set before weapon.GetAmmo and before it is read back below, so the
        // published AmmoValue shows the reserve after the change. Without an AmmoManager the
        // weapon's own ammo is published instead.
        reserves?.SetAmmo(weapon.weaponID, (int)weapon.maxAmmo, false, true, true);
        weapon.GetAmmo();
        var reserve = reserves?.GetAmmo(weapon.weaponID).a ?? (int)weapon.ammo;
        EventDispatcher.UpdateAmmoValue(new AmmoValue((int)weapon.currentAmmo, reserve, (int)weapon.maxAmmo));
        UpdateWeaponSlotsAmmo();
        weapon.watchAmmoEvent = false;
    }
}
