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

        game.PointAt(s_block.X, s_block.Y);
        game.Click();
        game.WaitUntil("the reward panel", r => r.Companion is { Panel: true, FirstPopup: false }, 30);
        // the counts run before Hand over is pressed, as a player watches them
        game.Wait(3);
        game.PointAt(s_handOver.X, s_handOver.Y);
        game.Click();
        game.WaitUntil("the hand-over saved", r => r.Companion is { Finished: 1 }, 30);
        game.PointAt(s_handOver.X, s_handOver.Y);
        game.Click();
        Assert.True(game.WaitForOutput("Analytics event Transition_Clicked_Store", 30), $"the store button was not pressed: {game.Output}");
        game.WaitUntil("the store page handed to the opener", _ => File.Exists(opened) && File.ReadAllText(opened).Contains('\n'), 30);
        game.PointAt(s_close.X, s_close.Y);
        game.Click();
        game.WaitUntil("the menu again", r => r.Companion is { Panel: false, FirstPopup: false }, 30);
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
        Assert.Equal(["https://fpsarena.org/companion"], File.ReadAllLines(opened));
    }
}
