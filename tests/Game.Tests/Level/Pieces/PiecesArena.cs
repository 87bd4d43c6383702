using System.Numerics;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Level.Pieces;

/// <summary>A small laid-out level with whatever rosters, pickups and props a test of the enemies' scene pieces needs.</summary>
internal static class PiecesArena
{
    public static LevelBuildContext Build(HeadlessHost host, Vector3 spawn, string rosters = "", string pickups = "", string props = "", string walls = "")
    {
        var json = $$"""
            {
              "scene": "PiecesArena",
              "spawn": [{{spawn.X}}, {{spawn.Y}}, {{spawn.Z}}],
              "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [160, 1, 160], "tag": "Ground" } {{walls}} ],
              "rosters": [ {{rosters}} ],
              "pickups": [ {{pickups}} ],
              "props": [ {{props}} ]
            }
            """;
        var context = LevelScene.BuildLevel(host.Engine, LevelLayouts.Parse(json, "tests/pieces-arena.json"));
        // a fall or a soldier's shot must not open the revive offer, which freezes game time
        host.Engine.Find<LevelWithoutMenu>()?.Owner.Destroy();
        host.Step();
        return context;
    }

    public static string Entity(string kind, string name, Vector3 at, float yaw = 0f, string options = "{}") =>
        $$"""{ "kind": "{{kind}}", "name": "{{name}}", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}], "yaw": {{yaw}}, "options": {{options}} }""";

    public static string Roster(string name, string kind, params string[] enemies) =>
        $$"""{ "name": "{{name}}", "kind": "{{kind}}", "enemies": [ {{string.Join(", ", enemies)}} ] }""";

    /// <summary>Moves the player's body to <paramref name="at"/> as a teleport does.</summary>
    public static void Teleport(LevelBuildContext context, Vector3 at)
    {
        var controller = context.Player.Player.Get<Platform.Physics.CharacterController>();
        if (controller is not null)
            controller.Enabled = false;
        context.Player.Player.Transform.Position = at;
        if (controller is not null)
            controller.Enabled = true;
    }

    public static SceneObject Named(LevelBuildContext context, string name) => OlderKinds.Find(context.Engine, name)!;
}
