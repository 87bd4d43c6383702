/*
 * Plays several runs of the game over one home folder to test local notifications. Start builds a
 * new module and manager each time, and what passes from run to run is the schedule file. Whether
 * a notification is due depends on the manual wall clock, which tests move with m_clock.Advance,
 * while Host.Advance only lets the engine run so that alerts can appear or close. A notification
 * that came due between runs is shown as an alert by the next one.
 */
using Game.Services.Notifications;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Services.Notifications;
using Platform.Storage;
using Platform.Timing;

namespace Game.Tests.Services.Notifications;

public sealed class TheNotifications : GameTest
{
    private readonly ManualWallClock m_clock = new(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));

    private string SchedulePath => Path.Combine(GamePaths.Home, LocalNotifications.FileName);

    // one run of the game: a fresh module over the same GAME_HOME and the manager that starts it
    private (LocalNotifications Module, NotificationManager Manager) Start(bool fakeNewUpdate = true, Action<LocalNotifications>? before = null)
    {
        Host.Engine.WallClock = m_clock;
        // The old manager is destroyed and a step run before Create, so that Instance() then
        // returns the manager of the new run.
        Instance()?.Owner.Destroy();
        Host.Step();
        var module = new LocalNotifications(Host.Engine);
        Game.Services.Notifications.Notifications.Use(module);
        // Runs once the module is in use but before the manager exists, so a test can put an alert
        // on screen ahead of any due notification.
        before?.Invoke(module);
        NotificationManager.Create(Host.Engine);
        var manager = Instance()!;
        // Set before the step, so the manager already has the chosen value in its first frame.
        manager.fakeNewUpdate = fakeNewUpdate;
        Host.Step();
        return (module, manager);
    }

    private static NotificationManager? Instance() => NotificationManager.Instance;

    /// <summary>
    /// Titles carry bold tags, so "&lt;b&gt;Alert&lt;/b&gt;" is compared as "Alert".
    /// </summary>
    private static string AlertTitle(NativeAlert alert) => alert.title!.Value.Replace("<b>", "").Replace("</b>", "");

    /// <summary>
    /// With the flag on, the alert asks about a new version and offers two buttons, and the first
    /// leads to a further alert. With it off, only the data and one OK button appear.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Yes", "No" })]
    [InlineData(false, new[] { "OK" })]
    public void AScheduledNotificationSurvivesARestartAndOpeningTheGameFromItShowsItsData(bool fakeNewUpdate, string[] buttons)
    {
        var (first, manager) = Start(fakeNewUpdate);
        Assert.True(first.IsNotificationsInitialized);
        manager.ScheduleLocalNotification();
        Assert.True(File.Exists(SchedulePath));

        // started again before it is due: nothing shows and it stays scheduled
        m_clock.Advance(TimeSpan.FromSeconds(20));
        var (early, _) = Start(fakeNewUpdate);
        Host.Advance(1);
        Assert.False(early.IsAlertShowing);
        // The delay is 30 seconds and 20 have passed, so 10 remain. Host.Advance(1) did not move
        // the wall clock, or the difference would be 9.
        Assert.Equal(m_clock.UtcNow.AddSeconds(10), Assert.Single(early.Scheduled).DueUtc);

        // Now 35 seconds after scheduling, five past the due time.
        m_clock.Advance(TimeSpan.FromSeconds(15));
        var (late, _) = Start(fakeNewUpdate);
        Host.Advance(0.5);
        var alert = Assert.Single(late.Alerts);
        Assert.Equal("Local Notification Received", AlertTitle(alert));
        Assert.Equal(buttons, alert.buttons.Select(b => b.Owner.Name));
        var text = alert.message!.Value;
        // Checks both cases: the question must open the text when the flag is on and must not when
        // it is off.
        Assert.Equal(fakeNewUpdate, text.StartsWith(NotificationManager.NewVersionQuestion.TrimEnd('\n'), StringComparison.Ordinal));
        Assert.Contains("----- NOTIFICATION DATA -----\nActionID: default\nisAppInForeground: False\nisOpened: True\nTitle: Demo Notification\nBody: Demo notification message\nBadge: 1\nCategoryID: \nUserInfo: {\"string\":\"OK\",\"number\":3", text);
        Assert.Empty(late.Scheduled);

        // and once opened it is gone for good
        alert.Press(0);
        Host.Advance(0.5);
        Assert.Equal(fakeNewUpdate ? ["Open App Store"] : Array.Empty<string>(), late.Alerts.Select(AlertTitle));
        // One more run shows that the opened notification is gone from the schedule file too, not
        // just from the screen.
        var (after, _) = Start(fakeNewUpdate);
        Host.Advance(0.5);
        Assert.False(after.IsAlertShowing);
    }

    [Fact]
    public void NoSaysNothingMore()
    {
        var (module, manager) = Start();
        manager.delaySeconds = 0;
        manager.ScheduleLocalNotification();
        (module, _) = Start();
        Host.Advance(0.5);

        // Button 1 is "No". Unlike "Yes", it must not bring up the second alert.
        module.Alerts[0].Press(1);
        Host.Advance(0.5);

        Assert.False(module.IsAlertShowing);
    }

    [Fact]
    public void AlertsWaitForTheOneOnScreenAndShowOneAtATime()
    {
        var (module, manager) = Start(fakeNewUpdate: false);
        manager.delaySeconds = 0;
        manager.ScheduleLocalNotification();
        manager.ScheduleLocalNotification();

        // the next run opens on another alert, and both notifications are due
        var (next, _) = Start(fakeNewUpdate: false, before: m => m.ShowAlert("Earlier", "an alert of something else"));
        Host.Advance(1);
        // Both notifications are due, yet neither may join the alert already showing.
        Assert.Equal(["Earlier"], next.Alerts.Select(AlertTitle));

        next.Alerts[0].Press(0);
        Host.Advance(0.5);
        Assert.Equal(["Local Notification Received"], next.Alerts.Select(AlertTitle));
        next.Alerts[0].Press(0);
        Host.Advance(0.5);
        Assert.Equal(["Local Notification Received"], next.Alerts.Select(AlertTitle));
        // The third press clears the last alert: one earlier alert plus two notifications of the
        // same title.
        next.Alerts[0].Press(0);
        Host.Advance(0.5);
        Assert.Empty(next.Alerts);
        Assert.Empty(module.Alerts);
    }

    [Fact]
    public void SchedulingBeforeTheModuleIsUpSaysSoAndSchedulesNothing()
    {
        var (_, manager) = Start();
        // This module is constructed but never put in use or started, so the manager finds it
        // uninitialized and the refusal appears among its own alerts.
        var idle = new LocalNotifications(Host.Engine);
        manager.service = idle;

        manager.ScheduleLocalNotification();

        var alert = Assert.Single(idle.Alerts);
        Assert.Equal("Alert", AlertTitle(alert));
        Assert.Equal("Please initialize first.", alert.message!.Value);
        Assert.False(File.Exists(SchedulePath));
    }

    /// <summary>
    /// The three cases are JSON cut off midway, valid JSON that is not a list, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("[{\"dueUtc\": \"2026-03-14T09:00:00Z\", \"content\": {\"title\": \"half")]
    [InlineData("{\"not\": \"a list\"}")]
    [InlineData("null")]
    public void AMalformedScheduleIsLoggedKeptAsideAndReplacedWhileNewNotificationsAreKept(string text)
    {
        // Written before Start, because the starting module reads it.
        File.WriteAllText(SchedulePath, text);
        using var log = Log.Capture();

        var (module, manager) = Start();

        Assert.Contains(log.Texts, t => t.Contains("the schedule is malformed", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(SchedulePath + ".bad"));
        Assert.Equal("[]", File.ReadAllText(SchedulePath));
        Assert.False(module.IsAlertShowing);
        manager.ScheduleLocalNotification();
        // A separately constructed module finds the notification, so it was written to the
        // repaired file and not only held in memory.
        Assert.Single(new LocalNotifications(Host.Engine).Scheduled);
    }
}
