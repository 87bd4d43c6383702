using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Platform.Tests.UI;

/// <summary>A headless engine with one screen-space canvas of 1280 x 720 pixels (one unit per pixel).</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        Canvas = UiFactory.Canvas(Host.Engine, "Canvas");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.Owner;
    public EventSystem Events => EventSystem.Of(Engine);

    public static readonly Vector2 Centre = new(640, 360);

    public Image Box(string name, Vector2 position, Vector2 size, SceneObject? parent = null) =>
        UiFactory.Image(parent ?? Root, name, ColorRgba.White, position, size);

    /// <summary>The frontmost object under a screen pixel, or null.</summary>
    public SceneObject? TopAt(Vector2 screen)
    {
        UiSystem.Of(Engine).Refresh();
        var hits = Events.RaycastAll(screen);
        return hits.Count > 0 ? hits[0].Object : null;
    }

    /// <summary>A finger down and up at a pixel, over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Input.Tap(1, screen);
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
