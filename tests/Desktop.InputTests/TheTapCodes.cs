using System.Diagnostics;
using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>
/// Menu, with the developer setting on: the unlock code entered with six clicks on the home view's corners
/// opens levels 1 to 30 in the level select.
/// </summary>
public sealed class TheTapCodes
{
    private static readonly Dictionary<string, int> Developer = Players.Returning(("DeveloperKeys", 1));

    // a free spot of the home view in each corner cell of the grid (window pixels from the top left)
    private static readonly Dictionary<string, (int X, int Y)> s_corners = new()
    {
        ["7"] = (12, 110),
        ["9"] = (1268, 110),
        ["1"] = (12, 700),
        ["3"] = (1268, 700),
    };

    // the unlock code of src/Game/data/devtools/devtools.json
    private static string[] UnlockCode()
    {
        var file = Path.Combine(GameSession.RepoRoot, "src", "Game", "data", "devtools", "devtools.json");
        return JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("tapCodes").GetProperty("unlockLevels")
            .EnumerateArray().Select(e => e.GetString()!).ToArray();
    }

    private static int Count(string text, string line)
    {
        var n = 0;
        for (var at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal))
            n++;
        return n;
    }

    // waits until the program has written the line that many times
    private static void WaitForLine(GameSession game, string line, int times, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (Count(game.Output, line) < times)
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"'{line}' was not written {times} times: {game.Output}");
            game.WaitFrames(5);
        }
    }

    [Fact]
    public void SixClicksOnTheCornersOpenLevelsOneToThirtyInTheLevelSelect()
    {
        using var game = GameSession.Start("Menu", settings: Developer);
        game.CollectDailyReward();

        var code = UnlockCode();
        var taps = new Dictionary<string, int>();
        foreach (var cell in code)
        {
            taps[cell] = taps.GetValueOrDefault(cell) + 1;
            var (x, y) = s_corners[cell];
            game.PointAt(x, y);
            game.HoldButton(1, 0.2);
            // each tap is logged with its cell before the next is made
            WaitForLine(game, "Quadrant " + cell, taps[cell]);
        }
        Assert.True(game.WaitForOutput("All levels unlock", 30), game.Output);
        Assert.DoesNotContain("Try again", game.Output);

        var (cards, locked) = LevelSelectLocks(game);
        Assert.True(cards >= 31, $"only {cards} level cards");
        Assert.DoesNotContain(locked, level => level <= 30);
        // the levels after 31 are still locked: the code opens no more than it says
        Assert.Equal(Enumerable.Range(32, cards - 31), locked);
    }

    // Play, then the level cards and those that show a lock as the read-out at exit gives them
    private static (int Cards, int[] Locked) LevelSelectLocks(GameSession game)
    {
        // clicked again as a player would when the menu was still busy writing the stars and took no click
        for (var click = 1; ; click++)
        {
            game.PointAt(230, 350);
            game.HoldButton(1, 0.2);
            if (game.WaitForOutput("LevelMenuState", 10))
                break;
            Assert.True(click < 3, $"the level select never opened: {game.Output}");
        }
        game.Screenshot("level select");
        game.Finish();
        var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.Home, "report.json"))).RootElement.GetProperty("levelSelect");
        return (levels.GetProperty("cards").GetInt32(), levels.GetProperty("locked").EnumerateArray().Select(e => e.GetInt32()).ToArray());
    }

    [Fact]
    public void OnAPlayersBuildTheSameClicksLeaveEveryLevelAfterTheFirstLocked()
    {
        using var game = GameSession.Start("Menu", settings: Players.Returning());
        game.CollectDailyReward();
        const string Release = "[Info] Down\n";
        var before = Count(game.Output, Release);
        var clicks = 0;
        foreach (var cell in UnlockCode())
        {
            var (x, y) = s_corners[cell];
            game.PointAt(x, y);
            game.HoldButton(1, 0.2);
            // the menu notes every release of the button; with the setting off the codes note nothing
            WaitForLine(game, Release, before + ++clicks);
        }
        Assert.DoesNotContain("Quadrant", game.Output);

        var (cards, locked) = LevelSelectLocks(game);
        Assert.Equal(Enumerable.Range(2, cards - 1), locked);
    }
}
