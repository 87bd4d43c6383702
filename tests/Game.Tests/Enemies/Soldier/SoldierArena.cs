using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Enemies.Soldier;

/// <summary>
/// A small laid-out level for soldier tests: flat ground, optional walls and cover nodes, the player at the
/// spawn and the soldiers of <see cref="Soldiers"/> under the soldier roster.
/// </summary>
internal sealed class SoldierArena
{
    public required LevelBuildContext Context { get; init; }

    public Engine Engine => Context.Engine;

    public SceneObject Player => Context.Player.Player;

    public ControllerScript Controller => ControllerScript.currentController!;

    public TargetScript PlayerRecord => Player.GetInChildren<TargetScript>()!;

    public BaseScript Soldier(string name) => Engine.FindByName(name)!.Get<BaseScript>()!;

    /// <summary>Builds the arena now, in the host's current scene.</summary>
    public static SoldierArena Build(HeadlessHost host, float[] spawn, string soldiers, string walls = "", string coverNodes = "", string extra = "")
    {
        var json = $$"""
            {
              "scene": "SoldierArena",
              "spawn": [{{string.Join(", ", spawn)}}],
              "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [120, 1, 120], "tag": "Ground" } {{walls}} ],
              "coverNodes": [ {{coverNodes}} ],
              {{extra}}
              "rosters": [ { "name": "Soldiers", "kind": "soldiers", "enemies": [ {{soldiers}} ] } ]
            }
            """;
        var layout = LevelLayouts.Parse(json, "tests/soldier-arena.json");
        var context = LevelScene.BuildLevel(host.Engine, layout);
        // the arena's player often stands off the ground, out of the way; his fall must not open the revive
        // offer, which freezes game time for the soldiers too
        host.Engine.Find<LevelWithoutMenu>()?.Owner.Destroy();
        host.Step();
        return new SoldierArena { Context = context };
    }

    public static string Wall(string name, Vector3 at, Vector3 size) =>
        $$""", { "name": "{{name}}", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}], "size": [{{size.X}}, {{size.Y}}, {{size.Z}}] }""";

    public static string One(string name, Vector3 at, float yaw = 0f, string options = "{}") =>
        $$"""{ "kind": "soldier", "name": "{{name}}", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}], "yaw": {{yaw}}, "options": {{options}} }""";
}
