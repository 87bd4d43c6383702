using Game.Frontend;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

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
        engine.CreateObject("Clear Memory").Add<ClearMemoryToMenu>();
        // the menu's own font and size, in the middle where the loading screens put their line
        var canvas = UiFactory.Canvas(engine, "Clear Memory UI", new Vector2(1280, 720)).Owner;
        UiFactory.Text(canvas, "Loading", "Loading...", 28, Vector2.Zero, new Vector2(600, 44)).Color = ColorRgba.White;
    }
}
