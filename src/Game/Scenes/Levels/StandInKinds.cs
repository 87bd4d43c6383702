using System.Text.Json;
using Game.Enemies;
using Game.Level.Layout;
using Game.Player.Pickups;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// Kinds every level can place before the enemy families have their own: a soldier stand-in that stands
/// and dies under fire, and a health pack.
/// </summary>
public static class StandInKinds
{
    public static SceneObject? Soldier(LevelBuildContext context, LayoutEntity entity)
    {
        var health = Number(entity, "health", 100f);
        var script = ShootingRig.Soldier(context.Engine, entity.name ?? "Soldier", LevelBuildContext.Vector(entity.position), health);
        script.Transform.Rotation = LevelBuildContext.Yaw(entity.yaw);
        var body = script.Owner;
        var cubes = context.Cubes;
        var skin = context.EnemySkin;
        script.onDeath += () =>
        {
            if (cubes.IsAlive() && body.IsAlive())
                cubes.SpawnBlocks(body.Transform.Position + System.Numerics.Vector3.UnitY, skin);
        };
        return body;
    }

    public static SceneObject? HealthPickup(LevelBuildContext context, LayoutEntity entity)
    {
        var pack = context.Engine.CreateObject(entity.name ?? "Health Pack");
        pack.Transform.Position = LevelBuildContext.Vector(entity.position);
        pack.Add<SphereCollider>().Radius = 0.8f;
        pack.Add<Pickup>().pickupSFX = ClipSynth.UiClick();
        pack.Add<HealthPickup>().healAmount = Number(entity, "amount", 25f);
        var model = context.Engine.CreateObject("Model");
        model.Transform.SetParent(pack.Transform, keepWorldPose: false);
        model.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        var look = model.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = new ColorRgba(0.9f, 0.2f, 0.3f);
        return pack;
    }

    /// <summary>A number from the entity's options, or <paramref name="fallback"/> when absent or not a number.</summary>
    public static float Number(LayoutEntity entity, string option, float fallback) =>
        entity.options.TryGetValue(option, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetSingle() : fallback;
}
