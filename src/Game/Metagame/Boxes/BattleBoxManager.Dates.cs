using Platform.Logging;

namespace Game.Metagame.Boxes;

// The dates of both boxes: the battle box's opening date that ends its cooling, and the gift clock's reference.
public sealed partial class BattleBoxManager
{
    public const string GiftDayKey = "giftDateDayA";
    public const int CoolingEndHour = 3;
    public const int GiftCountdownMaxHours = 8;

    private static readonly string[] s_battleKeys = ["dateDay", "dateMonth", "dateYear", "TimeHour", "TimeMinute", "TimeSecond"];
    private static readonly string[] s_giftKeys = [GiftDayKey, "giftDateMonthA", "giftDateYearA", "giftTimeHourA", "giftTimeMinuteA", "giftTimeSecondA"];

    /// <summary>
    /// Asks for the network time into <see cref="fullDate"/>. Without an answer the boxes use the device's
    /// local time instead, so an offline player can still open a box and its cooling still ends.
    /// </summary>
    public DateTime GetDate()
    {
        fullDate = NetTimeSource();
        var date = fullDate ?? LocalNow;
        Log.Info($"Local current date: {date.Day}/{date.Month}/{date.Year}");
        Log.Info($"Local current time: {date.Hour}:{date.Minute}:{date.Second}");
        return date;
    }

    /// <summary>Stores the time of this battle box opening.</summary>
    public void SetBattleBoxDate() => Write(s_battleKeys, GetDate());

    /// <summary>With 0, stores the time of this gift box opening as the gift clock's reference.</summary>
    public void SetGiftBoxDate(int value)
    {
        var date = GetDate();
        if (value == 0)
            Write(s_giftKeys, date);
    }

    public void SetGiftBoxDateFirstTime(int serverTime)
    {
        if (Store.HasKey(GiftDayKey))
        {
            if (serverTime == 0)
                Write(s_giftKeys, LocalNow);
            return;
        }
        Write(s_giftKeys, GetDate());
    }

    /// <summary>Ends the battle box's cooling from 03:00 of a day after the stored opening date.</summary>
    public void SetBattleBoxActiveStatus()
    {
        var day = Store.GetInt("dateDay", 0);
        var month = Store.GetInt("dateMonth", 0);
        var year = Store.GetInt("dateYear", 0);
        var now = LocalNow;
        Log.Info($"Local Time: {now}");
        var stored = (year, month, day);
        var today = (now.Year, now.Month, now.Day);
        if (Compare(today, stored) > 0 && now.Hour >= CoolingEndHour)
        {
            battleBoxCooling = false;
            Store.SetInt(CoolingKey, 0);
        }
        else if (battleBoxCooling && Compare(today, stored) < 0)
        {
            // the device's clock runs behind the opening date: restart the wait from today rather than
            // keep the box cooling until the clock catches up
            Write(s_battleKeys, now);
        }
    }

    private static int Compare((int y, int m, int d) a, (int y, int m, int d) b) =>
        a.y != b.y ? a.y.CompareTo(b.y) : a.m != b.m ? a.m.CompareTo(b.m) : a.d.CompareTo(b.d);

    /// <summary>The gift clock's reference, or null when it was never stored or is no date.</summary>
    public static DateTime? GiftReference() => Read(s_giftKeys);

    /// <summary>
    /// One step of the gift clock, run every frame while the gift box button is shown: adds a box when the
    /// period has run out (at most two waiting) and returns the hours and minutes left of the countdown.
    /// </summary>
    public (int hours, int minutes) UpdateGiftClock()
    {
        var now = LocalNow;
        var reference = GiftReference() ?? now;
        if (reference >= now)
        {
            // no usable reference, or the device's clock was set back: count from now, not towards a moment days away
            Write(s_giftKeys, now);
            reference = now;
        }
        var (hours, minutes) = GiftCountdown(reference, now, giftBoxTimeBetweenEvents);
        if (giftBoxStatus is 0 or 1 && hours == 0 && minutes == 0)
        {
            SetGiftBoxDateFirstTime(0);
            SetGiftBoxStatus(giftBoxStatus + 1);
            SetGitBoxReadyStatus();
            (hours, minutes) = GiftCountdown(GiftReference() ?? now, now, giftBoxTimeBetweenEvents);
        }
        return (hours, minutes);
    }

    /// <summary>Hours (0 to 8, whole days ignored) and minutes (at least 0) from now until the next gift box.</summary>
    public static (int hours, int minutes) GiftCountdown(DateTime reference, DateTime now, int periodHours)
    {
        var left = reference.AddHours(periodHours) - now;
        return (Math.Clamp(left.Hours, 0, GiftCountdownMaxHours), Math.Max(0, left.Minutes));
    }

    private static void Write(string[] keys, DateTime date)
    {
        Store.SetInt(keys[0], date.Day);
        Store.SetInt(keys[1], date.Month);
        Store.SetInt(keys[2], date.Year);
        Store.SetInt(keys[3], date.Hour);
        Store.SetInt(keys[4], date.Minute);
        Store.SetInt(keys[5], date.Second);
    }

    private static DateTime? Read(string[] keys)
    {
        if (!Store.HasKey(keys[0]))
            return null;
        int V(int i) => Store.GetInt(keys[i], 0);
        try
        {
            return new DateTime(V(2), V(1), V(0), V(3), V(4), V(5), DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning("The gift box date in the settings is no date; the gift clock starts again");
            return null;
        }
    }
}
