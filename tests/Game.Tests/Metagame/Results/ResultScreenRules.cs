/*
 * Checks the static calculations behind the result panels, with no host, scene or saved state. Two
 * panels are covered, NewResultScreen and the older ResulScreenRewards, and they differ in how
 * they name an unknown difficulty and how they write a time.
 */
using Game.Metagame.Results;
using Platform.Timing;

namespace Game.Tests.Metagame.Results;

public sealed class ResultScreenRules
{
    /// <summary>
    /// The chance becomes a number of slots out of 1000, rounded to the nearest whole slot: 22.22
    /// gives 222 slots, a share of 0.222. Values outside 0 to 100 act like the nearer end.
    /// </summary>
    [Theory]
    [InlineData(100f, 1.0)]
    [InlineData(150f, 1.0)]
    [InlineData(0f, 0.0)]
    [InlineData(-5f, 0.0)]
    [InlineData(0.05f, 0.0)] // 0.5 slots round to even: none
    [InlineData(22.22f, 0.222)]
    [InlineData(50f, 0.5)]
    public void TheRollWinsInProportionToTheChanceRoundedToTenthsOfAPercent(float chance, double share)
    {
        var random = new GameRandom(1234);
        const int draws = 20000;
        var wins = Enumerable.Range(0, draws).Count(_ => NewResultScreen.GetProbability(chance, random));

        // The certain cases must match exactly. For the others the margin of 0.015 is about four
        // standard deviations at 20000 draws, and the fixed seed makes the result repeatable.
        if (share is 0.0 or 1.0)
            Assert.Equal((int)(share * draws), wins);
        else
            Assert.InRange(wins / (double)draws, share - 0.015, share + 0.015);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(5, 0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(6, 0.1f)]
    [InlineData(40, 0.1f)]
    public void CubesFlyHalfASecondApartUpToFiveAndATenthFromSix(int cubes, float interval) =>
        Assert.Equal(interval, NewResultScreen.CubeInterval(cubes));

    /// <summary>
    /// Hours are dropped: 3700 seconds is 1 hour, 1 minute and 40 seconds, shown as "01:40".
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(3700f, "01:40")]
    [InlineData(0f, "00:00")]
    [InlineData(3599.9f, "59:59")]
    public void TheBestTimeShowsItsMinutesComponentAndSeconds(float seconds, string text) =>
        Assert.Equal(text, NewResultScreen.BestTimeText(seconds));

    [Theory]
    [InlineData(0, "Normal", "Normal")]
    [InlineData(1, "Hard", "Hard")]
    [InlineData(2, "Insane", "Insane")]
    [InlineData(5, "", "Insane")]
    public void DifficultyNamesOfTheTwoResultPanels(int difficulty, string newer, string older)
    {
        Assert.Equal(newer, NewResultScreen.DifficultyName(difficulty));
        Assert.Equal(older, ResulScreenRewards.DifficultyName(difficulty));
    }

    /// <summary>
    /// Minutes are the total here, so an hour reads "60:0" rather than starting again at zero.
    /// </summary>
    [Theory]
    [InlineData(125.7, "2:5")]
    [InlineData(59.9, "0:59")]
    [InlineData(3600, "60:0")]
    public void TheOlderPanelWritesTheMissionTimeWithoutLeadingZeros(double seconds, string time) =>
        Assert.Equal(ResulScreenRewards.TimePrefix + time, ResulScreenRewards.TimeText(seconds));

    /// <summary>
    /// Saved progress is found by this exact text, so another format would make cleared levels
    /// count as uncleared.
    /// </summary>
    [Fact]
    public void TheFirstClearKeyJoinsLevelAndDifficultyWithoutASeparator() =>
        Assert.Equal("levelfirsttimedone121", NewResultScreen.FirstClearKey(12, 1));
}
