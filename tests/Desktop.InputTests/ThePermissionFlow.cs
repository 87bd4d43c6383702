namespace Desktop.InputTests;

/// <summary>
/// A first start: the notification permission refused on the game's own question and once in the system's,
/// then allowed on the second chance, after which the logo follows.
/// </summary>
public sealed class ThePermissionFlow
{
    // window pixels of the buttons: the game's dialogs, then the stand-in system's question
    private static readonly (int X, int Y) NotNow = (470, 470), Allow = (810, 470), SystemDeny = (515, 455), SystemAllow = (765, 455);

    private static void Press(GameSession game, (int X, int Y) at)
    {
        game.PointAt(at.X, at.Y);
        game.Click();
    }

    private static int Count(string text, string line)
    {
        var n = 0;
        for (var at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal))
            n++;
        return n;
    }

    // the program's own frames count the wait, so a busy machine makes it slower, not red
    private static void WaitForLine(GameSession game, string line, int times)
    {
        var start = game.Current();
        while (Count(game.Output, line) < times)
        {
            Assert.True(game.PlayedSince(start) < 40, $"'{line}' was written {Count(game.Output, line)} times, not {times}: {game.Output}");
            game.WaitFrames(2);
        }
    }

    [Fact]
    public void RefusedOnceOnEachQuestionThePlayerAllowsOnTheSecondChanceAndTheLogoFollows()
    {
        using var game = GameSession.Start("Permissions", ready: "PERM: Showing dialog \"Soft ask\"", settle: 0.5);

        Press(game, NotNow);
        WaitForLine(game, "Have never asked = True; should show rationale = False", 1);
        WaitForLine(game, "PERM: Showing dialog \"Second ask\"", 1);

        Press(game, Allow);
        WaitForLine(game, "PERM: Actually asking user for permissions.", 1);
        Press(game, SystemDeny);
        WaitForLine(game, "Have never asked = False; should show rationale = True", 1);
        WaitForLine(game, "PERM: Showing dialog \"Second ask\"", 2);

        Press(game, Allow);
        WaitForLine(game, "PERM: Actually asking user for permissions.", 2);
        Press(game, SystemAllow);
        WaitForLine(game, "PERM: We have permission to use android.permission.POST_NOTIFICATIONS", 1);

        var report = game.WaitUntil("the logo after the permissions", r => r.Scene is "Logo" or "LogoScreen" or "Menu");
        Assert.NotEqual("Permissions", report.Scene);
        Assert.DoesNotContain("Unable to continue", game.Output);
        var kept = File.ReadAllText(Path.Combine(game.Home, "system-permissions.json"));
        Assert.Contains("\"Granted\":true", kept);
        game.Finish();
    }
}
