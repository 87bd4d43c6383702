using Desktop.SmokeTests;

namespace Desktop.InputTests;

/// <summary>
/// The home view's own corner, by real input: the age question answered once (a second answer leaves the first
/// stored), and a developer message set with the back end's admin command shown as a card whose button opens it.
/// </summary>
public sealed class TheMenuCorner
{
    [Fact]
    public void TheAgeQuestionKeepsTheFirstAnswer()
    {
        using var game = GameSession.Start("Menu", settings: Players.Returning());
        game.CollectDailyReward();

        AnswerAge(game, 340, "UserAge: 8");
        game.Screenshot("age-answered");
        // asked again, another age is picked and confirmed: nothing more is stored
        OpenAge(game);
        ClickUntilSeen(game, "age 9 picked", (640, 410), shot => Lit(shot, 640, 410));
        ClickUntilSeen(game, "the home view after Confirm", (640, 530), HomeShown);
        var output = game.Output;
        game.Finish();

        Assert.Single(output.Split('\n'), l => l.Contains("UserAge: ", StringComparison.Ordinal));
        var settings = File.ReadAllText(Path.Combine(game.Home, "settings.json")).Replace(" ", string.Empty, StringComparison.Ordinal);
        Assert.Contains("\"UserAge\":8", settings);
    }

    [Fact]
    public void ADeveloperMessageSetWithTheAdminCommandShowsOnTheHomeView()
    {
        using var server = BackEndProcess.Start();
        // the empty entry serves a player whose country is not looked up yet, "US" one whose country is
        var set = server.SetDevMessage("--bundle", "org.fpsarena.game", "--title", "Summer update", "--content", "New levels arrive on Friday.",
            "--countries", ",US", "--link", "https://example.org/news", "--button", "Read more");
        Assert.Contains("set the developer message of org.fpsarena.game", set);
        using var game = GameSession.Start("Menu", settings: Players.Returning(),
            environment: new Dictionary<string, string> { ["GAME_BACKEND"] = server.Address });
        game.CollectDailyReward();
        Assert.True(game.WaitForOutput("Analytics event DevMessage_Shown", 60), $"the message never qualified: {Tail(game.Output)}");
        game.WaitToSee("the message card", CardShown);
        game.Screenshot("developer-message");

        game.PointAt(745, 183);
        game.HoldButton(1, 0.2);
        Assert.True(game.WaitForOutput("Analytics event DevMessage_ClickedLink", 20), $"the card's button did nothing: {Tail(game.Output)}");
        var output = game.Output;
        game.Finish();
        Assert.Contains("We can proceed", output);
        Assert.Contains("\"title\": \"Summer update\"", output);
    }

    private static void OpenAge(GameSession game) => ClickUntilSeen(game, "the age question", (1180, 620), AgeShown);

    private static void AnswerAge(GameSession game, int y, string logged)
    {
        OpenAge(game);
        ClickUntilSeen(game, "an age picked", (640, y), shot => Lit(shot, 640, y));
        game.PointAt(640, 530);
        game.HoldButton(1, 0.2);
        Assert.True(game.WaitForOutput(logged, 20), $"the age was not stored: {Tail(game.Output)}");
        game.WaitToSee("the home view after Confirm", HomeShown);
    }

    /// <summary>Clicks at <paramref name="at"/> until <paramref name="done"/> shows; a click a slow frame missed is made again after a while.</summary>
    private static void ClickUntilSeen(GameSession game, string what, (int X, int Y) at, Func<PngImage, bool> done)
    {
        for (var click = 0; click < 4; click++)
        {
            game.PointAt(at.X, at.Y);
            game.HoldButton(1, 0.2);
            if (game.Sees(done, 8))
                return;
        }
        Assert.Fail($"{what} never showed: {Tail(game.Output)}");
    }

    private static string Tail(string output) => output[^Math.Min(output.Length, 3000)..];

    private static (byte R, byte G, byte B) At(PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    private static bool Orange(PngImage shot, int x, int y) => At(shot, x, y) is { R: > 200, G: > 80 and < 150, B: < 80 };

    // the picked age's row turns orange
    private static bool Lit(PngImage shot, int x, int y) => Orange(shot, x, y - 20) && Orange(shot, x, y + 20);

    // the question's Confirm (orange) over a shaded home view (Play dimmed)
    private static bool AgeShown(PngImage shot) => Orange(shot, 580, 515) && !Orange(shot, 230, 350);

    private static bool HomeShown(PngImage shot) => Orange(shot, 230, 350) && !Orange(shot, 580, 515);

    // the card's orange button at the top of the home view
    private static bool CardShown(PngImage shot) => Orange(shot, 700, 175) && Orange(shot, 790, 192) && HomeShown(shot);
}
