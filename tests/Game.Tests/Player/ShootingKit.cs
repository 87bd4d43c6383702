using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Player;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Catalogue;
using Game.Player.Input;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Player;

/// <summary>
/// A small shooting range for the tests: a floor, the shared reserves, and a player at the origin looking
/// along +Z whose weapons are made from the shipped data of the weapons asked for.
/// </summary>
internal sealed class ShootingKit
{
    public ShootingKit(HeadlessHost host, params WeaponID[] weapons)
    {
        Host = host;
        var engine = host.Engine;
        ShootingRig.Wall(engine, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        Reserves = engine.CreateObject("Ammunition").Add<AmmoManager>();
        Reserves.ammoPistol = Reserves.ammoRifle = Reserves.ammoSniper = Reserves.ammoSpecial = 100;
        Prefabs = new WeaponsSortByType();
        WeaponPrefabFactory.Fill(engine, Prefabs, WeaponKit.Catalogue(engine, weapons), ShootingSettings.Fallback);
        Parts = ShootingRig.Player(engine, new Vector3(0f, 0.02f, 0f), Prefabs, touch: true);
        host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public AmmoManager Reserves { get; }
    public WeaponsSortByType Prefabs { get; }
    public ShootingRig.PlayerParts Parts { get; }
    public PlayerWeaponsManager Weapons => Parts.Weapons;
    public PlayerInputHandler Input => Parts.Input;
    public Health Health => Parts.Health;

    public WeaponController? Active => Weapons.GetActiveWeapon();

    public SceneObject Template(WeaponID id) => Prefabs.weaponPrefabs.First(p => p.Get<WeaponController>()!.weaponID == id);

    /// <summary>Sends the loadout as the slot HUD does and lets it be delivered.</summary>
    public void SendLoadout(params WeaponID[] ids)
    {
        EventDispatcher.CallEvent(new EquipedEvent { m_ids = ids, m_stats = ids.Length > 0 ? Prefabs.weaponStats.FirstOrDefault(s => s.ID == ids[0]) : null });
        Host.Step();
    }

    /// <summary>Sends the loadout and waits until the first weapon is raised and its clip is full.</summary>
    public WeaponController Equip(params WeaponID[] ids)
    {
        SendLoadout(ids);
        Host.RunUntil(() => Weapons.switchState == WeaponSwitchState.Up && Active is { needsReload: false }, 10, "no weapon became usable");
        return Active!;
    }

    /// <summary>Holds fire for <paramref name="seconds"/>, then lets go; returns the number of shots.</summary>
    public int HoldFire(double seconds)
    {
        var weapon = Active!;
        var shots = 0;
        void Count() => shots++;
        weapon.onShoot += Count;
        Input.onFireButton = true;
        Host.Advance(seconds);
        Input.onFireButton = false;
        Host.Step();
        weapon.onShoot -= Count;
        return shots;
    }

    /// <summary>A press of one frame; true when it shot.</summary>
    public bool Tap()
    {
        var weapon = Active!;
        var shot = false;
        void Mark() => shot = true;
        weapon.onShoot += Mark;
        Input.onFireButton = true;
        Host.Step();
        Input.onFireButton = false;
        Host.Step();
        weapon.onShoot -= Mark;
        return shot;
    }

    /// <summary>A soldier stand-in straight ahead of the player at <paramref name="distance"/>.</summary>
    public HealthScript SoldierAhead(float distance, float health = 100f, float x = 0.25f) =>
        ShootingRig.Soldier(Engine, "Soldier", new Vector3(x, 0f, distance), health);
}
