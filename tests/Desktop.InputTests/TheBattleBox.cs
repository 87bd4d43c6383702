using System.Text.Json.Nodes;

namespace Desktop.InputTests;

/// <summary>Menu: a full battle box is opened with the mouse and its contents reach the wallet.</summary>
public sealed class TheBattleBox
{
    private static Dictionary<string, int> ReadyBox() => new()
    {
        ["updatedSavedData"] = 1,
        ["tutorial"] = 3,
        ["BattleBoxStatus"] = 10,
        ["BattleBox_FTUE"] = 1,
        ["WeaponStore_FTUE"] = 1,
        ["WeaponEquip_FTUE"] = 1,
        ["StarsNeeded_FTUE"] = 1,
        ["levelStar_1_0"] = 3,
        ["levelStar_2_0"] = 3,
    };

    [Fact]
    public void AFullBattleBoxOpensAndCollectingFillsTheWallet()
    {
        using var game = GameSession.Start("Menu", settings: ReadyBox());
        OpenTheBox(game);
        game.PointAt(790, 480);
        game.Click();
        game.Wait(1);

        var report = game.Finish();
        // the lowest tier holds 100 to 160 gold and at least one gem
        Assert.InRange(report.Gold, 150, 210);
        Assert.True(report.Gem >= 1, $"no gems after collecting the box: {report.Gem}");
    }

    [Fact]
    public void TheVideoOfferMultipliesTheBattleBoxAfterItsCountUp()
    {
        // a copy of the program whose boxes always offer the video, at x3, on a fixed 120 gold and 2 gems,
        // and whose video network always has a clip
        var program = Directory.CreateTempSubdirectory("boxes-program-").FullName;
        try
        {
            CopyFolder(GameSession.ProgramFolder, program);
            EditJson(Path.Combine(program, "data", "metagame", "battle-box.json"), box =>
            {
                foreach (var tier in box["box"]!.AsArray())
                {
                    tier!["gold_min"] = 120;
                    tier["gold_max"] = 120;
                    tier["gems_min"] = 2;
                    tier["gems_max"] = 2;
                }
                foreach (var node in box["boxPercMultiplier"]!.AsArray().ToArray())
                    node!.ReplaceWith(100);
                foreach (var weights in box["boxMultiplier"]!.AsArray())
                {
                    weights!["x2"] = 0;
                    weights["x3"] = 1;
                    weights["x4"] = 0;
                }
            });
            EditJson(Path.Combine(program, "data", "settings", "services.json"), services => services["videoFillRate"] = 1);

            using var game = GameSession.Start("Menu", settings: ReadyBox(), program: program);
            OpenTheBox(game);

            // the video control, then the clip to its end and its own collect control
            game.PointAt(490, 480);
            game.Click();
            Assert.True(game.WaitForOutput("TST_ REWARD SHOWN", 10), game.Output);
            game.Wait(7);
            game.PointAt(640, 595);
            game.Click();
            Assert.True(game.WaitForOutput("BattleBox Mutiplier Rewards", 10), game.Output);
            // the rows count up for about a second each
            game.Wait(5);
            game.PointAt(790, 480);
            game.Click();
            game.Wait(1);

            var report = game.Finish();
            Assert.Equal(50 + 3 * 120, report.Gold);
            Assert.Equal(3 * 2, report.Gem);
        }
        finally
        {
            try { Directory.Delete(program, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Past the daily reward to the battle box's popup; the box is opened and its rewards come out before its list shows.</summary>
    private static void OpenTheBox(GameSession game)
    {
        // the first opening of the day shows the daily reward first: 50 gold on day 1
        Assert.True(game.WaitForOutput("Analytics event Reward Day 1", 10), game.Output);
        game.PointAt(640, 530);
        game.Click();
        game.Wait(1);
        // on a busy machine the menu may take a moment to answer: a player presses again
        for (var press = 0; press < 3 && !game.Output.Contains("BattleBox TIER", StringComparison.Ordinal); press++)
        {
            game.PointAt(1090, 300);
            game.Click();
            game.WaitForOutput("BattleBox TIER", 3);
        }
        game.Wait(0.5);
        game.PointAt(640, 520);
        game.Click();
        Assert.True(game.WaitForOutput("Animation Exot", 20), game.Output);
        game.Wait(0.5);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            File.Copy(file, target);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }

    private static void EditJson(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
