/*
 * Feeds fill values to a FillBarColorChange and compares the colours of its two images. Bar wires
 * the images and colours, calls Initialize and steps once, so each test starts from a white fill
 * on a black background.
 */
using Game.Metagame;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Metagame;

/// <summary>The fill bar's colours: one flash on becoming full, the warning background below the empty mark, else easing back.</summary>
public sealed class TheFillBarColours : GameTest
{
    private static readonly ColorRgba Flash = new(1, 1, 0, 1);
    private static readonly ColorRgba Warning = new(1, 0, 0, 1);

    private FillBarColorChange Bar()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Gauge").Owner;
        var bar = canvas.Add<FillBarColorChange>();
        bar.foregroundImage = UiFactory.Image(canvas, "Fill", ColorRgba.White, default, default);
        bar.backgroundImage = UiFactory.Image(canvas, "Back", ColorRgba.Black, default, default);
        bar.defaultForegroundColor = ColorRgba.White;
        bar.defaultBackgroundColor = ColorRgba.Black;
        bar.flashForegroundColorFull = Flash;
        bar.flashBackgroundColorEmpty = Warning;
        // With 1 as full and 0.2 as the empty mark, 0.1 counts as empty and 0.5 as neither.
        bar.Initialize(1f, 0.2f);
        Host.Step();
        return bar;
    }

    [Fact]
    public void ReachingFullFlashesOnceAndStayingFullEasesBack()
    {
        var bar = Bar();
        // Starting at 0.5 makes the next call a change to full, which sets the flash. The second
        // call with 1 is no change, so the colour starts to ease away.
        bar.UpdateVisual(0.5f);
        bar.UpdateVisual(1f);
        Assert.Equal(Flash, bar.foregroundImage!.Color);
        bar.UpdateVisual(1f);
        Assert.NotEqual(Flash, bar.foregroundImage.Color);
    }

    [Fact]
    public void BelowTheEmptyMarkTheBackgroundKeepsItsWarning()
    {
        var bar = Bar();
        // Ten calls in a row show that the warning does not fade with repetition, as the flash
        // does.
        for (var i = 0; i < 10; i++)
            bar.UpdateVisual(0.1f);
        Assert.Equal(Warning, bar.backgroundImage!.Color);
        bar.UpdateVisual(0.5f);
        Assert.NotEqual(Warning, bar.backgroundImage.Color);
    }
}
