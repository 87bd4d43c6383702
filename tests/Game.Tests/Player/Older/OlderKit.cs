using System.Numerics;
using Game.Config;
using Game.Core;
using Game.Player.Ammo;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Game.Player.Older;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Player.Older;

/// <summary>Builders of the older-generation tests: reserves, a camera, an inventory over a small catalogue.</summary>
internal static class OlderKit
{
    public static AmmoManager Ammo(Engine engine, int pistol = 20, int rifle = 20, int sniper = 20, int special = 20)
    {
        var ammo = new SceneObject(engine, "Ammo").Add<AmmoManager>();
        (ammo.ammoPistol, ammo.ammoRifle, ammo.ammoSniper, ammo.ammoSpecial) = (pistol, rifle, sniper, special);
        return ammo;
    }

    public static Camera Camera(Engine engine, Vector3? position = null)
    {
        var obj = new SceneObject(engine, "Main Camera");
        obj.Transform.Position = position ?? Vector3.Zero;
        return obj.Add<Camera>();
    }

    /// <summary>An inventory over a catalogue of <paramref name="catalogue"/>, spawning <paramref name="loadout"/> when created.</summary>
    public static PlayerWeapons Inventory(Engine engine, WeaponID[] catalogue, params WeaponID[] loadout)
    {
        var obj = new SceneObject(engine, "Player weapons");
        obj.SetActive(false);
        var inventory = obj.Add<PlayerWeapons>();
        inventory.settings = WeaponKit.Catalogue(engine, catalogue);
        inventory.weaponSlots = new WeaponSlots { weaponSlot = loadout.ToList() };
        obj.SetActive(true);
        return inventory;
    }

    /// <summary>One weapon instance of <paramref name="id"/> under a new inventory with an empty loadout, still inactive.</summary>
    public static Weapon Instance(Engine engine, WeaponID id, out PlayerWeapons inventory)
    {
        inventory = Inventory(engine, [id]);
        return inventory.SpawnWeapon(id, PlayerWeapons.CarriedSlot + 1)!;
    }

    public static DynamicDifficultyManager Difficulty(Engine engine, float current, float previous)
    {
        var manager = new SceneObject(engine, "Difficulty").Add<DynamicDifficultyManager>();
        manager.m_DifficultyIndex = 2;
        manager.m_DifficultyLevels[2] = current;
        manager.m_DifficultyLevels[3] = previous;
        return manager;
    }

    /// <summary>Runs frames until the level's first quiet seconds are over.</summary>
    public static void PastQuietStart(HeadlessHost host) => host.Advance(2.1);
}
