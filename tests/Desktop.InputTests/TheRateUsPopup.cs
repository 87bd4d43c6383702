namespace Desktop.InputTests;

/// <summary>
/// Level 3 cleared at Normal (the developer key clears it) and the way back taken to the level select, where
/// the rate-us popup asks once Play opens it; three stars left alone lead, once the popup's own 7 s are up, to the feedback e-mail.
/// </summary>
public sealed class TheRateUsPopup
{
    private static readonly Dictionary<string, int> s_developer = Players.Returning(("DeveloperKeys", 1));

    [Fact]
    public void ThreeStarsLeftAloneAfterClearingLevel3LeadToTheFeedbackMail()
    {
        // the level's end, its result screens and the menu after them take more frames than most sessions
        using var game = GameSession.Start("Level3", "Active weapon is now", s_developer, frameLimit: 60 * 240);
        game.Tap("F9");
        Assert.True(game.WaitForOutput("Opening Result Screen", 90), $"the result screen never opened: {Tail(game.Output)}");
        // the clear screen ends with the chest offered; the final screen's Return goes back to the menu
        var back = false;
        for (var step = 0; step < 15 && !back; step++)
        {
            game.PointAt(640, 650);
            game.Click();
            game.Tap("Return");
            back = game.Within(r => r.Scene == "Menu", 4) is not null;
        }
        Assert.True(back, $"the result screen never led back to the menu: {Tail(game.Output)}");
        game.WaitForScene("Menu", 120);
        game.CollectDailyReward();
        // Play opens the level select, whose start asks once level 4 is open at Normal
        var asked = false;
        for (var click = 0; click < 4 && !asked; click++)
        {
            game.PointAt(230, 350);
            game.HoldButton(1, 0.2);
            asked = game.WaitForOutput("RateUs: asking", 10);
        }
        Assert.True(asked, $"the rate-us popup never asked: {Tail(game.Output)}");
        game.WaitToSee("the rate-us stars", shot => Gold(shot, 640, 290) || Grey(shot, 640, 335), 30);
        game.Screenshot("rate-us");

        // the third star, then nothing: the answer panel says when it goes on by itself
        for (var click = 0; click < 4 && !game.WaitForOutput("RateUs: 3 stars", click == 0 ? 0 : 4); click++)
        {
            game.PointAt(640, 335);
            game.Click();
        }
        Assert.True(game.WaitForOutput("RateUs: 3 stars", 10), $"the third star was not taken: {Tail(game.Output)}");
        game.Screenshot("rate-us-answer");
        Assert.True(game.WaitForOutput("RateUs: feedback e-mail", 60), $"the answer never went on to the e-mail: {Tail(game.Output)}");
        var output = game.Output;
        game.Finish();

        Assert.DoesNotContain("RateUs: store page", output);
        // no mail client on a test machine: the mail is kept under GAME_HOME
        var mail = Assert.Single(Directory.GetFiles(Path.Combine(game.Home, "mail")));
        var text = File.ReadAllText(mail);
        Assert.Contains("Subject: Customer Feedback", text);
        Assert.Contains("Tell us what you think about our game", text);
        var settings = File.ReadAllText(Path.Combine(game.Home, "settings.json"));
        Assert.Contains("\"AskBehaviour\":1", settings.Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.Contains("\"DontAskNow\":1", settings.Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.Contains("\"RateUsState\":1", settings.Replace(" ", string.Empty, StringComparison.Ordinal));
    }

    private static string Tail(string output) => output[^Math.Min(output.Length, 3000)..];

    private static (byte R, byte G, byte B) At(Desktop.SmokeTests.PngImage shot, int x, int y)
    {
        var i = (y * shot.Width + x) * shot.Channels;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    // an unlit star's middle, and the lit one's
    private static bool Grey(Desktop.SmokeTests.PngImage shot, int x, int y) => At(shot, x, y) is { R: > 100 and < 130, G: > 105 and < 135, B: > 120 and < 150 };

    private static bool Gold(Desktop.SmokeTests.PngImage shot, int x, int y) => At(shot, x, y) is { R: > 230, G: > 180 and < 215, B: < 80 };
}
