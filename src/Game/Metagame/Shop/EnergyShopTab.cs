using System.Globalization;
using Game.Core;
using Game.Core.EnergySystem;
using Game.Core.Wallet;
using Game.Metagame.Rewards;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

/// <summary>
/// The shop's energy section: a gem pack of energy and simulation tickets, and free energy once per
/// period with a countdown. The end of the running period is kept in the settings store, so the
/// countdown carries on across runs; the hour of that end may be 24 or more and runs into the next day.
/// </summary>
public sealed class EnergyShopTab : Behaviour
{
    public const string YearKey = "energyShopDateYearA";
    public const string MonthKey = "energyShopDateMonthA";
    public const string DayKey = "energyShopDateDayA";
    public const string HourKey = "energyShopTimeHourA";
    public const string MinuteKey = "energyShopTimeMinuteA";
    public const string SecondKey = "energyShopTimeSecondA";
    public const string CounterKey = "energyShopCounterActive";

    private static readonly string[] s_timeKeys = [YearKey, MonthKey, DayKey, HourKey, MinuteKey, SecondKey];

    public Button? purchaseTickets;
    public Button? claimEnergy;
    public Text? timerText;

    /// <summary>Year, month, day, hour, minute and second of the end of the current free-claim period.</summary>
    public int[] oldTime = [2021, 1, 1, 0, 0, 0];

    public int hoursToPass = EnergyShopSettings.Shared.hoursToPass;
    public bool counterActive;
    public int minToPass = 5;
    public int damnValue = 100;

    private static EnergyShopSettings Prices => EnergyShopSettings.Shared;

    protected override void OnEnable() => Activate();

    /// <summary>The menu shows a view by fading it in and telling its children; the section then starts as if enabled.</summary>
    public void ShowUIChild() => Activate();

    private void Activate()
    {
        GetOldTimes();
        if (SettingsStore.Shared.GetInt(CounterKey, 0) == 1)
        {
            counterActive = true;
            SetInteractable(claimEnergy, false);
        }
        else
        {
            counterActive = false;
            SetInteractable(claimEnergy, true);
        }
        CheckStatus();
    }

    protected override void OnFrame()
    {
        GetRemainingTime();
        CheckButtonInteractibility();
    }

    public void SetCounterActive(bool active) => counterActive = active;

    /// <summary>The gem pack's button follows the gem balance.</summary>
    public void CheckStatus()
    {
        Log.Info("Please work");
        SetInteractable(purchaseTickets, GameCurrencies.Balance(CurrencyType.Gem) >= Prices.packGems);
    }

    /// <summary>The gem pack: energy and simulation tickets for gems.</summary>
    public void Purchase()
    {
        if (GameCurrencies.Balance(CurrencyType.Gem) < Prices.packGems)
            Log.Info("Not enough gems");
        else
            PayForPack();
        CheckStatus();
    }

    /// <summary>
    /// Takes the gem pack's gems and delivers its energy and tickets (the shop's tab and the energy popup sell
    /// the same pack); false, with nothing taken, where the energy and the tickets can't be delivered.
    /// </summary>
    internal static bool PayForPack()
    {
        if (EnergySystemManager.GetSystem is not { } energy || SimTicketManager.GetSystem is not { } tickets)
        {
            Log.Warning("No energy or ticket manager to deliver the pack to; nothing was bought");
            return false;
        }
        GameCurrencies.Remove(CurrencyType.Gem, Prices.packGems);
        energy.AddEnergy(Prices.packEnergy);
        tickets.AddTickets(Prices.packTickets);
        return true;
    }

    /// <summary>The free claim: energy now, and the claim locked until the period has run.</summary>
    public void ClaimEnergyButton()
    {
        if (EnergySystemManager.GetSystem is not { } energy)
        {
            Log.Warning("No energy manager to deliver the free energy to; nothing was claimed");
            return;
        }
        SetOldTimes();
        energy.AddEnergy(Prices.freeEnergy);
        SettingsStore.Shared.SetInt(CounterKey, 1);
        counterActive = true;
    }

    /// <summary>Counts the running period down on the local clock and unlocks the claim when less than a minute is left.</summary>
    public void GetRemainingTime()
    {
        var (h, m) = Remaining(oldTime, Engine.WallClock.LocalNow);
        if (h == 0 && m == 0)
            ResetCounter();
        if (timerText.IsAlive())
            timerText.Value = h.ToString(CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Whole hours (0 to 8) and minutes (0 to 59) from <paramref name="now"/> to the end of the period
    /// stored in <paramref name="end"/>; days and seconds are not counted. An end that is no date reads as passed.
    /// </summary>
    public static (int Hours, int Minutes) Remaining(int[] end, DateTime now)
    {
        if (End(end) is not { } at)
            return (0, 0);
        var left = at - now;
        return (Math.Clamp(left.Hours, 0, 8), Math.Max(0, left.Minutes));
    }

    // midnight of the stored day plus the stored time, so an hour of 24 or more lands on a following day;
    // figures no clock could have written (a hand-edited or damaged settings file) read as no date
    private static DateTime? End(int[] end)
    {
        if (end.Length < 6 || end[0] is < 1 or > 9000 || end[1] is < 1 or > 12 || end[2] < 1 || end[2] > DateTime.DaysInMonth(end[0], end[1]))
            return null;
        var seconds = end[3] * 3600L + end[4] * 60L + end[5];
        if (Math.Abs(seconds) > 3650L * 24 * 3600)
            return null;
        return new DateTime(end[0], end[1], end[2], 0, 0, 0, DateTimeKind.Local).AddSeconds(seconds);
    }

    public void CheckButtonInteractibility()
    {
        SetInteractable(claimEnergy, !counterActive);
        if (timerText.IsAlive() && timerText.Owner.ActiveSelf != counterActive)
            timerText.Owner.SetActive(counterActive);
    }

    public void GetOldTimes()
    {
        var store = SettingsStore.Shared;
        if (!store.HasKey(DayKey))
            return;
        for (var i = 0; i < s_timeKeys.Length; i++)
            oldTime[i] = store.GetInt(s_timeKeys[i], oldTime[i]);
        Log.Info("Getting new timer data for the shop");
    }

    public void SetOldTimes()
    {
        var now = Engine.WallClock.LocalNow;
        oldTime = [now.Year, now.Month, now.Day, now.Hour + hoursToPass, now.Minute, now.Second];
        var store = SettingsStore.Shared;
        for (var i = 0; i < s_timeKeys.Length; i++)
            store.SetInt(s_timeKeys[i], oldTime[i]);
        Log.Info("Setting new timer data for the shop");
    }

    public void ResetCounter()
    {
        SetInteractable(claimEnergy, true);
        counterActive = false;
        SettingsStore.Shared.SetInt(CounterKey, 0);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button.IsAlive())
            button.Interactable = on;
    }
}
