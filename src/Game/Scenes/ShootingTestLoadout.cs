using Game.Core;
using Game.Core.Events;
using Game.Player;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Platform.Core;

namespace Game.Scenes;

/// <summary>
/// Sends the test level's loadout as the slot HUD would at level start (the menus' loadout when one was
/// equipped, else a weapon of each shoot type), and puts two more weapons into the pick-up slots.
/// </summary>
public sealed class ShootingTestLoadout : Behaviour
{
    public static readonly WeaponID[] DefaultLoadout = [WeaponID.Glock17, WeaponID.AK47, WeaponID.Bow, WeaponID.Sword];
    public static readonly WeaponID[] PickedUp = [WeaponID.GrenadeLauncher, WeaponID.BFG9000];

    public PlayerWeaponsManager? weapons;
    private bool m_pickedUp;

    protected override void OnStart()
    {
        // the catalogue has given its templates their saved levels by now
        var catalogue = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (weapons?.ListOfWeaponPrefabs is { weaponPrefabs.Count: 0 } prefabs && catalogue is not null)
            WeaponPrefabFactory.Fill(Engine, prefabs, catalogue);
        var ids = WeaponSlots.Shared.weaponSlot.Count > 0 ? WeaponSlots.Shared.weaponSlot.ToArray() : DefaultLoadout;
        EventDispatcher.CallEvent(new EquipedEvent { m_ids = ids, m_stats = catalogue?[ids[0]]?.Stats });
    }

    protected override void OnFrame()
    {
        // once the loadout is carried, the pick-ups join slots 4 and 5
        if (m_pickedUp || weapons is null || weapons.GetWeaponAtSlotIndex(0) is null || weapons.ListOfWeaponPrefabs is null)
            return;
        m_pickedUp = true;
        foreach (var id in PickedUp)
            if (weapons.ListOfWeaponPrefabs.weaponPrefabs.FirstOrDefault(p => p.Get<WeaponController>()?.weaponID == id) is { } template)
                weapons.AddPickedWeapon(template);
    }
}
