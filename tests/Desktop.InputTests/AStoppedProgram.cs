using System.Diagnostics;

namespace Desktop.InputTests;

/// <summary>
/// The program stopped while a test looks at the screen and works out a turn: the stop costs the game no time,
/// the picture stays on the display, and a turn sent meanwhile is taken whole once it goes on.
/// </summary>
public sealed class AStoppedProgram
{
    [Fact]
    public void KeepsItsPictureLosesNoGameTimeAndTakesTheTurnSentMeanwhile()
    {
        using var game = GameSession.Start("PlayerTest");
        var wall = Stopwatch.StartNew();
        var before = game.Current();
        var stop = Stopwatch.StartNew();
        using (game.Freeze())
        {
            var first = game.Screenshot("stopped-first");
            // far longer than the longest frame the game counts (a third of a second), so a stop that leaked
            // into its time would show
            Thread.Sleep(TimeSpan.FromSeconds(2));
            Assert.True(first.Pixels.AsSpan().SequenceEqual(game.Screenshot("stopped-second").Pixels), "the picture changed while the program was stopped");
            Assert.Equal(before.Frame, game.Current().Frame);
            game.Turn(Look.Pixels(30));
        }
        var stopped = stop.Elapsed.TotalSeconds;
        game.WaitFrames(4);
        var after = game.Current();
        var ran = wall.Elapsed.TotalSeconds - stopped;

        Assert.InRange(Math.Abs(Look.Difference(after.Me.Yaw, before.Me.Yaw + 30)), 0, 1.5);
        // game time follows the time the program ran, give or take the frame under way when this began
        Assert.True(after.Time - before.Time < ran + 0.25,
            $"{after.Time - before.Time:0.###} s of game time over {after.Frame - before.Frame} frames while it ran {ran:0.###} s and stood {stopped:0.###} s");
        game.Finish();
    }
}
