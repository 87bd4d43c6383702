/*
 * Checks how a scroll view ties its normalized position to the offset of its content, how dragging
 * changes both, and that clipped content takes no pointer. The views are 200 high with content
 * 1000 high, which leaves 800 units of travel. Position 1 stands for offset 0 at the top and
 * position 0 for offset 800 at the bottom, so the offset is (1 - position) * 800.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Tests.UI;

public sealed class ScrollViewMovesItsContentBehindTheViewport
{
    [Fact]
    public void NormalizedPositionOneIsTheTopAndZeroTheBottom()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.ScrollView(ui.Root, "list", Vector2.Zero, new Vector2(300, 200), contentHeight: 1000);
        ui.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.001f);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, scroll.Content!.AnchoredPosition.Y, 0.01f);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(400f, scroll.Content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void DraggingMovesTheContentWithinItsBoundsAndReportsTheChange()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.ScrollView(ui.Root, "list", Vector2.Zero, new Vector2(300, 200), contentHeight: 1000);
        // Inertia is off so that the content stands where the finger left it, and the final
        // offsets can be compared exactly.
        scroll.Inertia = false;
        var row = ui.Box("row", new Vector2(0, -25), new Vector2(300, 50), scroll.Content!.Owner);
        var heard = new List<Vector2>();
        scroll.OnValueChanged.AddListener(heard.Add);
        ui.Host.Step();

        ui.Host.Input.TouchDown(1, UiFixture.Centre);
        ui.Host.Step();
        ui.Host.Input.TouchMove(1, UiFixture.Centre + new Vector2(0, 120)); // content dragged up 120
        ui.Host.Step();
        // Moves are given as absolute points, so this one asks for 500 below the starting point,
        // not 500 below the previous move.
        ui.Host.Input.TouchMove(1, UiFixture.Centre + new Vector2(0, -500)); // past the top: held at the top
        ui.Host.Step();
        ui.Host.Input.TouchUp(1);
        ui.Host.Step();

        // Dragging up by 120 of 800 gives 1 - 0.15 = 0.85. Contains leaves room for further
        // reports, such as the one from the return to the top.
        Assert.Contains(heard, v => MathF.Abs(v.Y - (1 - 120f / 800)) < 0.01f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void ContentOutsideTheViewportIsNotHit()
    {
        using var ui = new UiFixture();
        var scroll = UiFactory.ScrollView(ui.Root, "list", Vector2.Zero, new Vector2(300, 200), contentHeight: 1000);
        // 700 below the content's top
        UiFactory.Image(scroll.Content!.Owner, "far", Platform.Maths.ColorRgba.White, new Vector2(0, -700), new Vector2(300, 50), anchor: new Vector2(0.5f, 1));
        // This point is 200 below the centre, outside the viewport's half height of 100.
        Assert.NotEqual("far", ui.TopAt(UiFixture.Centre + new Vector2(0, -200))?.Name);
        scroll.VerticalNormalizedPosition = 1 - 650f / 800; // content up by 650: "far" now in view, 50 above the centre
        Assert.Equal("far", ui.TopAt(UiFixture.Centre + new Vector2(0, 50))?.Name);
    }
}
