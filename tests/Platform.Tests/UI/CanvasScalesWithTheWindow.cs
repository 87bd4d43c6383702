/*
 * Checks how a canvas laid out in 1920 x 1080 units is scaled to the window, and that hit tests
 * use the same scale. Each case sets the headless host's screen size and steps a frame before it
 * reads ScaleFactor or raycasts. The second test keeps one canvas through several window sizes, so
 * a scale left over from the last size would fail it.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Platform.Tests.UI;

public sealed class ACanvasScalesWithTheWindow
{
    /// <summary>
    /// The blend is geometric: 2560 x 1080 gives ratios of 1.3333 and 1, and at 0.5 the scale is
    /// the square root of 1.3333, 1.1547, not their average of 1.1667.
    /// </summary>
    [Theory]
    // window, match width (0) or height (1) -> pixels per unit for a 1920 x 1080 layout
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(2560, 1080, 0f, 1.3333f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0.5f, 1.1547f)]
    public void TheLayoutFillsTheWindowByWidthHeightOrABlend(float width, float height, float match, float expected)
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(width, height);
        var canvas = UiFactory.Canvas(host.Engine, "Canvas", new Vector2(1920, 1080));
        canvas.Owner.Get<CanvasScaler>()!.MatchWidthOrHeight = match;
        host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 0.001f);
        // the canvas covers the whole window
        var covered = canvas.RectTransform.SizeDelta * canvas.ScaleFactor;
        Assert.Equal(width, covered.X, 0.01f);
        Assert.Equal(height, covered.Y, 0.01f);
    }

    [Fact]
    public void AButtonAnchoredToTheTopRightIsHitThereAfterTheWindowChangesSize()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.Canvas(host.Engine, "Canvas", new Vector2(1920, 1080));
        var corner = UiFactory.Image(canvas.Owner, "corner", ColorRgba.White, Vector2.Zero, new Vector2(100, 100), anchor: Vector2.One);
        // With anchor and pivot both at the top right the image lies wholly inside the canvas; a
        // centred pivot would push part of it off the screen.
        corner.RectTransform.Pivot = Vector2.One;
        var events = EventSystem.Of(host.Engine);

        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1920, 1080), new Vector2(800, 600) })
        {
            host.Input.ScreenSize = screen;
            host.Step();
            // The image's 100 units in pixels, about 66.7 at 1280 x 720. The probes lie 5 pixels
            // inside its two opposite corners and 5 pixels beyond the lower left one.
            var side = 100 * canvas.ScaleFactor;
            Assert.Equal("corner", events.RaycastAll(screen - new Vector2(5)).FirstOrDefault()?.Object.Name);
            Assert.Equal("corner", events.RaycastAll(screen - new Vector2(side - 5)).FirstOrDefault()?.Object.Name);
            Assert.Empty(events.RaycastAll(screen - new Vector2(side + 5)));
        }
    }
}
