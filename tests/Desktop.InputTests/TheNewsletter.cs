using Desktop.SmokeTests;

namespace Desktop.InputTests;

/// <summary>
/// A newsletter added with the back end's admin command reaches a returning player's home view: the News
/// button counts it, and a click on it shows its subject and message, clear of the popup's title and button.
/// </summary>
public sealed class TheNewsletter
{
    private const string Subject = "Double gold";
    private const string Body = "This weekend only";

    // the popup's panel (600x400, centred) and its Close button (160x44, 165 below the middle)
    private const int PanelLeft = 340, PanelRight = 940, PanelTop = 160;
    private const int CloseTop = 503;

    private static readonly Dictionary<string, int> s_returning = Players.Returning();

    [Fact]
    public void ANewsletterAddedOnTheServerShowsInTheHomeViewsNews()
    {
        using var server = BackEndProcess.Start();
        var added = server.AddMessage("--type", "newsletter", "--subject", Subject, "--message", Body, "--days", "7");
        Assert.Contains($"added newsletter 1: {Subject}", added);
        using var game = GameSession.Start("Menu", settings: s_returning,
            environment: new Dictionary<string, string> { ["GAME_BACKEND"] = server.Address });

        // the first opening of the day shows the daily reward over the home view
        ClickUntil(game, "the home view after the daily reward", (640, 530), DailyRewardShown, HomeShown);
        // the News button counts the newsletter once it has come from the server
        game.WaitToSee("the home view with a count on its News button", shot => HomeShown(shot) && BadgeShown(shot));
        game.Screenshot("home");

        ClickUntil(game, "the News popup", (230, 580), HomeShown, NewsShown);
        game.WaitToSee("the newsletter in the News popup", shot => NewsShown(shot) && Newsletter(TextLines(shot)));
        var lines = TextLines(game.Screenshot("news"));
        var seen = string.Join(", ", lines.Select(l => $"rows {l.Top}-{l.Bottom} x {l.Left}-{l.Right}"));
        // the title alone on its line (a list running into it makes one tall block), then subject and message
        Assert.True(lines.Count == 3, $"the popup should show its title, the subject and the message; its text lines: {seen}");
        Assert.True(lines[0].Bottom - lines[0].Top <= 32, $"the title runs into the list: {seen}");
        Assert.True(lines[1].Top - lines[0].Bottom >= 20, $"the list starts against the title: {seen}");
        Assert.True(CloseTop - lines[2].Bottom >= 10, $"the list runs onto the Close button: {seen}");
        Assert.All(lines, l => Assert.True(Math.Abs((l.Left + l.Right) / 2 - 640) <= 12, $"a line off the panel's middle: {seen}"));

        ClickUntil(game, "the home view after Close", (640, 525), NewsShown, HomeShown);
        var output = game.Output;
        var report = game.Finish();

        Assert.Equal("Menu", report.Scene);
        Assert.Contains("NEWS TO CREATE::1", output);
        Assert.Contains("HL1", output);
        Assert.Contains($"\"subject\":\"{Subject}\"", output);
        Assert.Contains($"\"message\":\"{Body}\"", output);
    }

    /// <summary>
    /// From the home view a player opens the special event's message from its tile, then the newsletter from the
    /// News popup's list: the newsletter counts as read, so the News button's count drops from 1 and its badge goes.
    /// </summary>
    [Fact]
    public void TheSpecialEventAndANewsletterOpenFromTheHomeViewAndTheUnreadCountDrops()
    {
        using var server = BackEndProcess.Start();
        server.AddMessage("--type", "newsletter", "--subject", Subject, "--message", Body, "--days", "7");
        Assert.Contains("Winter cup", server.AddMessage("--type", "event", "--subject", "Winter cup", "--message", "Win a golden rifle this week", "--days", "7"));
        using var game = GameSession.Start("Menu", settings: s_returning,
            environment: new Dictionary<string, string> { ["GAME_BACKEND"] = server.Address });

        ClickUntil(game, "the home view after the daily reward", (640, 530), DailyRewardShown, HomeShown);
        game.WaitToSee("the special event's tile with its Read more button", shot => HomeShown(shot) && EventReady(shot) && BadgeShown(shot));
        Assert.True(game.WaitForOutput("HL1", 40), "the News button never counted the newsletter: " + NewsLines(game.Output));
        game.Screenshot("home with the event");

        ClickUntil(game, "the special event's message", (1090, 187), HomeShown, MessageShown);
        game.Screenshot("event message");
        ClickUntil(game, "the home view after the event's message", (640, 550), MessageShown, HomeShown);

        ClickUntil(game, "the News popup", (230, 580), HomeShown, NewsShown);
        game.WaitToSee("the newsletter in the list", shot => NewsShown(shot) && Near(shot, 640, 300, 41, 46, 64));
        game.Screenshot("news list");
        ClickUntil(game, "the newsletter's message", (640, 300), NewsShown, MessageShown);
        Assert.True(game.WaitForOutput("HL0", 40), "opening the newsletter did not lower the News button's count: " + NewsLines(game.Output));
        game.Screenshot("newsletter message");
        ClickUntil(game, "the News popup after the message", (640, 550), MessageShown, NewsShown);
        ClickUntil(game, "the home view after Close", (640, 525), NewsShown, HomeShown);
        game.WaitToSee("the News button without its count", shot => HomeShown(shot) && !BadgeShown(shot));
        game.Screenshot("home after reading");
        var output = game.Output;
        var report = game.Finish();

        Assert.Equal("Menu", report.Scene);
        Assert.True(output.IndexOf("HL1", StringComparison.Ordinal) < output.LastIndexOf("HL0", StringComparison.Ordinal), NewsLines(output));
    }

    private static string NewsLines(string output) =>
        string.Join(" | ", output.Split('\n').Where(l => l.Contains("HL", StringComparison.Ordinal) || l.Contains("NEWS", StringComparison.Ordinal)));

    /// <summary>
    /// Clicks at <paramref name="at"/> while <paramref name="clickable"/> shows, until <paramref name="done"/> shows.
    /// A click the loaded machine's slow frame never saw is clicked again, but only after the screen has stayed
    /// as it was for seconds: these buttons toggle the popup shade, so a second click on a seen one would undo it.
    /// </summary>
    private static void ClickUntil(GameSession game, string what, (int X, int Y) at, Func<PngImage, bool> clickable, Func<PngImage, bool> done, double seconds = 40)
    {
        // seconds of the program's own time, so a busy machine's slower frames stretch the deadline
        var start = game.Current();
        var clickedAt = double.NegativeInfinity;
        while (true)
        {
            var shot = game.Screenshot("waiting");
            if (done(shot))
                return;
            var output = game.Output;
            var played = game.PlayedSince(start);
            Assert.True(played < seconds, $"{what} never showed: {output[^Math.Min(output.Length, 3000)..]}");
            if (clickable(shot) && played - clickedAt > 4)
            {
                game.PointAt(at.X, at.Y);
                game.Click();
                clickedAt = played;
            }
            game.Wait(0.5);
        }
    }

    private static (byte R, byte G, byte B) At(PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    private static bool Near(PngImage shot, int x, int y, int r, int g, int b, int by = 12)
    {
        var (pr, pg, pb) = At(shot, x, y);
        return Math.Abs(pr - r) <= by && Math.Abs(pg - g) <= by && Math.Abs(pb - b) <= by;
    }

    private static bool Orange(PngImage shot, int x, int y) => Near(shot, x, y, 230, 115, 38);

    // the reward's COLLECT button, where the home view has only its stage
    private static bool DailyRewardShown(PngImage shot) => Orange(shot, 560, 520) && Orange(shot, 760, 550);

    // PLAY and News in full colour: no popup's shade over them
    private static bool HomeShown(PngImage shot) =>
        !DailyRewardShown(shot) && Orange(shot, 80, 320) && Orange(shot, 380, 385) && Near(shot, 80, 590, 76, 82, 97);

    // the special event's blue Read more button on its tile at the top right
    private static bool EventReady(PngImage shot) => Near(shot, 1040, 187, 56, 107, 199) && Near(shot, 1140, 187, 56, 107, 199);

    // the message popup's Close button, lower than the News popup's, in full colour
    private static bool MessageShown(PngImage shot) => Near(shot, 580, 566, 76, 82, 97) && Near(shot, 700, 566, 76, 82, 97);

    // the red count badge at the News button's right end
    private static bool BadgeShown(PngImage shot) => Near(shot, 360, 570, 217, 51, 51, 20) && Near(shot, 380, 592, 217, 51, 51, 20);

    // the Close button in full colour over a shaded home view
    private static bool NewsShown(PngImage shot) =>
        Near(shot, 572, 510, 76, 82, 97) && Near(shot, 708, 542, 76, 82, 97) && At(shot, 80, 320).R < 160;

    // the newsletter's two short lines under the title, not the wide empty note
    private static bool Newsletter(IReadOnlyList<TextLine> lines) =>
        lines.Count >= 3 && lines.Skip(1).All(l => l.Right - l.Left is > 40 and < 260);

    private readonly record struct TextLine(int Top, int Bottom, int Left, int Right);

    /// <summary>The bands of rows with white text on the popup's panel above its Close button, top first.</summary>
    private static List<TextLine> TextLines(PngImage shot)
    {
        var lines = new List<TextLine>();
        TextLine? open = null;
        for (var y = PanelTop + 2; y < CloseTop; y++)
        {
            int left = int.MaxValue, right = -1;
            for (var x = PanelLeft + 2; x < PanelRight - 2; x++)
            {
                var (r, g, b) = At(shot, x, y);
                if (Math.Min(r, Math.Min(g, b)) > 170)
                {
                    left = Math.Min(left, x);
                    right = x;
                }
            }
            if (right >= 0)
                open = open is { } o ? o with { Bottom = y, Left = Math.Min(o.Left, left), Right = Math.Max(o.Right, right) } : new TextLine(y, y, left, right);
            else if (open is { } done)
            {
                lines.Add(done);
                open = null;
            }
        }
        if (open is { } last)
            lines.Add(last);
        return lines;
    }
}
