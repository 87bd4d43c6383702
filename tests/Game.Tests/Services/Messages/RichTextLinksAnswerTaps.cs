/*
 * Checks that link tags in a text are coloured and can be clicked. Build puts a 600 wide text in
 * the middle of a 1280 by 720 canvas and adds a LinkData to it. The colour tests read the glyphs
 * of the draw command, and the click test sends pointer clicks at measured places and watches the
 * log and a recording browser. A frame has to run after each change before its effect can be read.
 */
using System.Numerics;
using Game.Services;
using Game.Services.Backend;
using Game.Services.Messages;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Maths;
using Platform.Services.Browser;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Services.Messages;

public sealed class RichTextLinksAnswerTaps : GameTest
{
    /// <summary>
    /// The middle of the canvas, where the text is placed.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    private (Text Text, LinkData Links) Build(string value, bool orange)
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Canvas", new Vector2(1280, 720)).Owner;
        var text = UiFactory.Text(canvas, "Rich", value, 20, Vector2.Zero, new Vector2(600, 40), TextAnchor.MiddleLeft);
        // Black differs from both link colours, so a glyph that was wrongly coloured or missed
        // stands out.
        text.Color = ColorRgba.Black;
        // set up before it is enabled, as a scene's setting is
        text.Owner.SetActive(false);
        var links = text.Owner.Add<LinkData>();
        links.useOrange = orange;
        text.Owner.SetActive(true);
        Host.Step();
        return (text, links);
    }

    /// <summary>
    /// Blanks have no glyph and so no entry here, which is why "our policy" counts as 9.
    /// </summary>
    private static ColorRgba[] Drawn(Text text) => text.BuildDrawCommand().Glyphs.Select(g => g.Color).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_glyph_of_every_link_takes_the_link_colour_and_the_rest_keep_theirs(bool orange)
    {
        var (text, links) = Build("See <link=Privacy>our policy</link> and <link=ToS>terms</link>.", orange);
        var colour = orange ? new ColorRgba(1f, 165 / 255f, 0f, 1f) : ColorRgba.White;
        // "See" 3, "our policy" 9, "and" 3, "terms" 5, "." 1
        var expected = Enumerable.Repeat(ColorRgba.Black, 3).Concat(Enumerable.Repeat(colour, 9)).Concat(Enumerable.Repeat(ColorRgba.Black, 3))
            .Concat(Enumerable.Repeat(colour, 5)).Append(ColorRgba.Black);
        Assert.Equal(expected, Drawn(text));
        Assert.True(links.m_hasBeenChanged);
    }

    [Fact]
    public void A_text_that_gets_its_link_later_is_coloured_then_and_again_after_being_hidden()
    {
        var (text, links) = Build("Waiting for the back end...", orange: true);
        Host.Step(3);
        // Without a link in the text the flag stays false, so LinkData keeps looking and catches
        // the link that comes later.
        Assert.False(links.m_hasBeenChanged);
        text.Value = "Enter the <link=Sweep>draw</link>";
        Host.Step();
        Assert.True(links.m_hasBeenChanged);
        Assert.Equal(LinkData.Orange, Drawn(text)[^1]);

        // Hiding resets the flag; otherwise the new text would keep its plain colour when it is
        // shown again.
        links.Owner.SetActive(false);
        Assert.False(links.m_hasBeenChanged);
        text.Value = "Enter the <link=Sweep>prize draw</link>";
        links.Owner.SetActive(true);
        Host.Step();
        // "prize draw" gives 5 and 4 glyphs, so the last nine are the whole link.
        Assert.All(Drawn(text)[^9..], c => Assert.Equal(LinkData.Orange, c));
    }

    [Fact]
    public void A_click_on_a_link_runs_its_action_and_a_click_beside_it_runs_none()
    {
        var browser = new RecordingBrowser();
        Browser.Current = browser;
        BackendSettings.Current = new BackendSettings { TermsAddress = "https://example.org/terms" };
        var (text, _) = Build("<link=Sweep>Sweep</link> plain words <link=ToS>Terms</link>", orange: true);
        // The text is 600 wide and aligned to the left, so it begins 300 left of the centre, at
        // 340.
        var left = Centre.X - 300;
        using var log = Log.Capture();

        Host.Input.Click(new Vector2(left + 10, Centre.Y));
        Host.Step(3);
        Assert.True(log.Contains("CALLLED SWEEEP"));

        // The measured width ends within the plain words, between the two links, so no action may
        // run.
        Host.Input.Click(new Vector2(left + Fonts.Regular.Measure("Sweep plain", 20), Centre.Y));
        Host.Step(3);
        Assert.Empty(browser.Opened);

        // Measuring up to the "T" puts the click on the first letter of "Terms". Tags are left out
        // of the measured text because they are not drawn.
        Host.Input.Click(new Vector2(left + Fonts.Regular.Measure("Sweep plain words T", 20), Centre.Y));
        Host.Step(3);
        Assert.Equal(["https://example.org/terms"], browser.Opened);
        Assert.True(text.RaycastTarget);
    }

    /// <summary>
    /// Keeps the addresses in a list instead of opening them, so an empty list proves that a click
    /// hit no web link.
    /// </summary>
    private sealed class RecordingBrowser : IBrowser
    {
        public List<string> Opened { get; } = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
