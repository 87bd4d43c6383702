/*
 * Gift boxes arrive on a four-hour clock measured from a stored reference time, and these tests
 * move the local clock around it. UpdateGiftClock compares the two, adds a box when the period has
 * run out, moves the reference to now and returns the hours and minutes left. The number of
 * waiting boxes stays between 0 and 2. The first start writes the reference, from network time if
 * there is any.
 */
using Game.Metagame;
using Game.Metagame.Boxes;
using Platform.Storage;

namespace Game.Tests.Metagame.Boxes;

public sealed class GiftBoxClock : BoxFixture
{
    /// <summary>
    /// From 21:30 the period ends at 01:30, so 01:28 leaves 0:02. Days later the result stays at
    /// 0:00 and does not go negative. With the clock before the reference, at 13:00, the end is
    /// 12:30 away but 8:30 is returned.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 21:30", "2026-03-11 01:28", 0, 2)]
    [InlineData("2026-03-10 21:30", "2026-03-10 22:00", 3, 30)]
    [InlineData("2026-01-31 23:10", "2026-02-01 03:09", 0, 1)]
    [InlineData("2026-03-10 21:30", "2026-03-14 09:00", 0, 0)]
    [InlineData("2026-03-10 21:30", "2026-03-10 13:00", 8, 30)]
    public void TheCountdownRunsToFourHoursAfterTheReferenceWithinItsClamp(string reference, string now, int hours, int minutes)
    {
        var at = (string s) => DateTime.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((hours, minutes), BattleBoxManager.GiftCountdown(at(reference), at(now), 4));
    }

    [Theory]
    [InlineData("2026-03-10 21:30", "2026-03-11 01:29", "2026-03-11 01:30")]
    [InlineData("2026-01-31 23:10", "2026-02-01 03:09", "2026-02-01 03:10")]
    public void ABoxIsAddedWhenThePeriodHasRunOut(string reference, string before, string after)
    {
        var at = (string s) => DateTime.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        // The reference is stored before the manager starts, and the clock is set to the same
        // moment, so the start itself finds a full period ahead.
        StoreDate(GiftKeys, at(reference));
        SetLocal(at(reference));
        var box = StartManager();

        SetLocal(at(before));
        box.UpdateGiftClock();
        Assert.Equal(0, box.giftBoxStatus);

        SetLocal(at(after));
        // The call that adds the box already returns the new full countdown, and the reference
        // becomes the time of the check.
        Assert.Equal((4, 0), box.UpdateGiftClock());
        Assert.Equal(1, box.giftBoxStatus);
        Assert.Equal(1, SettingsStore.Shared.GetInt(BattleBoxManager.GiftStatusKey));
        Assert.Equal(at(after), BattleBoxManager.GiftReference());
    }

    [Fact]
    public void AfterALongAbsenceOneBoxWaitsAtOnceAndTheSecondFourHoursLater()
    {
        var start = new DateTime(2026, 3, 10, 8, 0, 0);
        StoreDate(GiftKeys, start);
        // Nine hours cover two whole periods, yet one box is given. The reference then moves to
        // 17:00, so the second box is due at 21:00, 13 hours after the start.
        SetLocal(start.AddHours(9));
        var box = StartManager();

        box.UpdateGiftClock();
        Assert.Equal(1, box.giftBoxStatus);

        SetLocal(start.AddHours(13).AddMinutes(-1));
        box.UpdateGiftClock();
        Assert.Equal(1, box.giftBoxStatus);

        SetLocal(start.AddHours(13));
        box.UpdateGiftClock();
        Assert.Equal(2, box.giftBoxStatus);
        Assert.Equal([true, true], box.giftBoxReady);

        // Both places are taken, so more elapsed time adds nothing.
        SetLocal(start.AddHours(30));
        box.UpdateGiftClock();
        Assert.Equal(2, box.giftBoxStatus);
    }

    [Fact]
    public void ADeviceClockSetBackRestartsTheCountdownInsteadOfFreezingIt()
    {
        var reference = new DateTime(2026, 3, 10, 8, 0, 0);
        StoreDate(GiftKeys, reference);
        SetLocal(reference);
        var box = StartManager();

        // The clock now lies three days before the reference. The update must move the reference
        // back to the device's time, or the next box would be more than three days away; four
        // hours on, it arrives.
        SetLocal(reference.AddDays(-3));
        var (hours, minutes) = box.UpdateGiftClock();
        Assert.Equal((4, 0), (hours, minutes));

        SetLocal(reference.AddDays(-3).AddHours(4));
        box.UpdateGiftClock();
        Assert.Equal(1, box.giftBoxStatus);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void TheWaitingCountStaysWithinZeroToTwo(int saved, int expected)
    {
        // An out-of-range number in the settings is corrected on loading: 5 becomes 2 and -3
        // becomes 0. The setter must hold the same limits, here for 9, 1 and 5.
        SettingsStore.Shared.SetInt(BattleBoxManager.GiftStatusKey, saved);
        var box = StartManager();
        Assert.Equal(expected, box.giftBoxStatus);

        box.SetGiftBoxStatus(saved + 4);
        Assert.InRange(box.giftBoxStatus, 0, 2);
    }

    [Fact]
    public void TheFirstStartStoresTheNetworkTimeOrElseTheDeviceClock()
    {
        // The fixture's device clock stands at another date, so the stored reference shows which
        // source was used.
        NetTime = new DateTime(2026, 4, 2, 9, 15, 0);
        StartManager();
        Assert.Equal(NetTime, BattleBoxManager.GiftReference());
    }

    [Fact]
    public void TheFirstStartWithoutNetworkTimeStoresTheDeviceClock()
    {
        SetLocal(new DateTime(2026, 4, 2, 9, 15, 0));
        StartManager();
        Assert.Equal(new DateTime(2026, 4, 2, 9, 15, 0), BattleBoxManager.GiftReference());
    }
}
