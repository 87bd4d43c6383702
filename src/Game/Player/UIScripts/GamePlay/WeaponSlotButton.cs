/*
 * Finds the weapons manager once at start; SwitchWeapon then records the chosen slot on it and
 * asks for the switch only if that slot holds a weapon.
 */
using Platform.Core;
using Platform.Logging;
using Game.Player.Input;
using Game.Player.Shooting;

namespace Game.Player.UIScripts.GamePlay;

/// <summary>A screen button that switches straight to one weapon slot of the weapons manager.</summary>
public sealed class WeaponSlotButton : Behaviour
{
    /// <summary>The slot, counted from 1.</summary>
    public int weaponIndex;
    public PlayerWeaponsManager? playerWeaponManager;
    public PlayerInputHandler? playerInputHandler;

    protected override void OnStart()
    {
        playerWeaponManager = Engine.Find<PlayerWeaponsManager>();
        playerInputHandler = Engine.Find<PlayerInputHandler>();
    }

    public void SwitchWeapon()
    {
        if (!playerWeaponManager.IsAlive())
            return;
        var manager = playerWeaponManager!;
        Log.Info($"Select weapon input {weaponIndex}");
        manager.activeWeaponSlot = weaponIndex - 1;
        // The manager counts slots from 0, so weaponIndex 3 means slot 2; a weaponIndex of 0 or an
        // empty slot requests no switch.
        if (weaponIndex != 0 && manager.GetWeaponAtSlotIndex(weaponIndex - 1) is not null)
            manager.SwitchToWeaponIndex(weaponIndex - 1, false);
    }
}
