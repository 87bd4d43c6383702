/*
 * Runs the power-up offer made at the start of play inside a small GUI component, with the clock
 * set by hand. The offer keeps its state in static members of PowerUp, so the tests read
 * powerUpOffered, buttonPressed and congratsStartTime directly, while the component asks
 * OfferStartPowerUp on each GUI pass until it answers true. Settings are written first, then
 * WaitedForPlay, Open, and taps or elapsed time follow. Grants and the used-up day are then
 * checked through the settings store.
 */
using System.Numerics;
using Game.Player.PowerUps;
using Game.Services;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;
using static Game.Player.PowerUps.PowerUp;
using Type = Game.Player.PowerUps.PowerUp.Type;

namespace Game.Tests.Player;

public sealed class PowerUpStartOffer : GameTest
{
    /// <summary>
    /// Day 162 of a leap year; the offer stores and compares the day of the year, not the full
    /// date.
    /// </summary>
    private static readonly DateTime Day = new(2024, 6, 10, 10, 0, 0, DateTimeKind.Utc);

    // on the 1280 x 720 test screen, measured from the bottom left
    private static readonly Vector2 WatchButton = new(802f, 720f - 470.7f);
    private static readonly Vector2 NoThanksButton = new(802f, 720f - 594f);

    /// <summary>
    /// Once an answer is true the offer is not asked again, so a true can only be the last entry in
    /// Answers.
    /// </summary>
    private sealed class Screen : GuiBehaviour
    {
        public readonly List<bool> Answers = new();
        public bool Over;

        protected override void OnGui(Gui gui)
        {
            if (Over)
                return;
            var answer = OfferStartPowerUp(gui);
            Answers.Add(answer);
            Over = answer;
        }
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so the clock is back on Day before any offer
    /// reads it.
    /// </summary>
    public PowerUpStartOffer() => WallClock.Current = new ManualWallClock(Day);

    /// <summary>
    /// The two frames give OnGui a chance to run, so Answers already holds a result on return.
    /// </summary>
    private Screen Open()
    {
        var screen = Host.Engine.CreateObject("Start offer").Add<Screen>();
        Host.Step(2);
        return screen;
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("offered today")]
    [InlineData("play not pressed")]
    [InlineData("four held")]
    public void TheOfferIsOverAtOnceWhenItMayNotBeMade(string reason)
    {
        // The other cases do wait for play, so that only their own reason can end the offer.
        if (reason != "play not pressed")
            WaitedForPlay();
        var store = SettingsStore.Shared;
        switch (reason)
        {
            case "switched off": store.SetInt(NoStartPowerUpKey, 1); break;
            case "offered today": store.SetInt(LastPowerUpDayKey, Day.DayOfYear); break;
            case "four held":
                foreach (var key in new[] { BulletKey, BulletRIPKey, ArmorKey, SpeedKey })
                    store.SetInt(key, 1);
                break;
        }

        var screen = Open();

        // A single true means the very first pass ended the offer.
        Assert.Equal(new[] { true }, screen.Answers);
        Assert.False(powerUpChosen);
    }

    [Fact]
    public void TheWatchButtonGrantsTheDrawnBonusTenSecondsLaterWithoutAVideo()
    {
        var analytics = Host.Engine.CreateObject("Analytics").Add<AnalyticsManager>();
        WaitedForPlay();
        var screen = Open();
        Assert.True(powerUpChosen);
        // The test does not fix which bonus is drawn, so the draw is kept for the checks on what
        // was granted.
        var offered = powerUpOffered;
        Assert.NotEqual(Type.none, offered);

        Host.Input.Tap(0, WatchButton);
        Host.Step(3);
        Assert.True(buttonPressed);
        Assert.Equal(1, SettingsStore.Shared.GetInt(AnalyticsManager.PowerUpTotalKey));
        Assert.Equal(AnalyticsManager.PowerUpVideoEvent, Assert.Single(analytics.SentEvents).Name);

        // 9.5 seconds after the tap is still inside the wait of ten; one more second makes 10.5
        // and ends it.
        Host.Advance(9.5);
        Assert.False(screen.Over);
        Assert.Equal(0, Held(offered));

        Host.Advance(1.0);
        Assert.True(screen.Over);
        Load();
        Assert.Equal(1, Held(offered));
        Assert.Equal(Day.DayOfYear, SettingsStore.Shared.GetInt(LastPowerUpDayKey));
        Assert.False(powerUpChosen);
    }

    [Fact]
    public void NoThanksEndsTheOfferAndUsesUpToday()
    {
        WaitedForPlay();
        var screen = Open();
        Host.Input.Tap(0, NoThanksButton);
        Host.Step(3);

        Assert.True(screen.Over);
        Assert.Equal(Day.DayOfYear, SettingsStore.Shared.GetInt(LastPowerUpDayKey));
        Load();
        Assert.Equal(0, bullet + bulletRIP + armor + speed);
    }

    [Fact]
    public void ANothingDrawWaitsTheTenSecondsGrantsNothingAndStillMarksToday()
    {
        // a draw of nothing is forced by holding all but speed, whose weight is 0
        var store = SettingsStore.Shared;
        // Three held bonuses still allow an offer, whereas four would end it at once.
        foreach (var key in new[] { BulletKey, BulletRIPKey, ArmorKey })
            store.SetInt(key, 1);
        WaitedForPlay();
        var screen = Open();
        Assert.Equal(Type.none, powerUpOffered);
        // No tap was made: a draw of nothing counts as pressed and goes straight into the wait.
        Assert.True(buttonPressed);

        Host.Advance(10.5);

        Assert.True(screen.Over);
        Assert.Equal(0, store.GetInt(SpeedKey));
        Assert.Equal(Day.DayOfYear, store.GetInt(LastPowerUpDayKey));
    }

    [Fact]
    public void ASecondOfferInTheSameRunCountsItsWaitFromTheFirstOnesStart()
    {
        var store = SettingsStore.Shared;
        foreach (var key in new[] { BulletKey, BulletRIPKey, ArmorKey })
            store.SetInt(key, 1);
        WaitedForPlay();
        var first = Open();
        Host.Advance(10.5);
        Assert.True(first.Over);
        var started = congratsStartTime;
        // Rules out an unset start time, which would make the comparison at the end meaningless.
        Assert.True(started > 0f);

        // the next day, later in the same run: its ten seconds are long gone
        WallClock.Current = new ManualWallClock(Day.AddDays(1));
        // More than ten seconds have passed since congratsStartTime, which the second offer leaves
        // as it was, so the two frames in Open are enough to finish it.
        Host.Advance(20);
        var second = Open();

        Assert.True(second.Over);
        Assert.Equal(started, congratsStartTime);
    }

    [Fact]
    public void WhileTheOfferShowsAChangeEachFrameIsNotWrittenEachPass()
    {
        var store = SettingsStore.Shared;
        // With an hour's delay no automatic save can fall due during the sixty frames, so only a
        // write caused by the offer could change the file.
        store.AutoSaveDelay = TimeSpan.FromHours(1);
        WaitedForPlay();
        var screen = Open();
        store.SetInt("AmmoRifle", 201);
        store.Save();
        var before = File.ReadAllText(store.FilePath);

        // a shot each frame lowers the saved reserve, as the ammunition manager does
        for (var shot = 0; shot < 60; shot++)
        {
            // Runs from 200 down to 141, each value different from the saved 201, so there is
            // something to write on every frame.
            store.SetInt("AmmoRifle", 200 - shot);
            Host.Step();
        }

        Assert.False(screen.Over);
        Assert.True(screen.Answers.Count >= 60);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(before, File.ReadAllText(store.FilePath));
    }
}
