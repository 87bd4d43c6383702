using System.Numerics;
using Game.Core;
using Game.Core.Events;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Player;
using Game.Player.Catalogue;
using Game.Player.Effects;
using Game.Player.PowerUps;
using Game.Player.Shooting;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Scenes.Sandbox;

/// <summary>
/// Wires the effects test level: gives the rifle template its glow, steam and fuel cells, sends the loadout,
/// relays every shot of the weapon in hand to the weapon-events relay and counts soldier deaths into the
/// kill streak.
/// </summary>
public sealed class PlayerEffectsRig : Behaviour
{
    public static readonly WeaponID[] Loadout = [WeaponID.AK47, WeaponID.FlamethrowerDravik, WeaponID.Glock17];

    public PlayerWeaponsManager? weapons;
    public killstreak? streak;
    public List<HealthScript> soldiers = new();

    private readonly HashSet<WeaponController> m_relayed = new();

    protected override void OnStart()
    {
        var catalogue = WeaponStatsManager.Instance?.PlayerWeaponSettings;
        if (weapons?.ListOfWeaponPrefabs is { weaponPrefabs.Count: 0 } prefabs && catalogue is not null)
        {
            WeaponPrefabFactory.Fill(Engine, prefabs, catalogue);
            if (prefabs.weaponPrefabs.FirstOrDefault(p => p.Get<WeaponController>()?.weaponID == WeaponID.AK47) is { } rifle)
                Decorate(Engine, rifle, EffectsSettings.Load());
        }
        EventDispatcher.CallEvent(new EquipedEvent { m_ids = Loadout, m_stats = catalogue?[Loadout[0]]?.Stats });
        foreach (var soldier in soldiers)
            soldier.onDeath += () => streak?.AddKill();
    }

    protected override void OnFrame()
    {
        if (weapons?.GetActiveWeapon() is not { } weapon || !m_relayed.Add(weapon))
            return;
        weapon.onShoot += () => WeaponEvents.instance?.CurrentWeaponFired();
    }

    /// <summary>Gives a weapon template a glowing barrel, steam at the muzzle and three fuel cells.</summary>
    public static void Decorate(Engine engine, SceneObject template, EffectsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(settings);
        if (template.Get<OverheatBehavior>() is null)
            WeaponEffectParts.AddOverheat(engine, template, settings);
        if (template.Get<WeaponFuelCellHandler>() is null)
            WeaponEffectParts.AddFuelCells(engine, template, 3);
    }
}
