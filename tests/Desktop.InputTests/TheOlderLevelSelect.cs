using System.Text.RegularExpressions;

namespace Desktop.InputTests;

/// <summary>
/// The older level select pages its worlds with its Back and Forward buttons and the arrow keys: never before the
/// first world, one world a press, and Escape leaves for the menu.
/// </summary>
public sealed partial class TheOlderLevelSelect
{
    // the buttons at the screen's sides, a little below the middle
    private static readonly (int X, int Y) s_back = (90, 420), s_forward = (1190, 420);

    [Fact]
    public void BackAndForwardAndTheArrowKeysPageTheWorldsWithinTheirBounds()
    {
        using var game = GameSession.Start("OlderLevelSelect");
        Assert.True(game.WaitForOutput("Last unlocked card of world 0: 1", 40), game.Output);

        // Back in the first world changes nothing; Forward then moves on to the second world
        Press(game, () => Click(game, s_back), movesTo: null);
        Press(game, () => Click(game, s_forward), movesTo: 1);
        game.Screenshot("second world");
        Press(game, () => game.Tap("Right"), movesTo: 2);
        Press(game, () => game.Tap("Left"), movesTo: 1);
        Press(game, () => Click(game, s_back), movesTo: 0);
        Assert.Equal([0, 1, 2, 1, 0], Worlds(game.Output));

        game.Tap("Escape");
        game.WaitForScene("Menu");
        game.Finish();
    }

    private static void Click(GameSession game, (int X, int Y) at)
    {
        game.PointAt(at.X, at.Y);
        game.Click();
    }

    /// <summary>
    /// Presses until the pager has moved to world <paramref name="movesTo"/> (its lock update names the world),
    /// pressing again only after seconds without a move, since a press during the last move's slide is refused.
    /// With no move expected it presses once and checks that seconds of play pass without one.
    /// </summary>
    private static void Press(GameSession game, Action press, int? movesTo)
    {
        var before = Worlds(game.Output).Count;
        if (movesTo is null)
        {
            press();
            game.Wait(2);
            Assert.Equal(before, Worlds(game.Output).Count);
            return;
        }
        for (var attempt = 0; attempt < 8; attempt++)
        {
            press();
            game.Within(_ => Worlds(game.Output).Count > before, 2);
            var worlds = Worlds(game.Output);
            if (worlds.Count > before)
            {
                Assert.Equal([movesTo.Value], worlds.Skip(before));
                return;
            }
        }
        Assert.Fail($"the pager never moved to world {movesTo}: {game.Output[^Math.Min(game.Output.Length, 3000)..]}");
    }

    private static List<int> Worlds(string output) =>
        WorldLine().Matches(output).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();

    [GeneratedRegex(@"Last unlocked card of world (\d+): ")]
    private static partial Regex WorldLine();
}
