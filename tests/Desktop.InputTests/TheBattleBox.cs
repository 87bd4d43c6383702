using System.Text.Json.Nodes;

namespace Desktop.InputTests;

/// <summary>Menu: a full battle box is opened with the mouse and its contents reach the wallet.</summary>
public sealed class TheBattleBox
{
    private static Dictionary<string, int> ReadyBox() => Players.Returning(
        ("BattleBoxStatus", 10),
        ("levelStar_1_0", 3),
        ("levelStar_2_0", 3));

    [Fact]
    public void AFullBattleBoxOpensAndCollectingFillsTheWallet()
    {
        using var game = GameSession.Start("Menu", settings: ReadyBox());
        OpenTheBox(game);
        // the box's own collect control hands its contents over
        PressUntil(game, 790, 480, "StepD");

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
            GameSession.CopyFolder(GameSession.ProgramFolder, program);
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
            PressUntil(game, 490, 480, "TST_ REWARD SHOWN");
            // the clip's collect control shows where its reward line was once it has played (six real seconds)
            PressUntil(game, 640, 595, "BattleBox Mutiplier Rewards", presses: 12);
            // the rows count up for about a second each
            game.Wait(5);
            PressUntil(game, 790, 480, "StepD");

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
        Assert.True(game.WaitForOutput("Analytics event Reward Day 1", 30), game.Output);
        // on a busy machine the menu may take a while to answer: a player presses again
        PressUntil(game, 640, 530, "Status shown is");
        PressUntil(game, 1090, 300, "BattleBox TIER");
        // the popup takes the press once it has come in
        PressUntil(game, 640, 520, "Animation Exot");
    }

    /// <summary>Presses a control until the program writes <paramref name="answer"/>, as a player presses again when nothing happens.</summary>
    private static void PressUntil(GameSession game, int x, int y, string answer, int presses = 4)
    {
        for (var press = 0; press < presses && !game.Output.Contains(answer, StringComparison.Ordinal); press++)
        {
            Press(game, x, y);
            game.WaitForOutput(answer, 5);
        }
        Assert.True(game.Output.Contains(answer, StringComparison.Ordinal), game.Output);
    }

    // a press held long enough for a slow frame to see it
    private static void Press(GameSession game, int x, int y)
    {
        game.PointAt(x, y);
        game.HoldButton(1, 0.2);
    }

    private static void EditJson(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
