using Game.Frontend;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Scenes.Companion;

/// <summary>
/// "Transition": the companion hand-over on its own. The ether block floats at once; tapped (or left for a few
/// seconds) it opens the reward panel, whose Close, like "Not now", goes back to the menu.
/// </summary>
public sealed class TransitionScene : SceneBuilder
{
    public const string SceneName = "Transition";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        CompanionPanel.SaveSystem(engine);
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>().Background = new Platform.Maths.ColorRgba(0.1f, 0.12f, 0.18f);
        camera.Transform.Position = new System.Numerics.Vector3(0, 1.5f, -3f);
        var light = engine.CreateObject("Sun");
        light.Transform.Rotation = Platform.Maths.Rotations.Euler(new System.Numerics.Vector3(50f, -30f, 0f));
        light.Add<Light>().Type = LightType.Directional;

        var parts = CompanionPanel.Build(engine, camera);
        parts.Later.OnClick.AddListener(() => engine.Scenes.Load(UIStateHolder.MenuScene));
        parts.Close.OnClick.AddListener(() => engine.Scenes.Load(UIStateHolder.MenuScene));
        parts.FirstPopup.SetActive(true);
    }
}
