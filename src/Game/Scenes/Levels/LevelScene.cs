using System.Numerics;
using Game.Config;
using Game.Core;
using Game.Level;
using Game.Level.Layout;
using Game.Metagame;
using Game.Metagame.Boxes;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Catalogue;
using Game.Player.Input;
using Game.Player.Loadout;
using Game.Player.UIScripts.GamePlay;
using Game.Services;
using Game.Services.Messages;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Scenes.Levels;

/// <summary>
/// A level built from its layout file: the level's managers (made here only when no long-lived one came
/// from the menu), its look and geometry, the navigation mesh, the player with the loadout, the rosters with
/// their enemies, pickups, props and the referee that completes the level.
/// </summary>
public sealed partial class LevelScene(LevelLayout layout) : SceneBuilder
{
    public LevelLayout Layout { get; } = layout;

    public override string Name => Layout.scene;

    public override void Build(Engine engine, Scene scene)
    {
        Game.Services.Quality.QualitySwitch.Ensure(engine);
        try
        {
            BuildLevel(engine, Layout);
            Controls(engine);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            // the load fails and whoever asked for it goes back where it came from
            Log.Error($"{Layout.SourceFile}: the level \"{Layout.scene}\" can't be built: {e.Message}");
            throw;
        }
    }

    /// <summary>
    /// The level's controls: the cursor locked for mouse look and freed while a panel is open (F1 frees it for
    /// the HUD's buttons), and the touch layout when the player chose touch.
    /// </summary>
    public static void Controls(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CreateObject("Level keys").Add<TestLevelCursor>().allowModeSwitch = false;
        if (Game.Player.Input.PlayerControlMode.TouchMode)
            Game.Player.TouchControls.TouchControlsLayout.Build(engine, TestLevelControls.LoadTouchLayout());
    }

    /// <summary>
    /// Builds <paramref name="layout"/> into the engine's scene now; returns the level's parts. Without
    /// <paramref name="referee"/> nothing completes the level when its rosters are empty (a level whose
    /// enemies come later).
    /// </summary>
    public static LevelBuildContext BuildLevel(Engine engine, LevelLayout layout, bool referee = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(layout);
        Managers(engine);
        SoldierRegistry(engine, layout);
        Look(engine, layout.look);
        var surface = Geometry(engine, layout);
        BakeNavigation(engine, surface, layout);

        var prefabs = WeaponsSortByType.Shared.Copy();
        prefabs.weaponPrefabs.Clear();
        prefabs.weaponPickupPrefabs.Clear();
        prefabs.weaponStats.Clear();
        // keyboard and mouse unless the player chose the touch controls
        var player = ShootingRig.Player(engine, LevelBuildContext.Vector(layout.spawn), prefabs, PlayerControlMode.TouchMode);
        player.Player.Transform.Rotation = LevelBuildContext.Yaw(layout.spawnYaw);
        var canvas = ShootingTestUi.BuildUi(engine, player.Health);
        engine.CreateObject("Loadout").Add<LevelLoadout>().weapons = player.Weapons;
        // the slot row must listen before the loadout is sent
        ShootingTestUi.SlotRow(canvas);
        if (layout.loadout.Count > 0)
            engine.CreateObject("Loadout sender").Add<LayoutLoadout>().slots = layout.loadout;
        else
            engine.CreateObject("Loadout sender").Add<InitializeSlotsFromOldSystem>();
        engine.CreateObject("Slot reset").Add<ResetSlots>();
        engine.CreateObject("Loadout send").Add<SendWeaponsAfterInitialization>();
        LevelKit.Drops(engine);
        engine.CreateObject("Drops").Add<DroppableItemsManager>();

        BlockCurrency.Balance = 0;
        var cubes = engine.CreateObject("Cube pickups").Add<CubePickupManager>();
        var cubesHud = engine.CreateObject("Cubes HUD");
        cubesHud.Add<CubeUIPickupLocationHelper>();
        cubesHud.Add<CubesUI>().maxPoolObjects = 0;

        var context = new LevelBuildContext
        {
            Engine = engine,
            Layout = layout,
            Player = player,
            Cubes = cubes,
            EnemySkin = new Material("Enemy skin") { MainTexture = ShootingTestCubes.Atlas() },
            Routes = layout.routes.ToDictionary(r => r.Key, r => (IReadOnlyList<Vector3>)r.Value.Select(LevelBuildContext.Vector).ToArray()),
            Canvas = canvas,
        };
        SoldierWorld(context);
        foreach (var roster in layout.rosters)
            Roster(context, roster);
        SoldierSquads(context);
        foreach (var pickup in layout.pickups)
            Place(context, pickup, LevelKinds.Place.Pickup);
        foreach (var prop in layout.props)
            Place(context, prop, LevelKinds.Place.Prop);
        context.Roster = null;
        LevelKit.Build(context);
        LevelHud.Build(context);
        LevelRoad.Build(context);
        LevelResults.Build(context);
        LevelBot.Build(context);

        if (!referee)
            return context;
        // only the soldier roster counts unless a layout puts enemies under the older roster
        engine.CreateObject("Level referee").Add<EnemyCounterQvorn>().discardOldEnemyAIAgents = !layout.rosters.Any(r => r.kind == "older");
        return context;
    }

    private static void Managers(Engine engine)
    {
        // a level opened from the menu finds these alive; one opened directly makes its own
        if (engine.Find<WeaponStatsManager>() is null)
            engine.CreateObject("Weapon catalogue").Add<WeaponStatsManager>();
        if (engine.Find<AmmoManager>() is null)
            engine.CreateObject("Ammunition").Add<AmmoManager>();
        // a level's own difficulty manager goes with it: a level loaded over it (a restart) makes a new one
        if (DynamicDifficultyManager.instance is not { } difficulty || !ReferenceEquals(difficulty.Owner.Scene, engine.Scenes.Persistent))
            engine.CreateObject("Difficulty").Add<DynamicDifficultyManager>();
        if (engine.Find<BattleBoxManager>() is null)
            engine.CreateObject("Battle box").Add<BattleBoxManager>();
        if (engine.Find<AnalyticsManager>() is null)
            engine.CreateObject("Analytics").Add<AnalyticsManager>();
        LevelFigures.Fill(engine.CreateObject("Level times").Add<TimeManager>());
        engine.CreateObject("Level score").Add<PointSystemManager>();
    }

    private static void Look(Engine engine, LevelLook look)
    {
        RenderSettings.Of(engine).AmbientLight = Colour(look.ambient, new ColorRgba(0.3f, 0.3f, 0.32f));
        var sun = engine.CreateObject("Sun");
        var angles = LevelBuildContext.Vector(look.sunDirection);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(angles.Y * MathF.PI / 180f, angles.X * MathF.PI / 180f, angles.Z * MathF.PI / 180f);
        var light = sun.Add<Light>();
        light.Type = LightType.Directional;
        light.Color = Colour(look.sunColor, ColorRgba.White);
        light.Intensity = look.sunIntensity;
        engine.CreateObject("Sky").Add<LevelSky>().colour = Colour(look.sky, new ColorRgba(0.45f, 0.6f, 0.8f));
    }

    private static NavMeshSource Geometry(Engine engine, LevelLayout layout)
    {
        var world = engine.CreateObject("World");
        foreach (var block in layout.blocks)
        {
            var position = LevelBuildContext.Vector(block.position);
            var size = LevelBuildContext.Vector(block.size);
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            {
                Log.Warning($"{layout.SourceFile}: block \"{block.name}\" has no size and is left out");
                continue;
            }
            var fallback = block.tag == "Ground" ? layout.look.ground : layout.look.walls;
            var o = ShootingRig.Wall(engine, block.name, position, size, Colour(block.color ?? fallback, new ColorRgba(0.55f, 0.55f, 0.6f)));
            o.Transform.SetParent(world.Transform, keepWorldPose: true);
            if (Rotation(block) is { } rotation)
                o.Transform.Rotation = rotation;
            if (block.tag is { Length: > 0 } tag)
                o.Tag = tag;
            if (block.layer is { } layer)
                o.Layer = layer;
        }
        return NavigationSource(layout);
    }

    private static void BakeNavigation(Engine engine, NavMeshSource source, LevelLayout layout) =>
        engine.CreateObject("Navigation").Add<NavMeshSurface>().Mesh = NavMesh.Build(source, NavigationSettings(layout));

    /// <summary>The agent a layout's navigation mesh is built for.</summary>
    public static NavMeshBuildSettings NavigationSettings(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var n = layout.navigation;
        return new NavMeshBuildSettings
        {
            AgentRadius = n.agentRadius,
            AgentHeight = n.agentHeight,
            MaxSlope = n.maxSlope,
            StepHeight = n.stepHeight,
            CellSize = n.cellSize,
        };
    }

    /// <summary>The walkable input of a layout: every sized block not marked as left out.</summary>
    public static NavMeshSource NavigationSource(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var source = new NavMeshSource();
        foreach (var block in layout.blocks)
        {
            var size = LevelBuildContext.Vector(block.size);
            if (block.notWalkable || size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                continue;
            source.AddBox(LevelBuildContext.Vector(block.position), size, Rotation(block));
        }
        return source;
    }

    private static Quaternion? Rotation(LayoutBlock block) =>
        block.rotation is { Length: 3 } r
            ? Quaternion.CreateFromYawPitchRoll(r[1] * MathF.PI / 180f, r[0] * MathF.PI / 180f, r[2] * MathF.PI / 180f)
            : null;

    private static void Roster(LevelBuildContext context, LayoutRoster roster)
    {
        var holder = context.Engine.CreateObject(roster.name);
        context.Roster = holder;
        foreach (var enemy in roster.enemies)
            Place(context, enemy, LevelKinds.Place.Enemy)?.Transform.SetParent(holder.Transform, keepWorldPose: true);
        // the roster registers what stands under it when it starts
        switch (roster.kind)
        {
            case "soldiers":
                holder.Add<NewEnemyManager>();
                break;
            case "older":
                // its first enemy may have made the roster already; the kit's registry lets the referee count them
                if (holder.Get<EnemyManagerQvorn>() is null)
                    holder.Add<EnemyManagerQvorn>();
                holder.Add<Game.Player.Older.EnemyManager>();
                break;
        }
    }

    private static SceneObject? Place(LevelBuildContext context, LayoutEntity entity, LevelKinds.Place place)
    {
        var kind = LevelKinds.Find(entity.kind);
        if (kind is null || kind.Place != place)
        {
            Log.Error($"{context.Layout.SourceFile}: no {place.ToString().ToLowerInvariant()} kind \"{entity.kind}\"; \"{entity.name}\" is left out");
            return null;
        }
        var placed = kind.Build(context, entity);
        if (placed is not null)
            context.Placed.Add((entity, placed));
        return placed;
    }

    private static ColorRgba Colour(float[]? c, ColorRgba fallback) =>
        c switch
        {
            { Length: 3 } => new ColorRgba(c[0], c[1], c[2]),
            { Length: 4 } => new ColorRgba(c[0], c[1], c[2], c[3]),
            _ => fallback,
        };
}
