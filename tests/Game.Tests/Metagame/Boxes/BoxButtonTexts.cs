/*
 * The texts and bar values of the box buttons are computed by static methods from plain numbers
 * and dates, so they are tested without an engine or a manager.
 */
using Game.Metagame;
using Game.Metagame.Boxes;

namespace Game.Tests.Metagame.Boxes;

public sealed class BoxButtonTexts
{
    /// <summary>
    /// The target is the next 03:00: from 22:30 that is 4h 30m away, and from 01:00 it falls on the
    /// same day, 2h 0m away.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 22:30", "4h 30m")]
    [InlineData("2026-03-11 01:00", "2h 0m")]
    [InlineData("2026-03-10 20:55", "6h 5m")]
    public void TheCoolingCountdownRunsToThreeOClockOfTheNextDay(string now, string expected) =>
        Assert.Equal(expected, BattleBoxButton.CoolingText(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The bar fills as a four-hour wait runs down: 3:07 is 187 of 240 minutes, so 1 - 187/240 =
    /// 0.2208. Two waiting boxes give a full bar whatever the time, and 8:00 is held at 0 instead
    /// of going negative.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 7, "3:07", 0.2208f)]
    [InlineData(0, 0, 0, "0:00", 1f)]
    [InlineData(2, 3, 7, "3:07", 1f)]
    [InlineData(0, 8, 0, "8:00", 0f)]
    public void TheGiftCountdownAndItsBar(int status, int hours, int minutes, string text, float fill)
    {
        Assert.Equal(text, GiftBoxButton.CountdownText(hours, minutes));
        Assert.Equal(fill, GiftBoxButton.BarFill(status, hours, minutes), 3);
    }

    [Fact]
    public void TheLockedTextsSayHowFarTheBoxIs()
    {
        // A status of 7 out of 10 leaves 3 levels to finish.
        Assert.Equal("FINISH <color=yellow>3</color>  LEVELS MORE TO WIN THESE REWARDS!", BoxLockedTexts.BattleSecondary(7));
        Assert.Equal("COME BACK IN <color=yellow>3</color> HOURS TO OPEN THE FREE BOX!", BoxLockedTexts.GiftSecondary(3));
    }
}
