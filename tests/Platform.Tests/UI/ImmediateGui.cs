/*
 * Checks the immediate-mode GUI, whose controls are declared anew in each OnGui call and report a
 * click through their return value. A small Panel behaviour draws a title and a button and counts
 * the clicks; the tests set its fields, queue taps and step frames. GUI rectangles measure Y
 * downwards from the top, while input points and drawn world positions measure it upwards, so the
 * tests convert between the two.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Tests.UI;

public sealed class ImmediateGuiButtonsAnswerInTheFrameTheyAreClicked
{
    private sealed class Panel : GuiBehaviour
    {
        public int Clicks;
        public float Depth;
        public float Rotation;
        public string Label = "Retry";

        protected override void OnGui(Gui gui)
        {
            gui.Depth = Depth;
            // The pivot is the centre of the button's rectangle, and the turn is set before the
            // controls are declared because it applies to what comes after.
            if (Rotation != 0)
                gui.RotateAroundPivot(Rotation, new Vector2(150, 125));
            gui.Label(new Rect(100, 50, 200, 40), "Title");
            if (gui.Button(new Rect(100, 100, 100, 50), Label))
                Clicks++;
        }
    }

    // the GUI measures from the top left; the window is 720 high
    private static Vector2 Screen(float x, float y) => new(x, 720 - y);

    [Fact]
    public void AButtonIsTrueOnceWhenPressedAndReleasedInsideIt()
    {
        using var host = new HeadlessHost();
        var panel = host.Engine.CreateObject("gui").Add<Panel>();
        host.Input.Tap(0, Screen(150, 125));
        // Several frames pass after the tap, so a button that stayed true for more than its one
        // frame would be counted again.
        host.Step(3);
        host.Input.Tap(0, Screen(150, 300));
        host.Step(3);
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void TheMatrixTurnsTheButtonAboutItsPivotForDrawingAndForHits()
    {
        using var host = new HeadlessHost();
        var panel = host.Engine.CreateObject("gui").Add<Panel>();
        panel.Rotation = 90;
        // turned a quarter about its centre, the 100 x 50 button stands 50 wide and 100 tall
        host.Input.Tap(0, Screen(150, 170));
        host.Step(3);
        Assert.Equal(1, panel.Clicks);
        // The upright button would contain this point, but the turned one spans only 125 to 175
        // across. The earlier tap at 170 down is the reverse: inside the turned shape and below
        // the upright one.
        host.Input.Tap(0, Screen(195, 125));
        host.Step(3);
        Assert.Equal(1, panel.Clicks);

        // Triangles hold positions from before the matrix, so the button is found by its unturned
        // right edge at 200, and ToWorld then applies the turn.
        var button = UiSystem.Of(host.Engine).Gui.DrawList.First(c => c.Triangles.Count > 0 && c.Triangles.Max(v => v.Position.X) <= 200);
        var corners = button.Triangles.Select(v => button.ToWorld(v.Position)).ToList();
        Assert.Equal(125, corners.Min(c => c.X), 0.01f);
        Assert.Equal(175, corners.Max(c => c.X), 0.01f);
        Assert.Equal(720 - 175, corners.Min(c => c.Y), 0.01f);
    }

    [Fact]
    public void LowerDepthDrawsOnTopAndTextSitsInItsRectangle()
    {
        using var host = new HeadlessHost();
        var back = host.Engine.CreateObject("back").Add<Panel>();
        back.Depth = 5;
        back.Label = "Back";
        var front = host.Engine.CreateObject("front").Add<Panel>();
        front.Depth = -1;
        front.Label = "Front";
        host.Step();

        // The draw list runs from back to front, so the panel with depth 5 must come before the
        // one with -1. The titles are filtered out since both panels draw the same one.
        var texts = UiSystem.Of(host.Engine).Gui.DrawList.Where(c => c.Glyphs.Count > 0).ToList();
        var order = texts.Select(c => new string(c.Glyphs.Select(g => (char)g.Codepoint).ToArray())).Where(t => t is "Back" or "Front").ToList();
        Assert.Equal(new[] { "Back", "Front" }, order);
        var title = texts.First();
        var baseline = title.ToWorld(title.Glyphs[0].Baseline);
        // The title's rectangle covers 50 to 90 from the top, which is 630 to 670 when measured
        // upwards.
        Assert.InRange(baseline.Y, 720 - 90, 720 - 50);
        Assert.Equal(100, baseline.X, 0.5f);
    }
}
