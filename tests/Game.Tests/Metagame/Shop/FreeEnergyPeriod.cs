/*
 * Checks the six-hour wait between free energy claims in the shop tab. Remaining is tested alone
 * as a calculation from a stored end and a current time; the other tests run claims, countdown and
 * reopening through the tab. The end is six figures, year to second, whose hour is the claim's
 * hour plus 6 and may pass 23. The tests set the clock with At and then step, so that the tab
 * compares it with the end again.
 */
using System.Globalization;
using Game.Metagame;
using Game.Metagame.Shop;
using Platform.Core;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Metagame.Shop;

public sealed class TheFreeEnergyPeriod : EnergyFixture
{
    /// <summary>
    /// The section is inactive while the tab is added and wired, so the tab first wakes with its
    /// buttons and text in place. Activating it then runs the same path as opening the shop
    /// section.
    /// </summary>
    private EnergyShopTab OpenTab()
    {
        var section = new SceneObject(Host.Engine, "Energy Shop");
        section.SetActive(false);
        var tab = section.Add<EnergyShopTab>();
        tab.purchaseTickets = new SceneObject(Host.Engine, "Buy").Add<Button>();
        tab.claimEnergy = new SceneObject(Host.Engine, "Claim").Add<Button>();
        tab.timerText = new SceneObject(Host.Engine, "Countdown").Add<Text>();
        section.SetActive(true);
        Host.Step();
        return tab;
    }

    private static DateTime T(string at) => DateTime.ParseExact(at, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Seconds are cut, not rounded. At 03:28:59 there are 61 seconds left, shown as 0:01; at
    /// 03:29:01 there are 59, which give 0:00. In the year-end row, 29:59:30 means 05:59:30 on 1
    /// January, so midnight shows 5:59.
    /// </summary>
    [Theory]
    // a claim at 21:30 stores the hour 27: the end is 03:30 of the next day
    [InlineData(new[] { 2026, 4, 10, 27, 30, 0 }, "2026-04-10 21:30:00", 6, 0)]
    [InlineData(new[] { 2026, 4, 10, 27, 30, 0 }, "2026-04-10 21:31:00", 5, 59)]
    [InlineData(new[] { 2026, 4, 10, 27, 30, 0 }, "2026-04-11 00:10:00", 3, 20)]
    [InlineData(new[] { 2026, 4, 10, 27, 30, 0 }, "2026-04-11 03:28:59", 0, 1)]
    [InlineData(new[] { 2026, 4, 10, 27, 30, 0 }, "2026-04-11 03:29:01", 0, 0)]
    [InlineData(new[] { 2026, 4, 10, 27, 30, 0 }, "2026-04-11 05:00:00", 0, 0)]
    // across the end of a month and of a year
    [InlineData(new[] { 2026, 4, 30, 28, 0, 0 }, "2026-05-01 01:15:00", 2, 45)]
    [InlineData(new[] { 2026, 12, 31, 29, 59, 30 }, "2027-01-01 00:00:00", 5, 59)]
    // whole days are not counted: an end a day and two hours ahead shows two hours
    [InlineData(new[] { 2026, 4, 12, 14, 0, 0 }, "2026-04-11 12:00:00", 2, 0)]
    // nothing stored yet, and figures no clock could have written, read as passed
    [InlineData(new[] { 2021, 1, 1, 0, 0, 0 }, "2026-04-11 12:00:00", 0, 0)]
    [InlineData(new[] { 2026, 13, 1, 0, 0, 0 }, "2026-04-11 12:00:00", 0, 0)]
    [InlineData(new[] { 2026, 4, 10, int.MaxValue, 0, 0 }, "2026-04-10 12:00:00", 0, 0)]
    public void TheCountdownCountsHoursAndMinutesToTheStoredEnd(int[] end, string now, int hours, int minutes)
    {
        Assert.Equal((hours, minutes), EnergyShopTab.Remaining(end, T(now)));
    }

    [Fact]
    public void AClaimAtHalfPastNineUnlocksAgainAtTwentyNinePastThreeNextDay()
    {
        Managers(energy: 10);
        At(T("2026-04-10 21:30:00"));
        var tab = OpenTab();
        Assert.True(tab.claimEnergy!.Interactable);
        Assert.False(tab.timerText!.Owner.ActiveSelf);

        tab.ClaimEnergyButton();
        Host.Step();

        // A claim here adds 45 to the 10 energy, unlike the popup's 20.
        Assert.Equal(55, Energy.CurrentAmount);
        // 21 + 6 is stored as 27 without carrying into the next day; Remaining does the carrying
        // when it reads it.
        Assert.Equal(27, SettingsStore.Shared.GetInt(EnergyShopTab.HourKey));
        // The counter key is 1 while a period runs and returns to 0 when it ends, which lets a
        // later opening know whether to resume.
        Assert.Equal(1, SettingsStore.Shared.GetInt(EnergyShopTab.CounterKey));
        Assert.False(tab.claimEnergy.Interactable);
        Assert.True(tab.timerText.Owner.ActiveSelf);
        Assert.Equal("6:00", tab.timerText.Value);

        At(T("2026-04-10 21:31:00"));
        Host.Step();
        Assert.Equal("5:59", tab.timerText.Value);

        At(T("2026-04-11 03:28:59"));
        Host.Step();
        Assert.False(tab.claimEnergy.Interactable);
        Assert.Equal("0:01", tab.timerText.Value);

        // With 59 seconds left the countdown reads zero hours and zero minutes, and that is what
        // ends the period, a little before the stored 03:30.
        At(T("2026-04-11 03:29:01"));
        Host.Step();
        Assert.True(tab.claimEnergy.Interactable);
        Assert.False(tab.timerText.Owner.ActiveSelf);
        Assert.Equal(0, SettingsStore.Shared.GetInt(EnergyShopTab.CounterKey));
        // The end of the period reopens the claim but pays nothing by itself.
        Assert.Equal(55, Energy.CurrentAmount);
    }

    [Fact]
    public void ARunningPeriodIsTakenUpAgainWhenTheSectionOpensLater()
    {
        Managers(energy: 10);
        At(T("2026-04-10 09:00:00"));
        var first = OpenTab();
        first.ClaimEnergyButton();
        first.Owner.SetActive(false);

        At(T("2026-04-10 13:45:00"));
        // A second tab object shares no fields with the first, so all it knows of the period comes
        // from the settings.
        var again = OpenTab();
        Host.Step();

        // Claimed at 9:00, the period ends at 15:00, which leaves 1:15 at 13:45.
        Assert.Equal(new[] { 2026, 4, 10, 15, 0, 0 }, again.oldTime);
        Assert.True(again.counterActive);
        Assert.False(again.claimEnergy!.Interactable);
        Assert.Equal("1:15", again.timerText!.Value);
    }

    [Fact]
    public void AFirstStartWithoutStoredKeysShowsTheClaimOpenAndNoCountdown()
    {
        Managers();
        var tab = OpenTab();
        Host.Step();

        // With no keys stored the end falls back to the start of 2021, long before the fixture's
        // clock in 2026, so it reads as passed and the claim is open.
        Assert.Equal(new[] { 2021, 1, 1, 0, 0, 0 }, tab.oldTime);
        Assert.False(tab.counterActive);
        Assert.True(tab.claimEnergy!.Interactable);
        Assert.False(tab.timerText!.Owner.ActiveSelf);
    }
}
