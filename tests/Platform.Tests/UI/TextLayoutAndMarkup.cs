/*
 * Checks font metrics, line breaking, alignment and inline markup against the real font faces.
 * Expected widths are measured with the same face at run time instead of being written as numbers,
 * so the tests do not depend on exact glyph widths. TextLayout.Build turns text, rectangle and
 * settings into lines and placed glyphs, while RichText is also called directly for the markup
 * cases.
 */
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;

namespace Platform.Tests.UI;

public sealed class TextIsMeasuredWrappedAndStyledWithTheShippedFont
{
    [Fact]
    public void TheShippedFaceHasMetricsAndWiderLettersMeasureWider()
    {
        var face = Fonts.Regular;
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.True(face.HasGlyph('A') && face.HasGlyph('é') && face.HasGlyph('€'));
        Assert.True(face.Advance('W', 20) > face.Advance('i', 20));
        Assert.True(Fonts.Bold.Measure("Hello", 20) > face.Measure("Hello", 20));
        // The line height equals the font size here, which is what makes two lines at size 20 come
        // to a height of 40 in the alignment test.
        Assert.Equal(20f, face.LineHeight(20), 0.01f);
        Assert.Throws<InvalidDataException>(() => FontFace.Load("broken", new byte[40]));
    }

    [Fact]
    public void WrappingBreaksBetweenWordsAndOnlyInsideAWordTooLongForALine()
    {
        // The wider of the two expected lines plus one pixel: both pairs fit, but a third word
        // does not.
        var width = Math.Max(Fonts.Regular.Measure("alpha beta", 20), Fonts.Regular.Measure("gamma delta", 20)) + 1;
        var layout = TextLayout.Build("alpha beta gamma delta", new Rect(0, 0, width, 200), new TextSettings(20), ColorRgba.White);
        Assert.Equal(new[] { "alpha beta", "gamma delta" }, layout.Lines);

        // There is no space to break at, so the word is split wherever the next letter would
        // overflow, giving 4, 4 and 2 letters.
        var narrow = TextLayout.Build("abcdefghij", new Rect(0, 0, Fonts.Regular.Measure("abcd", 20) + 0.5f, 200), new TextSettings(20), ColorRgba.White);
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, narrow.Lines);

        // With Wrap off the width of 10 is ignored, yet the newline still starts a new line.
        var unwrapped = TextLayout.Build("alpha beta gamma\nnext", new Rect(0, 0, 10, 200), new TextSettings(20, Wrap: false), ColorRgba.White);
        Assert.Equal(new[] { "alpha beta gamma", "next" }, unwrapped.Lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 120f)]
    [InlineData(TextAnchor.LowerRight, 1f, 40f)]
    public void AlignmentPlacesTheLinesInTheRectangle(TextAnchor anchor, float horizontal, float lineTop)
    {
        var rect = new Rect(0, 0, 300, 200);
        var layout = TextLayout.Build("Hi\nthere", rect, new TextSettings(20, anchor), ColorRgba.White);
        var first = layout.Glyphs[0];
        var expectedX = (300 - Fonts.Regular.Measure("Hi", 20)) * horizontal;
        Assert.Equal(expectedX, first.Baseline.X, 0.01f);
        // Y grows upwards. The two lines take 40 of 200, leaving 160: the top line starts at 200
        // for upper, 200 - 80 = 120 for middle and 200 - 160 = 40 for lower.
        Assert.Equal(lineTop, first.Baseline.Y + Fonts.Regular.AscentPixels(20), 0.01f);
        Assert.Equal(40f, layout.Height, 0.01f);
    }

    [Fact]
    public void ColourAndBoldTagsStyleTheirRunsAndOtherMarkupStaysText()
    {
        var layout = TextLayout.Build("You need <color=#f6e10d>25 <b>stars</b></color> <i>now</i>", new Rect(0, 0, 2000, 50), new TextSettings(20), ColorRgba.White);
        Assert.Equal("You need 25 stars <i>now</i>", layout.Lines[0]);
        var yellow = ColorRgba.FromBytes(0xf6, 0xe1, 0x0d);
        Assert.Equal(yellow, layout.Glyphs.First(g => g.Codepoint == '2').Color);
        Assert.True(layout.Glyphs.First(g => g.Codepoint == 's').Bold);
        Assert.False(layout.Glyphs.First(g => g.Codepoint == 'Y').Bold);
        // The last 'w' belongs to "now", after the closing colour tag, so it shows that the base
        // colour returns.
        Assert.Equal(ColorRgba.White, layout.Glyphs.Last(g => g.Codepoint == 'w').Color);

        // A colour that cannot be read leaves both the opening and the closing tag in the text.
        Assert.Equal("<color=nope>x</color>", RichText.Strip("<color=nope>x</color>"));
        Assert.Equal("plain <b>", RichText.Strip("<b>plain</b> <b>")); // a tag never closed is text
        Assert.Equal(ColorRgba.Red, RichText.Parse("<color=red>x</color>")[0].Color);
    }
}
