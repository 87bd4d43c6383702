using System.Numerics;
using Game.Frontend;
using Game.Services.Quality;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Scenes.Sandbox;

/// <summary>
/// "QualityTest": a field of boxes running out of sight and fountains of particles, heavy enough for the software
/// renderer that the quality adaptation has something to step. The corner shows the level in use and the
/// running mean of the frame rate; Menu goes back to the menu.
/// </summary>
public sealed class QualityTestScene : SceneBuilder
{
    public const string SceneName = "QualityTest";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        QualitySwitch.Ensure(engine);
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>().Background = new ColorRgba(0.45f, 0.55f, 0.7f);
        camera.Transform.Position = new Vector3(0, 6, -12);
        camera.Transform.LookAt(new Vector3(0, 0, 30));
        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(new Vector3(50f, -30f, 0f));
        sun.Add<Light>().Type = LightType.Directional;

        // rows of boxes out to 800 m: the draw distance decides how many are drawn
        for (var row = 0; row < 40; row++)
            for (var column = -12; column <= 12; column++)
            {
                var box = engine.CreateObject("Box");
                box.Transform.Position = new Vector3(column * 6f, 1f, row * 20f);
                box.Transform.LocalScale = new Vector3(2f, 2f + (row + column) % 3, 2f);
                box.Add<MeshRenderer>().Color = new ColorRgba(0.3f + 0.02f * (row % 10), 0.35f, 0.3f + 0.03f * ((column + 12) % 8));
            }
        for (var i = 0; i < 6; i++)
        {
            var fountain = engine.CreateObject("Fountain");
            fountain.Transform.Position = new Vector3(-15f + i * 6f, 0.5f, 8f + (i % 2) * 6f);
            fountain.Transform.Rotation = Rotations.Euler(new Vector3(-90f, 0f, 0f));
            var particles = fountain.Add<ParticleSystem>();
            particles.RateOverTime = 400f;
            particles.MaxParticles = 1000;
            particles.StartLifetime = 2.5f;
            particles.StartSpeed = 6f;
            particles.StartSize = 0.25f;
            particles.StartColor = new ColorRgba(1f, 0.6f + 0.06f * i, 0.2f);
        }

        var canvas = UiFactory.Canvas(engine, "Quality Test UI", new Vector2(1280, 720)).Owner;
        var back = UiFactory.Image(canvas, "Band", new ColorRgba(0, 0, 0, 0.6f), new Vector2(250, -45), new Vector2(480, 70), new Vector2(0, 1)).Owner;
        var line = UiFactory.Text(back, "Level", string.Empty, 20, Vector2.Zero, new Vector2(460, 60));
        line.Color = ColorRgba.White;
        canvas.Add<QualityTestReadOut>().text = line;
        UiFactory.Button(canvas, "Menu", "Menu", new Vector2(-120, -45), new Vector2(180, 50), new ColorRgba(0.3f, 0.32f, 0.38f), new Vector2(1, 1))
            .OnClick.AddListener(() => engine.Scenes.Load(UIStateHolder.MenuScene));
    }
}
