/*
 * Pays the daily gold and shows it on a row of seven tiles. OnCreate loads the amounts, and
 * OnStart runs CheckDailyReward, which compares the local date with three values kept in the
 * shared settings store: the weekday name, the day of the year and the ladder position. It then
 * climbs one step, starts the ladder again through Restart, or returns without paying. Both paying
 * paths store the new state first and end in ShowAndPay, which paints the tiles, adds the gold and
 * swaps the menu for the popup. ClosePopUp swaps them back and changes no balance.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Wallet;
using Game.Services;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Maths;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Rewards;

/// <summary>
/// Gold once per calendar day on which the menu opens, on a seven-day ladder: consecutive days climb it,
/// a missed day or the end of the ladder starts again at day 1. The popup shows the week and today's pay.
/// </summary>
public sealed class DailyRewardManager : Behaviour
{
    public const string DayKey = "rewardedDay";
    /// <summary>
    /// Holds the day of the year of the last pay, 1 to 366; 0 means that no pay has been recorded.
    /// </summary>
    public const string DayNumberKey = "rewardedDayNumber";
    public const string CounterKey = "dayCounter";
    /// <summary>
    /// Sizes the tile arrays, the view's loop and the length check in DailyRewardSettings.Parse.
    /// The seven reward fields, the switch in RewardOf and the assignment in OnCreate spell the
    /// days out, so they must change along with it.
    /// </summary>
    public const int LadderDays = 7;

    public int day1Reward, day2Reward, day3Reward, day4Reward, day5Reward, day6Reward, day7Reward;

    public SceneObject? ui;
    public SceneObject? dailyRewardPopUp;
    public Text? rewardText;
    public Text? earnedCubesText;
    public Image?[] days = new Image?[LadderDays];
    public Text?[] dayText = new Text?[LadderDays];
    public Text?[] dayAmountText = new Text?[LadderDays];
    // the looks of a day already paid, of today, of tomorrow and of the days after; tiles are drawn in plain colours
    public ColorRgba dailyPrevious = new(0.25f, 0.45f, 0.3f), dailyCurrent = new(0.9f, 0.45f, 0.15f), dailyNext = new(0.22f, 0.42f, 0.78f), dailyUpcoming = new(0.3f, 0.32f, 0.38f);

    /// <summary>The ladder position shown by the last check, 0 when nothing was paid.</summary>
    public int paidDay { get; private set; }

    private static SettingsStore Store => SettingsStore.Shared;

    /// <summary>
    /// Days count from 1 while the tile arrays count from 0, so tile i shows RewardOf(i + 1); a day
    /// outside 1 to 7 is worth 0.
    /// </summary>
    public int RewardOf(int day) => day switch
    {
        1 => day1Reward,
        2 => day2Reward,
        3 => day3Reward,
        4 => day4Reward,
        5 => day5Reward,
        6 => day6Reward,
        7 => day7Reward,
        _ => 0,
    };

    protected override void OnCreate()
    {
        // Indexing up to 6 relies on Parse, which returns exactly seven amounts whether from the
        // file or from the fallback.
        var amounts = DailyRewardSettings.Load().days;
        (day1Reward, day2Reward, day3Reward, day4Reward, day5Reward, day6Reward, day7Reward) =
            (amounts[0], amounts[1], amounts[2], amounts[3], amounts[4], amounts[5], amounts[6]);
    }

    protected override void OnStart() => CheckDailyReward();

    public void CheckDailyReward()
    {
        if (!Store.HasKey(DayKey))
            Store.SetString(DayKey, string.Empty);
        if (!Store.HasKey(DayNumberKey))
            Store.SetInt(DayNumberKey, 0);
        if (!Store.HasKey(CounterKey))
            Store.SetInt(CounterKey, 0);
        for (var i = 0; i < LadderDays; i++)
            if (dayAmountText[i] is { } amount)
                amount.Value = RewardOf(i + 1).ToString(CultureInfo.InvariantCulture);

        // Read once, so that the weekday and the day of the year come from the same moment even
        // around midnight.
        var today = Engine.WallClock.LocalNow;
        var weekday = today.DayOfWeek.ToString();
        var counter = Store.GetInt(CounterKey, 0);
        if (weekday == Store.GetString(DayKey))
        {
            if (counter == LadderDays)
                Restart(today);
            return;
        }
        Store.SetString(DayKey, weekday);
        var lastDay = Store.GetInt(DayNumberKey, 0);
        // With 41 stored, day 42 climbs the ladder and day 43 restarts it. A stored 0 skips the
        // gap test, so a first run with counter 0 goes on to pay day 1.
        if ((lastDay != 0 && today.DayOfYear != lastDay + 1) || counter == LadderDays)
        {
            Restart(today);
            return;
        }
        Store.SetInt(DayNumberKey, today.DayOfYear);
        // a damaged counter outside the ladder starts it again rather than paying nothing
        var next = Math.Clamp(counter + 1, 1, LadderDays);
        Store.SetInt(CounterKey, next);
        ShowAndPay(next);
    }

    private void Restart(DateTime today)
    {
        Store.SetString(DayKey, today.DayOfWeek.ToString());
        Store.SetInt(DayNumberKey, today.DayOfYear);
        Store.SetInt(CounterKey, 1);
        ShowAndPay(1);
    }

    private void ShowAndPay(int n)
    {
        // For n = 3, tiles 0 and 1 look paid, tile 2 reads "Today", tile 3 looks next and tiles 4
        // to 6 look upcoming. For n = 7 no tile gets the next look.
        for (var i = 0; i < LadderDays; i++)
        {
            if (dayText[i] is { } label)
                label.Value = i == n - 1 ? "Today" : "Day " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (days[i] is { } image)
                image.Color = i < n - 1 ? dailyPrevious : i == n - 1 ? dailyCurrent : i == n ? dailyNext : dailyUpcoming;
        }
        var amount = RewardOf(n);
        if (rewardText is not null)
            rewardText.Value = "+ " + amount.ToString(CultureInfo.InvariantCulture) + " cubes";
        GameCurrencies.Add(CurrencyType.Gold, amount);
        paidDay = n;
        ui?.SetActive(false);
        dailyRewardPopUp?.SetActive(true);
        Analytics.CustomEvent("Reward Day " + n.ToString(CultureInfo.InvariantCulture));
    }

    public void ClosePopUp()
    {
        ui?.SetActive(true);
        dailyRewardPopUp?.SetActive(false);
        if (earnedCubesText is not null)
            earnedCubesText.Value = "x " + Store.GetInt("CubesPickup", 0).ToString(CultureInfo.InvariantCulture);
    }
}
