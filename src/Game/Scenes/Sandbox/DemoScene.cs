using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Scenes.Sandbox;

/// <summary>A floor, a few boxes, a cube turned by a behaviour and a coroutine, and a line of text.</summary>
public sealed class DemoScene : SceneBuilder
{
    public override string Name => GameScenes.Demo;

    public override void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0, 3, -8);
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        var floor = engine.CreateObject("Floor");
        floor.Add<MeshRenderer>().Color = new ColorRgba(0.35f, 0.4f, 0.35f);
        floor.Get<MeshRenderer>()!.Shape = MeshShape.Plane;
        floor.Transform.LocalScale = new Vector3(2, 1, 2);

        var colours = new[] { new ColorRgba(0.8f, 0.3f, 0.2f), new ColorRgba(0.2f, 0.5f, 0.8f), new ColorRgba(0.9f, 0.8f, 0.2f) };
        // set around the spinning cube, not behind it
        var places = new[] { new Vector3(-3.5f, 0.5f, 1.5f), new Vector3(3.2f, 0.5f, 2.5f), new Vector3(1.6f, 0.5f, 6f) };
        for (var i = 0; i < 3; i++)
        {
            var box = engine.CreateObject($"Box{i}");
            var r = box.Add<MeshRenderer>();
            r.Color = colours[i];
            box.Transform.Position = places[i];
            box.Transform.Rotation = Rotations.Euler(0, 20 * i, 0);
        }

        var cube = engine.CreateObject("Spinning Cube");
        cube.Add<MeshRenderer>().Color = new ColorRgba(0.9f, 0.9f, 0.95f);
        cube.Transform.Position = new Vector3(0, 1.2f, -1f);
        cube.Transform.Rotation = Rotations.Euler(20, 0, 0);
        cube.Add<DemoSpinner>();

        var text = engine.CreateObject("Caption");
        text.Add<ScreenText>().Text = "Engine demo: a cube turned by a behaviour, bobbing by a coroutine";
    }
}
