/*
 * Checks which canvases count as roots, and in what order, while they are disabled, reordered,
 * destroyed or put under another canvas. The tests compare the list from UiSystem.RootCanvases and
 * the topmost object under a point. Changes of enabling, activation, order and parent are read
 * back with no frame stepped in between, while destruction is checked after a step. A helper
 * behaviour destroys its own canvas from inside the frame.
 */
using System.Numerics;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Tests.UI;

/// <summary>Canvases join the UI when enabled and leave when disabled; sorting and hits must follow at once.</summary>
public sealed class CanvasesJoinAndLeaveTheUi
{
    [Fact]
    public void TheFrontCanvasFollowsEnablingActivationAndSortingOrder()
    {
        using var ui = new UiFixture();
        ui.Box("back box", Vector2.Zero, new Vector2(200, 200));
        var front = UiFactory.Canvas(ui.Engine, "Front", sortingOrder: 5);
        UiFactory.Image(front.Owner, "front box", ColorRgba.White, Vector2.Zero, new Vector2(200, 200));
        ui.Host.Step();
        Assert.Equal("front box", ui.TopAt(UiFixture.Centre)?.Name);

        front.Enabled = false;
        Assert.Equal("back box", ui.TopAt(UiFixture.Centre)?.Name);
        Assert.Equal([ui.Canvas], UiSystem.Of(ui.Engine).RootCanvases());

        front.Enabled = true;
        Assert.Equal("front box", ui.TopAt(UiFixture.Centre)?.Name);

        // The list runs from back to front, so with -1 this canvas comes before the fixture's own
        // and loses the hit at the shared centre.
        front.SortingOrder = -1;
        Assert.Equal("back box", ui.TopAt(UiFixture.Centre)?.Name);
        Assert.Equal([front, ui.Canvas], UiSystem.Of(ui.Engine).RootCanvases());

        front.SortingOrder = 9;
        // Here the owner is switched off rather than the canvas component; either way the canvas
        // must leave the list.
        ui.Canvas.Owner.SetActive(false);
        Assert.Equal([front], UiSystem.Of(ui.Engine).RootCanvases());
        front.Owner.Destroy();
        ui.Host.Step();
        Assert.Empty(UiSystem.Of(ui.Engine).RootCanvases());
    }

    [Fact]
    public void ACanvasRemovedDuringTheFrameIsLeftOutOfThatFramesLayout()
    {
        using var ui = new UiFixture();
        var clip = UiFactory.Canvas(ui.Engine, "Clip", sortingOrder: 9);
        UiFactory.Image(clip.Owner, "clip picture", ColorRgba.White, Vector2.Zero, new Vector2(200, 200));
        ui.Host.Step();
        // Added only after the clip has been through one frame, so the canvas is already known to
        // the UI when it goes. The capture starts after that, and a layout that logs an error over
        // the destroyed canvas fails the test.
        clip.Owner.Add<CanvasClosingItself>();
        using var log = Platform.Logging.Log.Capture();
        ui.Host.Step(2);

        Assert.Empty(log.At(Platform.Logging.LogLevel.Error));
        Assert.Equal([ui.Canvas], UiSystem.Of(ui.Engine).RootCanvases());
    }

    [Fact]
    public void ACanvasPutUnderAnotherDrawsAsPartOfIt()
    {
        using var ui = new UiFixture();
        var inner = UiFactory.Canvas(ui.Engine, "Inner", sortingOrder: 3);
        ui.Host.Step();
        Assert.Equal(2, UiSystem.Of(ui.Engine).RootCanvases().Count);

        // The inner canvas stays enabled and keeps its sorting order of 3; having a canvas above
        // it is enough to end its time as a root.
        inner.Transform.SetParent(ui.Root.Transform, keepWorldPose: false);

        Assert.Equal([ui.Canvas], UiSystem.Of(ui.Engine).RootCanvases());
    }
}

/// <summary>A canvas that removes itself in its own frame handler, as a finished full-screen clip does.</summary>
public sealed class CanvasClosingItself : Platform.Core.Behaviour
{
    protected override void OnFrame() => Owner.Destroy();
}
