/*
 * The waiting time of the battle box after an opening is checked against dates set by the tests.
 * SetBattleBoxDate stores the moment of opening, and SetBattleBoxActiveStatus later compares it
 * with the local clock and clears the cooling flag, both in the manager and in the settings.
 * Network time is used for the opening when there is one, and the device clock otherwise.
 */
using Game.Metagame;
using Game.Metagame.Boxes;
using Platform.Storage;

namespace Game.Tests.Metagame.Boxes;

public sealed class BattleBoxCooling : BoxFixture
{
    /// <summary>
    /// Two conditions must hold: a later calendar day and an hour of at least three. Opened at
    /// 01:00 and checked at 23:59 the same day, the box still cools although 03:00 has passed; the
    /// month and year changes show that day numbers alone do not decide.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31 22:00", "2026-02-01 02:59", true)]
    [InlineData("2026-01-31 22:00", "2026-02-01 03:00", false)]
    [InlineData("2026-12-31 10:00", "2027-01-01 02:00", true)]
    [InlineData("2026-12-31 10:00", "2027-01-01 03:00", false)]
    [InlineData("2026-05-04 01:00", "2026-05-04 23:59", true)]
    [InlineData("2026-05-04 23:00", "2026-05-09 14:00", false)]
    public void TheCoolingEndsAtTheFirstCheckFromThreeOClockOfALaterDay(string opened, string checkedAt, bool stillCooling)
    {
        var box = StartManager();
        NetTime = DateTime.Parse(opened, System.Globalization.CultureInfo.InvariantCulture);
        box.SetBattleBoxDate();
        SettingsStore.Shared.SetInt(BattleBoxManager.CoolingKey, 1);
        box.battleBoxCooling = true;

        SetLocal(DateTime.Parse(checkedAt, System.Globalization.CultureInfo.InvariantCulture));
        box.SetBattleBoxActiveStatus();

        Assert.Equal(stillCooling, box.battleBoxCooling);
        Assert.Equal(stillCooling ? 1 : 0, SettingsStore.Shared.GetInt(BattleBoxManager.CoolingKey));
    }

    [Fact]
    public void TheSavedCoolingIsReadBackAtTheNextStart()
    {
        SettingsStore.Shared.SetInt(BattleBoxManager.CoolingKey, 1);
        Assert.True(StartManager().battleBoxCooling);
    }

    [Fact]
    public void AnOpeningWithoutNetworkTimeUsesTheDeviceClock()
    {
        SetLocal(new DateTime(2026, 7, 9, 18, 0, 0));
        var box = StartManager();
        NetTime = null;
        box.SetBattleBoxDate();

        Assert.Equal(9, SettingsStore.Shared.GetInt("dateDay"));
        Assert.Equal(7, SettingsStore.Shared.GetInt("dateMonth"));
        Assert.Equal(2026, SettingsStore.Shared.GetInt("dateYear"));
    }

    [Fact]
    public void ADeviceClockBehindTheOpeningDateCannotKeepTheBoxCoolingForever()
    {
        var box = StartManager();
        NetTime = new DateTime(2027, 6, 1, 12, 0, 0);
        box.SetBattleBoxDate();
        box.battleBoxCooling = true;
        SettingsStore.Shared.SetInt(BattleBoxManager.CoolingKey, 1);

        // the device believes it is a year earlier; the wait counts from its own today
        SetLocal(new DateTime(2026, 6, 1, 12, 0, 0));
        // This check has to run before the next day's one, and must leave the box cooling. At
        // 03:00 on 2 June 2026 the wait is over, although the stored opening was in June 2027.
        box.SetBattleBoxActiveStatus();
        Assert.True(box.battleBoxCooling);

        SetLocal(new DateTime(2026, 6, 2, 3, 0, 0));
        box.SetBattleBoxActiveStatus();
        Assert.False(box.battleBoxCooling);
    }
}
