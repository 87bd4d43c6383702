using System.Numerics;
using Game.Enemies.Soldier;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Scenes.Sandbox;

/// <summary>
/// "SoldierWatch": the soldiers' test ground seen from a free-flying developer camera high over the spawn. With the
/// developer keys on, a mouse button held turns it and W/A/S/D/Q/E fly it (shift for speed), V goes back to the start
/// and R to the first scene; the player is left where he spawned.
/// </summary>
public sealed class SoldierWatchScene : SceneBuilder
{
    public const string SceneName = "SoldierWatch";
    public const string Ground = "SoldierTest";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var layout = LevelLayouts.Find(Ground) ?? throw new InvalidOperationException($"no layout of the scene \"{Ground}\"");
        var context = LevelScene.BuildLevel(engine, layout);
        LevelScene.Controls(engine);
        var eye = engine.CreateObject("Watch Camera");
        var spawn = LevelBuildContext.Vector(layout.spawn);
        eye.Transform.Position = spawn + new Vector3(0f, 14f, -6f);
        eye.Transform.LookAt(spawn + new Vector3(0f, 0f, 24f));
        // drawn over the player's own view
        var camera = eye.Add<Camera>();
        camera.Depth = (Camera.Main(engine)?.Depth ?? 0f) + 1f;
        camera.Background = context.Player.Camera.Background;
        eye.Add<MoveCameraScript>();
    }
}
