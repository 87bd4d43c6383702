using System.Numerics;
using Game.Enemies.Older;
using Game.Level.Layout;
using Game.Player.Pickups;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// Small scene pieces laid around the enemies: "itemTrap" keeps the enemies named in "wakes" asleep until the
/// player takes the pickup named in "bait"; "followPlayer" is a shower of embers ("color", "rate") that keeps its
/// place over the player; "killFloor" is a volume ("size") that tells an enemy falling into it to die.
/// </summary>
public static class StrayKinds
{
    public const string ItemTrap = "itemTrap";
    public const string Follow = "followPlayer";
    public const string KillFloor = "killFloor";

    /// <summary>The layer of volumes that sight rays and shots pass through.</summary>
    public const int IgnoreRaysLayer = 2;

    public static void AddTo(Action<string, LevelKinds.Place, LevelKinds.Builder> add)
    {
        add(ItemTrap, LevelKinds.Place.Prop, Trap);
        add(Follow, LevelKinds.Place.Prop, Embers);
        add(KillFloor, LevelKinds.Place.Prop, Floor);
    }

    public static SceneObject? Trap(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var root = engine.CreateObject(entity.name ?? "Item Trap");
        root.SetActive(false);
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        var trap = root.Add<MonsterItemTrap>();
        trap.npcsToTrigger = OlderKinds.Names(entity, "wakes").Select(name => OlderKinds.Find(engine, name)).ToArray();
        var baitName = OlderKinds.Text(entity, "bait", string.Empty);
        if (OlderKinds.Find(engine, baitName)?.Get<Pickup>() is { } bait)
            bait.onPick += _ => trap.ActivateObject();
        else
            Log.Warning($"item trap \"{root.Name}\" has no pickup \"{baitName}\" to spring it");
        root.SetActive(true);
        return root;
    }

    public static SceneObject? Embers(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var root = engine.CreateObject(entity.name ?? "Embers");
        root.SetActive(false);
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        // it showers down around the player from where it was laid over the spawn
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var shower = root.Add<ParticleSystem>();
        var colour = OlderKinds.Colour(entity, new ColorRgba(1f, 0.45f, 0.12f));
        shower.StartColor = colour;
        shower.RateOverTime = StandInKinds.Number(entity, "rate", 12f);
        shower.StartLifetime = 3.5f;
        shower.StartSpeed = 2.2f;
        shower.StartSize = 0.06f;
        shower.ConeAngle = 75f;
        shower.Gravity = new Vector3(0f, -0.6f, 0f);
        shower.MaxParticles = 80;
        // a shower of its own draws, so the embers never change what the game's shared sequence decides next
        shower.OwnRandom = new Platform.Timing.GameRandom(29);
        root.Add<FollowPlayer>();
        root.SetActive(true);
        return root;
    }

    public static SceneObject? Floor(LevelBuildContext context, LayoutEntity entity)
    {
        var volume = context.Engine.CreateObject(entity.name ?? "Kill Floor");
        volume.SetActive(false);
        volume.Transform.Position = LevelBuildContext.Vector(entity.position);
        volume.Transform.LocalScale = HazardKinds.Size(entity) ?? new Vector3(200f, 4f, 200f);
        volume.Layer = IgnoreRaysLayer;
        volume.Add<BoxCollider>().IsTrigger = true;
        volume.Add<Death>();
        volume.SetActive(true);
        return volume;
    }
}
