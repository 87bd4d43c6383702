/*
 * Sets up the horde arena from its layout and settings and wires the manager that runs the waves.
 * Build reads both, builds the level and its controls, then passes the context to Rig. Rig fills
 * in the manager while its object is inactive and switches it on last. The enemy templates tie the
 * two halves together: the wave arrays list them, and the spawner uses the same objects as keys to
 * find what to build.
 */
using System.Numerics;
using Game.Level.Horde;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Scenes.Horde;

/// <summary>
/// The horde level: an open arena from its own layout with an empty ground roster, the horde manager with
/// its spawn points, the ten waves' enemy kinds, the pickups it drops, the wave banner and the result panel.
/// Nothing completes it but the manager: no level referee watches the roster, which is empty at the start.
/// </summary>
public sealed class HordeModeScene : SceneBuilder
{
    public const string SceneName = "HordeMode";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var settings = HordeSettings.Load();
        // A missing layout stops the scene here, before any of the level is built.
        var text = Resources.ReadText(HordeSettings.ArenaFile)
            ?? throw new InvalidOperationException($"{HordeSettings.ArenaFile}: the arena's layout could not be read");
        var layout = LevelLayouts.Parse(text, HordeSettings.ArenaFile);
        var context = LevelScene.BuildLevel(engine, layout, referee: false);
        LevelScene.Controls(engine);
        Rig(context, settings);
    }

    /// <summary>The manager and what it spawns, in the built arena <paramref name="context"/>.</summary>
    public static ABTest_HordeModeManager Rig(LevelBuildContext context, HordeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(settings);
        var engine = context.Engine;
        // Null either when the layout has no "older" roster or when no object has that roster's
        // name; the error is logged and the setup carries on without one.
        var roster = context.Layout.rosters.FirstOrDefault(r => r.kind == "older") is { } entry ? engine.FindByName(entry.name) : null;
        if (roster is null)
            Log.Error($"{context.Layout.SourceFile}: no ground roster for the horde to spawn into");

        engine.CreateObject("Horde recorder").Add<ABTest_HordeModeEventRecorder>();
        var holder = engine.CreateObject("Horde manager");
        // Kept inactive until every field below and the HUD are set, so the manager does not start
        // half filled.
        holder.SetActive(false);
        var manager = holder.Add<ABTest_HordeModeManager>();
        manager.enemyManagerObject = roster;
        manager.spawnPoints = Points(engine, "Horde spawn point", settings.spawnPoints);
        manager.objectsSpawnPoints = Points(engine, "Horde pickup point", settings.objectsSpawnPoints);
        manager.timeToWaitBetweenWaves = settings.timeToWaitBetweenWaves;
        manager.objectSpawnRate = settings.objectSpawnRate;
        // This array and the next run in step: index i in both belongs to settings.waves[i].
        manager.wavesSpawnRate = settings.waves.Select(w => w.spawnRate).ToArray();
        manager.wavesNumberOfTotalEnemies = settings.waves.Select(w => w.total).ToArray();

        var kinds = EnemyKinds(context, roster, settings, manager);
        // The manager has a separate field for each wave, so this table maps index 0 to
        // wave1Enemies and so on up to index 9.
        Action<SceneObject[]>[] waves =
        [
            a => manager.wave1Enemies = a, a => manager.wave2Enemies = a, a => manager.wave3Enemies = a, a => manager.wave4Enemies = a,
            a => manager.wave5Enemies = a, a => manager.wave6Enemies = a, a => manager.wave7Enemies = a, a => manager.wave8Enemies = a,
            a => manager.wave9Enemies = a, a => manager.wave10Enemies = a,
        ];
        // Stops at the shorter list: three waves in the settings fill wave1Enemies to wave3Enemies
        // and leave the rest alone, and an eleventh gets no enemies array. Names without a
        // template are dropped silently, while order and repeats are kept, so "a", "x", "a" with x
        // unknown gives the template of a twice.
        for (var i = 0; i < Math.Min(waves.Length, settings.waves.Count); i++)
            waves[i](settings.waves[i].enemies.Where(kinds.ContainsKey).Select(k => kinds[k]).ToArray());

        manager.healthPack = Kept(StandInKinds.HealthPickup(context, Entity("health", "Horde health pack", ("amount", settings.healAmount))));
        // A weapon for which no pickup could be built comes back null and is left out, so the list
        // may be shorter than the settings'.
        manager.weaponsList = settings.Weapons
            .Select(id => Kept(PickupKinds.WeaponPickup(context, Entity(PickupKinds.Weapon, $"Horde {id}", ("weapon", id.ToString())))))
            .OfType<SceneObject>()
            .ToArray();

        HordeHud.Build(context, manager);
        holder.SetActive(true);
        return manager;
    }

    // one inactive stand-in per kind for the waves to name; each spawn builds a whole ground enemy of its
    // kind, linked to the roster and hunting the player
    private static Dictionary<string, SceneObject> EnemyKinds(LevelBuildContext context, SceneObject? roster, HordeSettings settings, ABTest_HordeModeManager manager)
    {
        var engine = context.Engine;
        // Names match exactly, including upper and lower case, between the enemy table and the
        // waves.
        var kinds = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var entities = new Dictionary<SceneObject, LayoutEntity>();
        var holder = engine.CreateObject("Horde enemy kinds");
        foreach (var (name, options) in settings.enemies)
        {
            // Only an empty named object; the enemy's real description sits in the entity stored
            // beside it.
            var template = engine.CreateObject($"Horde {name}");
            template.SetActive(false);
            template.Transform.SetParent(holder.Transform, keepWorldPose: false);
            kinds[name] = template;
            entities[template] = new LayoutEntity { kind = OlderKinds.GroundEnemy, name = $"Horde {name}", options = options };
        }
        // The lambda holds on to the entity table and the context, so both live as long as the
        // manager keeps its spawner.
        manager.spawner = template =>
        {
            // An object that is not one of these templates is simply copied.
            if (!entities.TryGetValue(template, out var entity))
                return engine.Instantiate(template);
            // The roster is set only while one enemy is built. The finally clears it even if
            // building throws, so nothing built later with this context joins the roster by
            // accident.
            context.Roster = roster;
            try
            {
                // If no enemy comes back, a copy of the empty template is returned in its place.
                return OlderKinds.Ground(context, entity) ?? engine.Instantiate(template);
            }
            finally
            {
                context.Roster = null;
            }
        };
        return kinds;
    }

    /// <summary>
    /// Switches a freshly built pickup off so it serves as a template, and lets null through for
    /// the caller to deal with.
    /// </summary>
    private static SceneObject? Kept(SceneObject? template)
    {
        template?.SetActive(false);
        return template;
    }

    /// <summary>
    /// Entries that are null or lack exactly three numbers are skipped. Numbering follows the
    /// filter, so a bad second entry among three leaves points named 1 and 2.
    /// </summary>
    private static Transform[] Points(Engine engine, string name, IReadOnlyList<float[]> points) =>
        points.Where(p => p is { Length: 3 })
            .Select((p, i) =>
            {
                var point = engine.CreateObject($"{name} {i + 1}");
                point.Transform.Position = new Vector3(p[0], p[1], p[2]);
                return point.Transform;
            })
            .ToArray();

    /// <summary>
    /// Options are turned into JSON elements, the form the kind builders read from a layout entity.
    /// An option name given twice throws.
    /// </summary>
    private static LayoutEntity Entity(string kind, string name, params (string Option, object Value)[] options) => new()
    {
        kind = kind,
        name = name,
        options = options.ToDictionary(o => o.Option, o => System.Text.Json.JsonSerializer.SerializeToElement(o.Value)),
    };
}
