using System.Text.Json.Nodes;
using Game.Services.Packs;
using Microsoft.Extensions.Logging;
using Server;

namespace Desktop.InputTests;

/// <summary>Menu: a level of world 3 is chosen with the mouse, its pack downloaded from the popup, and the level opens.</summary>
public sealed class TheLevelPacks
{
    // a returning player with world 3 open (33 stars) and level 13 open; level 10 has no star, so level 11 stays
    // shut and no automatic download fetches the pack before the popup does
    private static Dictionary<string, int> Seed()
    {
        var settings = Players.Returning(
            // the rate-us question was answered before
            ("RateUsState", 1));
        foreach (var level in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12 })
            settings[$"levelStar_{level}_0"] = 3;
        return settings;
    }

    /// <summary>
    /// World 3's pack built by the game's builder: from levels 13 to 18 when they are laid out in the game's data,
    /// else from copies of levels 1 to 6 under their names.
    /// </summary>
    private static string BuildPacks(string root)
    {
        var levels = Path.Combine(root, "levels");
        Directory.CreateDirectory(levels);
        var data = Path.Combine(Game.GameData.Folder, "levels");
        for (var i = 0; i < 6; i++)
        {
            var real = Path.Combine(data, $"level{13 + i}.json");
            var text = File.Exists(real) ? File.ReadAllText(real) : File.ReadAllText(Path.Combine(data, $"level{i + 1:00}.json"));
            var layout = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            layout["scene"] = "Level" + (13 + i);
            File.WriteAllText(Path.Combine(levels, $"level{13 + i}.json"), layout.ToJsonString());
        }
        var served = Path.Combine(root, "served");
        PackBuilder.Build(levels, served, new PackSettings());
        return served;
    }

    private static (int R, int G, int B) Pixel(Desktop.SmokeTests.PngImage image, int x, int y)
    {
        var at = (y * image.Width + x) * image.Channels;
        return (image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2]);
    }

    private static Func<Desktop.SmokeTests.PngImage, bool> Orange(int x, int y) => image => Pixel(image, x, y) is ( > 180, > 70 and < 150, < 80);

    [Fact]
    public async Task ChoosingLevelThirteenAndDownloadingItsPackFromThePopupOpensTheLevel()
    {
        var root = Directory.CreateTempSubdirectory("pack-input-").FullName;
        try
        {
            await Play(root);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static async Task Play(string root)
    {
        var backend = JsonNode.Parse(File.ReadAllText(Path.Combine(GameSession.RepoRoot, "src", "Game", "data", "settings", "backend.json")))!;
        await using var server = await GameServer.CreateAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = Path.Combine(root, "server"),
            Token = backend["appSecret"]!.GetValue<string>(),
            Game = backend["appId"]!.GetValue<string>(),
            PacksFolder = BuildPacks(root),
        }, logLevel: LogLevel.Warning);
        await server.StartAsync();

        using var game = GameSession.Start("Menu", settings: Seed(), environment: new Dictionary<string, string> { ["GAME_BACKEND"] = server.BaseAddress });
        game.CollectDailyReward();
        // the home view's Play, then the level select with its orange Battle
        game.PointAt(230, 350);
        game.Click();
        game.WaitToSee("the level select", Orange(1020, 655));
        game.Screenshot("1-select");
        // the next world's page (world 3's cards are blue where world 2's are brown); the screen centres itself
        // on the last open level a moment after it opens, so Next is pressed until the page has turned
        var start = game.Current();
        while (Pixel(game.Screenshot("page"), 172, 170) is not ( < 100, _, > 100))
        {
            Assert.True(game.PlayedSince(start) < 30, $"world 3's page never showed: {game.Output}");
            game.PointAt(820, 354);
            game.Click();
            game.Wait(1);
        }
        // its first card, Normal and Battle
        game.PointAt(168, 560);
        game.Click();
        game.Wait(0.5);
        game.PointAt(953, 512);
        game.Click();
        game.Wait(0.5);
        game.PointAt(1020, 655);
        game.Click();
        // the pack popup with its blue Download
        game.WaitToSee("the level pack popup", image => Pixel(image, 530, 465) is ( < 100, _, > 150));
        game.Screenshot("2-popup");
        // a click shorter than a frame of a busy program can go unseen: press again until the download has begun
        for (var tries = 0; !game.Output.Contains("Opening DLCPopup LOADER", StringComparison.Ordinal); tries++)
        {
            Assert.True(tries < 5, $"Download never began: {game.Output}");
            game.PointAt(530, 465);
            game.Click();
            game.WaitForOutput("Opening DLCPopup LOADER", 2);
        }
        // the level's start, then a moment in it
        Assert.True(game.WaitForOutput("Analytics event Level13Started", 40), $"Level 13 never started: {game.Output}");
        game.Wait(1.5);
        game.Screenshot("3-level");

        var report = game.Finish();
        Assert.Equal("Level13", report.Scene);
        Assert.True(report.Enemies > 0, $"no enemies in the level: {report.Enemies}");
        // checked and installed in the player's game folder
        Assert.True(File.Exists(Path.Combine(game.Home, "data", "packs", "levelsa", "manifest.json")));
    }
}
