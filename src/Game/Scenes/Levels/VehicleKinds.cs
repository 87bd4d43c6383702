using System.Numerics;
using Game.Enemies.Vehicles;
using Game.Level.Layout;
using Platform.Core;
using Platform.Logging;

namespace Game.Scenes.Levels;

/// <summary>
/// The vehicles a layout can place under a roster: "helicopter", "flyingDrone" and "tank". Each flies or
/// drives the layout route its entry names (a square around it when none), and reads its numbers from the
/// entry's options (health, speed, ranges, heights; see the builders for the names and defaults).
/// </summary>
public static class VehicleKinds
{
    public static SceneObject? Helicopter(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        // one left from the level this load replaces (a restart) is gone before the new level starts
        if (context.Engine.FindByName(HelicopterBullet.HelicopterName) is { } other && ReferenceEquals(other.Scene, context.Engine.Scenes.BuildTarget))
        {
            // its auxiliary objects and bullets find it by name, so a level holds one
            Log.Error($"{context.Layout.SourceFile}: a second helicopter \"{entity.name}\" is left out");
            return null;
        }
        return VehicleBodies.Helicopter(context.Engine, LevelBuildContext.Vector(entity.position), entity.yaw, Route(context, entity),
            context.Cubes, context.Player.Player.Transform, Option(entity));
    }

    public static SceneObject? Drone(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        return VehicleBodies.Drone(context.Engine, entity.name ?? "Drone", LevelBuildContext.Vector(entity.position), entity.yaw, Route(context, entity),
            context.Cubes, context.Player.Player.Transform, Option(entity));
    }

    public static SceneObject? Tank(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        return VehicleBodies.Tank(context.Engine, LevelBuildContext.Vector(entity.position), entity.yaw, Route(context, entity),
            context.Cubes, context.Player.Player, Option(entity));
    }

    private static IReadOnlyList<Vector3> Route(LevelBuildContext context, LayoutEntity entity) =>
        entity.route is { } name && context.Routes.TryGetValue(name, out var points) ? points : [];

    private static Func<string, float, float> Option(LayoutEntity entity) => (name, fallback) => StandInKinds.Number(entity, name, fallback);
}
