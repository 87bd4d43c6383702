using System.Numerics;
using Game.Level;
using Game.Level.Layout;
using Game.Player.Body;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Enemies.Vehicles;

/// <summary>
/// A flat yard with one vehicle under the counted roster "NPCVehicles" and the player standing where the test
/// puts him; blocks can be added to hide him.
/// </summary>
public sealed class VehicleLevel
{
    private VehicleLevel(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SceneObject Player => Engine.FindWithTag("Player")!;
    public Health PlayerHealth => Player.Get<Health>()!;
    public CubePickupManager Cubes => Engine.Find<CubePickupManager>()!;
    public NewEnemyManager Roster => Engine.Find<NewEnemyManager>()!;
    public int ActiveCubes => Cubes.pool.Count(c => c.Owner.ActiveSelf);

    public IEnumerable<Platform.Maths.ColorRgba> ActiveCubeColours() =>
        Cubes.pool.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Get<Platform.Rendering.MeshRenderer>()!.Color);

    /// <summary>Builds the yard with <paramref name="vehicle"/> (a layout entity in JSON) and the player at <paramref name="player"/>.</summary>
    public static VehicleLevel Build(HeadlessHost host, string vehicle, Vector3 player, string extraBlocks = "")
    {
        var layout = LevelLayouts.Parse($$"""
            {
              "scene": "VehicleYard",
              "spawn": [{{player.X}}, {{player.Y}}, {{player.Z}}],
              "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [240, 1, 240], "tag": "Ground" } {{extraBlocks}} ],
              "navigation": { "cellSize": 0.5 },
              "routes": {
                "circuit": [[-30, 0, 0], [30, 0, 0], [30, 0, 40], [-30, 0, 40]],
                "patrol": [[0, 0, 0], [20, 0, 0]]
              },
              "rosters": [ { "name": "NPCVehicles", "kind": "soldiers", "enemies": [ {{vehicle}} ] } ]
            }
            """, "levels/vehicle-yard.json");
        host.Engine.Scenes.Register(new LevelScene(layout));
        Assert.True(host.Engine.Scenes.Load("VehicleYard").Succeeded);
        // the vehicles wear the player down; his death must not open the revive offer, which freezes game
        // time for the vehicle too
        host.Engine.Find<LevelWithoutMenu>()?.Owner.Destroy();
        host.Step();
        return new VehicleLevel(host);
    }

    public T Get<T>() where T : class => Engine.Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the yard");

    /// <summary>A closed shed of walls and a roof around (x, 0, z), for hiding the player in.</summary>
    public static string Shed(float x, float z) =>
        $$"""
        , { "name": "Shed roof", "position": [{{x}}, 3.2, {{z}}], "size": [5, 0.4, 5], "notWalkable": true }
        , { "name": "Shed north", "position": [{{x}}, 1.5, {{z + 2.3f}}], "size": [5, 3, 0.4], "notWalkable": true }
        , { "name": "Shed south", "position": [{{x}}, 1.5, {{z - 2.3f}}], "size": [5, 3, 0.4], "notWalkable": true }
        , { "name": "Shed east", "position": [{{x + 2.3f}}, 1.5, {{z}}], "size": [0.4, 3, 5], "notWalkable": true }
        , { "name": "Shed west", "position": [{{x - 2.3f}}, 1.5, {{z}}], "size": [0.4, 3, 5], "notWalkable": true }
        """;

    /// <summary>Moves the player (feet) to <paramref name="at"/>.</summary>
    public void PutPlayer(Vector3 at) => Player.Transform.Position = at;
}
