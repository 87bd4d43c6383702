using System.Numerics;
using System.Text.Json;
using Game.Level.Layout;
using Game.Player.Hazards;
using Game.Scenes.Sandbox;
using Platform.Core;

namespace Game.Scenes.Levels;

/// <summary>
/// A floor hazard under a painted pool: it hurts the player a little while the feet stand within its
/// footprint ("size": width, height and depth; the block above it is the pool the player sees).
/// </summary>
public static class HazardKinds
{
    public const string FloorHazard = "floorHazard";

    public static SceneObject? Floor(LevelBuildContext context, LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entity);
        var o = context.Engine.CreateObject(entity.name ?? "Floor Hazard");
        o.Transform.Position = LevelBuildContext.Vector(entity.position);
        o.Transform.LocalScale = Size(entity) ?? Vector3.One;
        o.Add<AcidArea>().playerHealth = context.Player.Health;
        o.Add<AcidPoolFooting>();
        return o;
    }

    /// <summary>The hazard's footprint, or null when "size" is not three positive numbers.</summary>
    public static Vector3? Size(LayoutEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!entity.options.TryGetValue("size", out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3
            || v.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number || n.GetSingle() <= 0f))
            return null;
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }
}
