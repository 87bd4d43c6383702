/*
 * Checks which object a screen point hits first once drawing order, canvas groups, masks,
 * transforms and enabled flags are taken into account. Most checks build boxes around the centre
 * of the fixture's canvas and ask TopAt, which refreshes the UI before it raycasts and returns the
 * first hit. Changes made between two checks therefore need no host step. The clicking test goes
 * through Tap instead, which steps the host twice.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Tests.UI;

public sealed class PointerHitsTheFrontmostGraphicThroughGroupsAndMasks
{
    [Fact]
    public void LaterSiblingsAndHigherCanvasesAreInFront()
    {
        using var ui = new UiFixture();
        ui.Box("back", Vector2.Zero, new Vector2(200, 200));
        ui.Box("front", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal("front", ui.TopAt(UiFixture.Centre)?.Name);
        Assert.Equal("back", ui.TopAt(UiFixture.Centre + new Vector2(80, 0))?.Name);

        var over = UiFactory.Canvas(ui.Engine, "Over", sortingOrder: 5);
        UiFactory.Image(over.Owner, "overlay", Platform.Maths.ColorRgba.White, Vector2.Zero, new Vector2(20, 20));
        Assert.Equal("overlay", ui.TopAt(UiFixture.Centre)?.Name);
        // RaycastAll lists hits from front to back: the canvas with the higher sorting order comes
        // first, then the siblings, latest first.
        Assert.Equal(new[] { "overlay", "front", "back" }, ui.Events.RaycastAll(UiFixture.Centre).Select(h => h.Object.Name));
    }

    [Theory]
    // parent blocks, child ignores parent groups, child blocks -> what the pointer hits first
    [InlineData(true, false, true, "child")]
    [InlineData(false, false, true, "under")]
    [InlineData(true, false, false, "under")]
    [InlineData(false, true, true, "child")]
    [InlineData(false, true, false, "under")]
    public void CanvasGroupsDecideWhetherPointersStopOrPassThrough(bool parentBlocks, bool childIgnoresParent, bool childBlocks, string expected)
    {
        using var ui = new UiFixture();
        ui.Box("under", Vector2.Zero, new Vector2(300, 300));
        // The panel is a bare rectangle with no graphic, so it only carries the parent group; a
        // miss on the child falls through to "under".
        var panel = UiFactory.Rect(ui.Root, "panel", Vector2.Zero, new Vector2(300, 300));
        var parentGroup = panel.Owner.Add<CanvasGroup>();
        parentGroup.BlocksRaycasts = parentBlocks;
        var child = ui.Box("child", Vector2.Zero, new Vector2(100, 100), panel.Owner);
        var childGroup = child.Owner.Add<CanvasGroup>();
        childGroup.IgnoreParentGroups = childIgnoresParent;
        childGroup.BlocksRaycasts = childBlocks;

        // Take false, true, true: the child's group ignores the blocking parent setting and blocks
        // by itself, so "child" is hit. With false, false, true the parent's setting still counts
        // and the pointer passes through.
        Assert.Equal(expected, ui.TopAt(UiFixture.Centre)?.Name);
    }

    [Fact]
    public void ATransparentGroupStillStopsPointersButANonInteractableOneStopsClicks()
    {
        using var ui = new UiFixture();
        var button = UiFactory.Button(ui.Root, "button", "Go", Vector2.Zero, new Vector2(200, 80), Platform.Maths.ColorRgba.Grey);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = button.Owner.Add<CanvasGroup>();
        group.Alpha = 0;

        ui.Tap(UiFixture.Centre);
        Assert.Equal(1, clicks);

        group.Interactable = false;
        ui.Tap(UiFixture.Centre);
        // The count stays at 1 because the second tap must add no click, although the button is
        // still in place.
        Assert.Equal(1, clicks);
        Assert.Equal(SelectableState.Disabled, button.CurrentState);
    }

    [Fact]
    public void AMaskHidesTheOutsideOfItsChildrenFromPointers()
    {
        using var ui = new UiFixture();
        ui.Box("under", Vector2.Zero, new Vector2(600, 600));
        var window = ui.Box("window", Vector2.Zero, new Vector2(100, 100));
        window.Owner.Add<Mask>();
        // With its own raycasts off, the window only clips; otherwise it could answer in place of
        // its child.
        window.RaycastTarget = false;
        ui.Box("wide", Vector2.Zero, new Vector2(400, 40), window.Owner);

        Assert.Equal("wide", ui.TopAt(UiFixture.Centre + new Vector2(40, 0))?.Name);
        // At 150 the point is within the child's half width of 200 but beyond the window's 50, so
        // the mask must reject it.
        Assert.Equal("under", ui.TopAt(UiFixture.Centre + new Vector2(150, 0))?.Name);
    }

    [Fact]
    public void RotatedAndScaledRectanglesAreHitWhereTheyAreDrawn()
    {
        using var ui = new UiFixture();
        var bar = ui.Box("bar", Vector2.Zero, new Vector2(200, 20));
        // Turned by 90 degrees, the bar reaches 100 up and down but only 10 to each side, so 90
        // above hits and 90 to the right misses.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal("bar", ui.TopAt(UiFixture.Centre + new Vector2(0, 90))?.Name);
        Assert.Null(ui.TopAt(UiFixture.Centre + new Vector2(90, 0)));

        // Half scale cuts the upward reach from 100 to 50: 90 now misses and 45 still hits.
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Null(ui.TopAt(UiFixture.Centre + new Vector2(0, 90)));
        Assert.Equal("bar", ui.TopAt(UiFixture.Centre + new Vector2(0, 45))?.Name);
    }

    [Fact]
    public void InactiveObjectsDisabledGraphicsAndDecorationAreNotHit()
    {
        using var ui = new UiFixture();
        var a = ui.Box("a", Vector2.Zero, new Vector2(100, 100));
        a.Owner.SetActive(false);
        Assert.Null(ui.TopAt(UiFixture.Centre));
        // Each switch is turned back on before the next is turned off, so every null has a single
        // cause.
        a.Owner.SetActive(true);
        a.Enabled = false;
        Assert.Null(ui.TopAt(UiFixture.Centre));
        a.Enabled = true;
        a.RaycastTarget = false;
        Assert.Null(ui.TopAt(UiFixture.Centre));
    }
}
