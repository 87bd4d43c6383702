/*
 * Checks link markup in rich text, from parsing to finding the link under a point. Most tests
 * build a TextLayout directly, where a link is a run of glyphs plus one area for each line it
 * touches, and LinkAt looks a point up in those areas. The later tests go through a placed text
 * control, which takes screen points and steps a frame first, and check that a colour set on one
 * glyph lasts until the text is replaced. Expected positions are measured with the regular font,
 * so they do not depend on fixed glyph widths.
 */
using System.Numerics;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;

namespace Platform.Tests.UI;

public sealed class LinksInRichText
{
    private static TextLayout Lay(string text, float width = 2000) => TextLayout.Build(text, new Rect(0, 0, width, 200), new TextSettings(20), ColorRgba.White);

    /// <summary>
    /// Reads a link's text back from its glyph range. Spaces have no glyphs, so "privacy policy"
    /// comes back as "privacypolicy".
    /// </summary>
    private static string LinkedText(TextLayout layout, TextLink link) =>
        string.Concat(layout.Glyphs.Skip(link.FirstGlyph).Take(link.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint)));

    /// <summary>
    /// In the nested case the first closing tag ends the outer link, so the inner opening tag is
    /// part of the link's text and the second closing tag is shown as plain text after it.
    /// </summary>
    [Theory]
    [InlineData("Read the <link=Privacy>privacy policy</link> now", "Read the privacy policy now", "Privacy=privacypolicy")]
    [InlineData("<link=\"ToS\">Terms</link> and <link='Sweep'>sweep</link>", "Terms and sweep", "ToS=Terms;Sweep=sweep")]
    [InlineData("<link=Google><b>bold</b> <color=red>link</color></link>", "bold link", "Google=boldlink")]
    // the same id twice is two links, each with its own glyphs
    [InlineData("<link=A>one</link><link=A>two</link>", "onetwo", "A=one;A=two")]
    // a link without its closing tag, one without an id, a stray closing tag and a nested link stay as typed
    [InlineData("<link=A>open", "<link=A>open", "")]
    [InlineData("<link=>x</link>", "<link=>x</link>", "")]
    [InlineData("plain</link>", "plain</link>", "")]
    [InlineData("<link=A>a<link=B>b</link></link>", "a<link=B>b</link>", "A=a<link=B>b")]
    public void LinkMarkupNamesItsGlyphsAndOtherwiseStaysText(string markup, string shown, string expected)
    {
        var layout = Lay(markup);
        Assert.Equal(shown, layout.Lines[0]);
        Assert.Equal(expected, string.Join(";", layout.Links.Select(l => l.Id + "=" + LinkedText(layout, l))));
    }

    [Fact]
    public void APointOnALinkFindsItsIdAndAPointBesideItFindsNone()
    {
        var layout = Lay("Go <link=ToS>here</link> or there");
        var link = Assert.Single(layout.Links);
        var area = Assert.Single(link.Areas);
        var start = Fonts.Regular.Measure("Go ", 20);
        Assert.Equal(start, area.X, 0.01f);
        Assert.Equal(Fonts.Regular.Measure("here", 20), area.Width, 0.01f);

        var middle = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        Assert.Equal("ToS", layout.LinkAt(middle)?.Id);
        Assert.Null(layout.LinkAt(middle with { X = start - 2 }));
        // Going past the area by the width of a space and an "o" lands on the next word, so text
        // following the link must not answer for it.
        Assert.Null(layout.LinkAt(middle with { X = area.X + area.Width + Fonts.Regular.Measure(" o", 20) }));
        // Y points up here, so this is just below the area.
        Assert.Null(layout.LinkAt(middle with { Y = area.Y - 5 }));
    }

    [Fact]
    public void ALinkWrappedOntoTwoLinesAnswersOnBothAndNotBetweenTheWordsOfAnotherLine()
    {
        // Wide enough for the longer of the two lines and one unit more, but too narrow for a
        // third word, which forces the break inside the link.
        var width = Math.Max(Fonts.Regular.Measure("alpha beta", 20), Fonts.Regular.Measure("gamma delta", 20)) + 1;
        var layout = Lay("alpha <link=Sweep>beta gamma</link> delta", width);
        Assert.Equal(new[] { "alpha beta", "gamma delta" }, layout.Lines);
        var link = Assert.Single(layout.Links);
        Assert.Equal("betagamma", LinkedText(layout, link));
        Assert.Equal(2, link.Areas.Count);
        var first = link.Areas[0];
        var second = link.Areas[1];
        Assert.True(second.Y < first.Y, "the second area lies on the line below");
        // The rest of the link opens the second line, so its area starts at the left edge.
        Assert.Equal(0f, second.X, 0.01f);
        Assert.NotNull(layout.LinkAt(new Vector2(first.X + 2, first.Y + first.Height / 2)));
        Assert.NotNull(layout.LinkAt(new Vector2(second.X + 2, second.Y + second.Height / 2)));
        // "alpha" on the first line and "delta" on the second are no part of it
        Assert.Null(layout.LinkAt(new Vector2(2, first.Y + first.Height / 2)));
        Assert.Null(layout.LinkAt(new Vector2(second.X + second.Width + Fonts.Regular.Measure(" d", 20), second.Y + second.Height / 2)));
    }

    [Fact]
    public void AScreenPointOverALinkOfAPlacedTextFindsItsId()
    {
        using var ui = new UiFixture();
        // Aligned to the left, so the first glyph starts at the edge of the rectangle and the
        // points below can be measured from there.
        var text = UiFactory.Text(ui.Root, "Links", "<link=Privacy>Privacy</link>          <link=ToS>Terms</link>", 20, Vector2.Zero, new Vector2(600, 40), TextAnchor.MiddleLeft);
        ui.Host.Step();
        // the text's rectangle starts 300 pixels left of the centre of the 1280 x 720 screen
        var left = UiFixture.Centre.X - 300;
        Assert.Equal("Privacy", text.LinkAt(new Vector2(left + 10, UiFixture.Centre.Y)));
        // The text before the second link includes its ten spaces; 10 more lands inside "Terms",
        // and 40 back from there is in the gap between the links.
        var terms = left + Fonts.Regular.Measure("Privacy          ", 20) + 10;
        Assert.Equal("ToS", text.LinkAt(new Vector2(terms, UiFixture.Centre.Y)));
        Assert.Null(text.LinkAt(new Vector2(terms - 40, UiFixture.Centre.Y)));
        // The rectangle is 40 high, so 30 from its centre is outside it.
        Assert.Null(text.LinkAt(new Vector2(left + 10, UiFixture.Centre.Y + 30)));
    }

    [Fact]
    public void AGlyphColourHoldsUntilTheTextChanges()
    {
        using var ui = new UiFixture();
        var text = UiFactory.Text(ui.Root, "Text", "<link=A>ab</link>c", 20, Vector2.Zero, new Vector2(400, 40));
        // The index counts drawn glyphs and not characters of markup, so 1 is the "b".
        text.SetGlyphColour(1, ColorRgba.Red);
        var drawn = text.BuildDrawCommand().Glyphs;
        Assert.Equal(ColorRgba.Red, drawn[1].Color);
        Assert.Equal(text.Color, drawn[0].Color);
        // The new text has the same number of glyphs, so the colour must be dropped because the
        // value changed, not because the index no longer exists.
        text.Value = "<link=A>xy</link>z";
        Assert.All(text.BuildDrawCommand().Glyphs, g => Assert.Equal(text.Color, g.Color));
    }
}
