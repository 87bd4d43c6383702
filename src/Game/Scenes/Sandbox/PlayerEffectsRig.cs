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
        var glow = new Material("Overheating barrel") { Color = new ColorRgba(0.25f, 0.25f, 0.27f) };
        if (template.FindChild("Model")?.Get<MeshRenderer>() is { } model)
            model.SharedMaterials = [glow];
        var steamObject = engine.CreateTemplate("Steam");
        steamObject.Transform.SetParent(template.Transform, keepWorldPose: false);
        steamObject.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.5f);
        steamObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var steam = steamObject.Add<ParticleSystem>();
        steam.RateOverTime = settings.SteamRateOverTime;
        steam.RateMultiplier = 0f;
        steam.StartColor = new ColorRgba(0.9f, 0.9f, 0.9f, 0.5f);
        steam.StartSpeed = 0.6f;
        steam.StartSize = 0.04f;
        var cells = new SceneObject[3];
        for (var i = 0; i < cells.Length; i++)
        {
            // each cell slides within its own holder along the weapon
            var holder = engine.CreateTemplate($"Fuel cell holder {i}");
            holder.Transform.SetParent(template.Transform, keepWorldPose: false);
            holder.Transform.LocalPosition = new Vector3(0f, 0f, -0.15f + 0.1f * i);
            var cell = engine.CreateTemplate($"Fuel cell {i}");
            cell.Transform.SetParent(holder.Transform, keepWorldPose: false);
            cell.Transform.LocalScale = new Vector3(0.03f, 0.05f, 0.05f);
            var look = cell.Add<MeshRenderer>();
            look.Shape = MeshShape.Box;
            look.Color = new ColorRgba(0.2f, 0.7f, 1f);
            cells[i] = cell;
        }
        var heat = template.Add<OverheatBehavior>();
        heat.overheatingMaterial = glow;
        heat.steamVFX = steam;
        heat.overheatGradient = settings.OverheatGradient;
        heat.ammoToVolumeRatioCurve = settings.CoolingVolumeOverHeat;
        var fuel = template.Add<WeaponFuelCellHandler>();
        fuel.fuelCells = cells;
        fuel.fuelCellUsedPosition = new Vector3(0.06f, 0.02f, 0f);
    }
}
