using System.Text.Json.Nodes;

namespace Desktop.InputTests;

/// <summary>
/// With a companion program on the machine, the menu opens on the hand-over's floating block: a click on it brings
/// the reward panel, Hand over gives the companion the medals and coins, the store button is clicked and Close
/// returns to the menu.
/// </summary>
public sealed class TheCompanionHandOver
{
    // the block floats straight before the menu's camera; the panel's buttons sit 215 below its middle
    private static readonly (int X, int Y) s_block = (640, 360), s_handOver = (500, 575), s_close = (830, 575);

    [Fact]
    public void TheBlockOpensThePanelWhoseRewardsReachTheCompanionAndCloseGoesBackToTheMenu()
    {
        // the desktop's opener, standing in for a browser: it notes the address it was handed
        var opener = Directory.CreateTempSubdirectory("opener-").FullName;
        try
        {
            Play(opener);
        }
        finally
        {
            Directory.Delete(opener, recursive: true);
        }
    }

    private static void Play(string opener)
    {
        var opened = Path.Combine(opener, "opened.txt");
        var script = Path.Combine(opener, "xdg-open");
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = opener + ":" + Environment.GetEnvironmentVariable("PATH");
        using var game = GameSession.Start("Menu", settings: Players.Returning(("CubesPickup", 45)),
            environment: new Dictionary<string, string> { ["PATH"] = path }, prepare: home =>
        {
            // what the companion program leaves to say it is there
            Directory.CreateDirectory(Path.Combine(home, "data", "companion"));
            File.WriteAllText(Path.Combine(home, "data", "companion", "handover.json"), """{"companionInstalled": true}""");
        });
        var shown = game.WaitUntil("the hand-over's first popup", r => r.Companion is { FirstPopup: true }, 90);
        Assert.Equal(-1, shown.Companion!.Finished);

        ClickUntil(game, s_block, "the reward panel", r => r.Companion is { Panel: true, FirstPopup: false });
        // the counts run before Hand over is pressed, as a player watches them
        game.Wait(3);
        ClickUntil(game, s_handOver, "the hand-over saved", r => r.Companion is { Finished: 1 });
        // Hand over gives way to the store button in the same place
        ClickUntil(game, s_handOver, "the store page handed to the opener", _ => File.Exists(opened) && File.ReadAllText(opened).Contains('\n'));
        ClickUntil(game, s_close, "the menu again", r => r.Companion is { Panel: false, FirstPopup: false });
        var output = game.Output;
        var report = game.Finish();

        Assert.Equal("Menu", report.Scene);
        Assert.Contains("Analytics event Transition_FirstPopUp_Opened", output);
        Assert.Contains("Analytics event Transition_FirstPopUp_Closed", output);
        Assert.Contains("Analytics event Transition_PopUp_Opened", output);
        Assert.Contains("Analytics event Transition_PopUp_Closed", output);
        Assert.Contains("SAVED GAME True", output);
        var handOver = JsonNode.Parse(File.ReadAllText(Path.Combine(game.Home, "data", "companion", "handover.json")))!["games"]!["org.fpsarena.game"]!;
        Assert.Equal((135, 4, "basic"), ((int)handOver["coins"]!, (int)handOver["medals"]!, (string)handOver["chest"]!));
        Assert.Contains("Analytics event Transition_Clicked_Store", output);
        Assert.All(File.ReadAllLines(opened), address => Assert.Equal("https://fpsarena.org/companion", address));
    }

    /// <summary>
    /// Clicks at <paramref name="at"/> until the read-out shows <paramref name="done"/>: a click a slow frame of the
    /// loaded machine never saw is clicked again after ten seconds of play, as a player would.
    /// </summary>
    private static void ClickUntil(GameSession game, (int X, int Y) at, string what, Func<Report, bool> done)
    {
        for (var click = 1; ; click++)
        {
            game.PointAt(at.X, at.Y);
            game.Click();
            try
            {
                game.WaitUntil(what, done, 10);
                return;
            }
            catch (Xunit.Sdk.XunitException) when (click < 3)
            {
            }
        }
    }
}
