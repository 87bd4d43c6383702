using Game.Frontend;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Scenes;

/// <summary>
/// Placeholder "ClearMemory" scene: the cheap, empty scene every level load passes through. Reached on its
/// own (leaving a level), it goes on to "Menu"; during a level load the UI state holder loads the level.
/// </summary>
public sealed class ClearMemoryScene : SceneBuilder
{
    public override string Name => UIStateHolder.ClearMemoryScene;

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Main Camera").Add<Camera>().Background = new ColorRgba(0.05f, 0.05f, 0.06f);
        var root = engine.CreateObject("Clear Memory");
        root.Add<ScreenText>().Text = "Loading...";
        root.Add<ClearMemoryToMenu>();
    }
}
