/*
 * Checks the texts that UIUpdaterEnergy writes for the total, the time to the next point and the
 * time until full, and the A key that grants energy. Saved energy and the timer's reference time
 * are written first, then the manager is started, because it reads them at its start; the widget
 * comes last. The total reacts to the energy stream at once, while the times are refreshed only
 * after a number of frames.
 */
using Game.Core.EnergySystem;
using Game.Core.Settings;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Core;

/// <summary>The energy widgets' texts and the developer key that adds energy.</summary>
public sealed class EnergyDisplaysAndKeys : EnergyFixture
{
    /// <summary>
    /// The updater writes to the ScreenText on its own object, so both components go on the same
    /// host.
    /// </summary>
    private static ScreenText Widget(SceneObject host, EnergyUpdateType type)
    {
        var text = host.Add<ScreenText>();
        host.Add<UIUpdaterEnergy>().UpdateType = type;
        return text;
    }

    /// <summary>
    /// The colour changes between 5 and 6, so these two values pin the limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(5, "<color=red>5</color>/60")]
    [InlineData(6, "6/60")]
    public void TheTotalShowsLowEnergyInRed(int saved, string shown)
    {
        SaveEnergy(saved);
        StartEnergy();
        var text = Widget(new SceneObject(Host.Engine, "Total"), EnergyUpdateType.Total);

        Host.Step();

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void TheTotalFollowsTheEnergyStream()
    {
        SaveEnergy(30);
        var energy = StartEnergy();
        var text = Widget(new SceneObject(Host.Engine, "Total"), EnergyUpdateType.Total);
        Host.Step();

        // No frame runs before the checks: the text changes within the call that changes the
        // energy.
        energy.SubtractEnergy(25);
        Assert.Equal("<color=red>5</color>/60", text.Text);
        energy.AddEnergy(1);
        Assert.Equal("6/60", text.Text);
    }

    [Fact]
    public void TheTimeUntilFullCountsTheMissingPeriodsAndShowsHoursAndMinutes()
    {
        SaveNormalStars(30); // every world open: maximum 140
        SaveEnergy(130);
        // 1.5 minutes into a 6-minute period: 4.5 minutes to the next point
        SaveReference("energy", ServerNow - TimeSpan.FromSeconds(90));
        var energy = StartEnergy();
        var text = Widget(new SceneObject(Host.Engine, "Full"), EnergyUpdateType.TotalTimeLeft);

        // 10 points are missing: 9 whole periods of 360 seconds plus the 270 left of the current
        // one make 3510 seconds, or 58.5 minutes. The text drops the half minute.
        var expected = TimeSpan.FromSeconds(9 * 360) + TimeSpan.FromSeconds(270);
        Assert.InRange(energy.TimeToFullTick.TotalSeconds, expected.TotalSeconds - 1, expected.TotalSeconds + 0.1);

        Host.Step(15); // the widget's first frame and 14 more
        Assert.Equal(string.Empty, text.Text);
        Host.Step();
        Assert.Equal("00:58h", text.Text);
    }

    /// <summary>
    /// 360 - 100.5 leaves 259.5 seconds, shown as 4:19; the half second keeps the 16 frames from
    /// tipping it to another second.
    /// </summary>
    [Fact]
    public void TheTimeToTheNextPointShowsMinutesAndSeconds()
    {
        SaveEnergy(50);
        SaveReference("energy", ServerNow - TimeSpan.FromSeconds(100.5));
        StartEnergy();
        var text = Widget(new SceneObject(Host.Engine, "Next"), EnergyUpdateType.TimeLeft);

        Host.Step(16);

        Assert.Equal("04:19m", text.Text);
    }

    /// <summary>
    /// Either switch alone is enough, and with both off the key does nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, 20)]
    [InlineData(true, false, 26)]
    [InlineData(false, true, 26)]
    public void KeyAAddsSixOnlyWithTheDeveloperSettingOn(bool inDataFile, bool inSettingsStore, int after)
    {
        GameSettings.Current = GameSettings.Current with { DeveloperKeys = inDataFile };
        if (inSettingsStore)
            SettingsStore.Shared.SetInt(GameSettings.DeveloperKeysKey, 1);
        SaveEnergy(20);
        var energy = StartEnergy();

        Host.Input.Tap(Key.A);
        Host.Step();

        Assert.Equal(after, energy.CurrentAmount);
    }
}
