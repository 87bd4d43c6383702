using Game.Player.Catalogue;
using Game.Player.Shooting;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// Gives the level's weapons manager its weapon templates, and the level's weapon pickups and drops theirs;
/// the loadout itself travels through the slot HUD.
/// </summary>
public sealed class LevelLoadout : Behaviour
{
    public PlayerWeaponsManager? weapons;

    protected override void OnStart()
    {
        // the catalogue has given its templates their saved levels by now
        var catalogue = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (weapons?.ListOfWeaponPrefabs is { weaponPrefabs.Count: 0 } prefabs && catalogue is not null)
            WeaponPrefabFactory.Fill(Engine, prefabs, catalogue);
        if (weapons?.ListOfWeaponPrefabs is { } made)
            LevelKit.GiveWeapons(Engine, made);
    }
}
