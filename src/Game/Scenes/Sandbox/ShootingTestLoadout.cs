using Game.Core;
using Game.Level;
using Game.Player;
using Game.Player.Catalogue;
using Platform.Core;
using Game.Player.Shooting;

namespace Game.Scenes.Sandbox;

/// <summary>
/// Gives the test level's weapons manager its weapon templates (the loadout itself travels from the
/// loadout sender through the slot HUD), and puts two more weapons into the pick-up slots, telling the
/// slot HUD as a pick-up does.
/// </summary>
public sealed class ShootingTestLoadout : Behaviour
{
    public static readonly WeaponID[] PickedUp = [WeaponID.GrenadeLauncher, WeaponID.BFG9000];

    public PlayerWeaponsManager? weapons;
    private bool m_pickedUp;

    protected override void OnStart()
    {
        // the catalogue has given its templates their saved levels by now
        var catalogue = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (weapons?.ListOfWeaponPrefabs is { weaponPrefabs.Count: 0 } prefabs && catalogue is not null)
            WeaponPrefabFactory.Fill(Engine, prefabs, catalogue);
    }

    protected override void OnFrame()
    {
        // once the loadout is carried, the pick-ups join slots 4 and 5
        if (m_pickedUp || weapons is null || weapons.GetWeaponAtSlotIndex(0) is null || weapons.ListOfWeaponPrefabs is null)
            return;
        m_pickedUp = true;
        foreach (var id in PickedUp)
            if (weapons.ListOfWeaponPrefabs.weaponPrefabs.FirstOrDefault(p => p.Get<WeaponController>()?.weaponID == id) is { } template)
                if (weapons.AddPickedWeapon(template))
                    PickUpEvent.CallPickUpEvent(id, weapons.activeWeaponSlot);
    }
}
