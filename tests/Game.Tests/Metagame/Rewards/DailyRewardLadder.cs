/*
 * Checks which day of the reward ladder is paid, given the last stored payment and today's date.
 * OpenMenuOn sets the clock, adds a DailyRewardManager and steps once, during which the manager
 * pays. PaidBefore has to come first, since the stored day and counter decide that payment.
 */
using Game.Core;
using Game.Core.Wallet;
using Game.Metagame;
using Game.Metagame.Rewards;
using Game.Tests.Support;
using Platform.Storage;
using Platform.Timing;

namespace Game.Tests.Metagame.Rewards;

public sealed class DailyRewardLadder : GameTest
{
    private readonly ManualWallClock m_clock = new(new DateTime(2026, 4, 10, 9, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// SpecifyKind marks the date as UTC without shifting its hours, so a parsed date stays on its
    /// own day. The clock is installed before the manager exists.
    /// </summary>
    private DailyRewardManager OpenMenuOn(DateTime day)
    {
        m_clock.UtcNow = DateTime.SpecifyKind(day, DateTimeKind.Utc);
        Host.Engine.WallClock = m_clock;
        var manager = Host.Engine.CreateObject("Daily").Add<DailyRewardManager>();
        Host.Step();
        return manager;
    }

    private static void PaidBefore(DateTime day, int counter)
    {
        SettingsStore.Shared.SetString(DailyRewardManager.DayKey, day.DayOfWeek.ToString());
        SettingsStore.Shared.SetInt(DailyRewardManager.DayNumberKey, day.DayOfYear);
        SettingsStore.Shared.SetInt(DailyRewardManager.CounterKey, counter);
    }

    [Fact]
    public void TheFirstOpeningEverPaysDayOne()
    {
        var manager = OpenMenuOn(new DateTime(2026, 4, 10, 9, 0, 0));

        Assert.Equal(1, manager.paidDay);
        Assert.Equal(manager.day1Reward, GameCurrencies.Balance(CurrencyType.Gold));
        Assert.Equal(1, SettingsStore.Shared.GetInt(DailyRewardManager.CounterKey));
    }

    /// <summary>
    /// From counter 3, the next day pays 4, a skipped day restarts at 1 and the same day pays
    /// nothing (0). After 7 the ladder restarts at 1. The 17th shares its weekday with the 10th and
    /// pays 0. 31 December to 1 January, day 365 to day 1, restarts.
    /// </summary>
    [Theory]
    [InlineData("2026-04-10", 3, "2026-04-11", 4)]
    [InlineData("2026-04-10", 3, "2026-04-12", 1)]
    [InlineData("2026-04-10", 3, "2026-04-10", 0)]
    [InlineData("2026-04-10", 7, "2026-04-10", 1)]
    [InlineData("2026-04-10", 7, "2026-04-11", 1)]
    [InlineData("2026-04-10", 2, "2026-04-17", 0)]
    [InlineData("2026-12-31", 2, "2027-01-01", 1)]
    public void TheLadderClimbsOnConsecutiveDaysAndStartsAgainOtherwise(string paid, int counter, string opened, int expectedDay)
    {
        var at = (string s) => DateTime.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        PaidBefore(at(paid), counter);
        var manager = OpenMenuOn(at(opened).AddHours(10));

        Assert.Equal(expectedDay, manager.paidDay);
        // Where nothing is paid, RewardOf(0) must equal the untouched gold balance.
        Assert.Equal(manager.RewardOf(expectedDay), GameCurrencies.Balance(CurrencyType.Gold));
    }

    [Fact]
    public void TheSecondOpeningOnAPaidDayPaysNothing()
    {
        var day = new DateTime(2026, 4, 10, 9, 0, 0);
        var first = OpenMenuOn(day);
        // A second manager on the same settings acts as a reopened menu and sees the payment the
        // first one stored.
        var second = Host.Engine.CreateObject("Daily again").Add<DailyRewardManager>();
        Host.Step();

        Assert.Equal(1, first.paidDay);
        Assert.Equal(0, second.paidDay);
        Assert.Equal(first.day1Reward, GameCurrencies.Balance(CurrencyType.Gold));
    }
}
