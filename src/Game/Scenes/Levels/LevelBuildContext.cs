using System.Numerics;
using Game.Level;
using Game.Level.Layout;
using Platform.Core;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>What a kind's builder gets while a level is built: the engine, the layout and the level's shared parts.</summary>
public sealed class LevelBuildContext
{
    public required Engine Engine { get; init; }
    public required LevelLayout Layout { get; init; }
    public required ShootingRig.PlayerParts Player { get; init; }
    public required CubePickupManager Cubes { get; init; }

    /// <summary>The texture atlas the level's enemies burst from.</summary>
    public required Material EnemySkin { get; init; }

    /// <summary>The layout's routes as points, by name.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<Vector3>> Routes { get; init; }

    /// <summary>The roster object an enemy being built stands under (null for pickups and props).</summary>
    public SceneObject? Roster { get; set; }

    /// <summary>The UI canvas of the level's HUD.</summary>
    public required SceneObject Canvas { get; init; }

    /// <summary>Everything placed from the layout, with the entry that placed it.</summary>
    public List<(LayoutEntity Entity, SceneObject Object)> Placed { get; } = new();

    /// <summary>Squad objects made by kinds that need them, by squad name.</summary>
    public Dictionary<string, SceneObject> Squads { get; } = new();

    public static Vector3 Vector(float[] v) => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
