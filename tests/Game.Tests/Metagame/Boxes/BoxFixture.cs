/*
 * Tests of the boxes share this setup, which puts a manager under a clock and a network time that
 * the test controls. A test may store dates or statuses first, then calls StartManager and moves
 * time with SetLocal or NetTime.
 */
using Game.Metagame;
using Game.Metagame.Boxes;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.Timing;

namespace Game.Tests.Metagame.Boxes;

/// <summary>A box manager on a settable local clock (UTC offset 0), with no network time unless a test gives one.</summary>
public abstract class BoxFixture : GameTest
{
    protected ManualWallClock Clock { get; } = new(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));

    protected DateTime? NetTime { get; set; }

    /// <summary>
    /// The clock and the time source are set before the manager is added, so its first reading of
    /// the time already uses them. The source reads NetTime at each call, so a test can change it
    /// after the start.
    /// </summary>
    protected BattleBoxManager StartManager(int seed = 1)
    {
        Host.Engine.WallClock = Clock;
        BattleBoxManager.NetTimeSource = () => NetTime;
        var box = Host.Engine.CreateObject("Boxes").Add<BattleBoxManager>();
        box.random = new GameRandom(seed);
        Host.Step();
        return box;
    }

    /// <summary>
    /// SpecifyKind changes the label and not the hour, which is right while the local offset is 0.
    /// </summary>
    protected void SetLocal(DateTime local) => Clock.UtcNow = DateTime.SpecifyKind(local, DateTimeKind.Utc);

    /// <summary>
    /// The keys must come in the order day, month, year, hour, minute, second, as in the two arrays
    /// below.
    /// </summary>
    protected static void StoreDate(string[] keys, DateTime date)
    {
        var store = SettingsStore.Shared;
        store.SetInt(keys[0], date.Day);
        store.SetInt(keys[1], date.Month);
        store.SetInt(keys[2], date.Year);
        store.SetInt(keys[3], date.Hour);
        store.SetInt(keys[4], date.Minute);
        store.SetInt(keys[5], date.Second);
    }

    protected static readonly string[] BattleKeys = ["dateDay", "dateMonth", "dateYear", "TimeHour", "TimeMinute", "TimeSecond"];
    protected static readonly string[] GiftKeys = ["giftDateDayA", "giftDateMonthA", "giftDateYearA", "giftTimeHourA", "giftTimeMinuteA", "giftTimeSecondA"];
}
