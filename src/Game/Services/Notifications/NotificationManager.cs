/*
 * Sets up the notification module with its consents and turns an opened local notification into an
 * alert. OnCreate claims Instance, and only that instance subscribes to the service events in
 * OnEnable. An opened local notification goes through OnLocalOpened to the DataAlert coroutine,
 * which waits until no alert is showing and then displays the text from AlertText. The
 * NewUpdateKey entry joins both ends: ScheduleLocalNotification writes it, and AlertText looks for
 * it to choose the yes/no question.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Core;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Services.Notifications;

namespace Game.Services.Notifications;

/// <summary>
/// Brings the notification module up with its privacy consent when the game starts, and shows what a local
/// notification carried when the player opened the game from one. Lives from the first scene that holds it.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string NewUpdateKey = "newUpdate";
    public const string NewVersionQuestion = "A new version is available. Do you want to update now?\n";

    /// <summary>
    /// The reset callback drops the static reference, so a manager from before the reset is no
    /// longer reachable through Instance.
    /// </summary>
    static NotificationManager() => StaticReset.Register(() => Instance = null);

    public static NotificationManager? Instance { get; private set; }

    public string title = "Demo Notification";
    public string subtitle = "Demo Notification Subtitle";
    public string message = "Demo notification message";
    public string? categoryId;
    public bool fakeNewUpdate = true;
    public int delayHours;
    public int delayMinutes;
    public int delaySeconds = 30;

    /// <summary>The module in use; the game's own unless a test sets another before the manager is made.</summary>
    public INotificationService? service;

    /// <summary>
    /// True while the three handlers are attached. It keeps a repeated OnEnable from attaching them
    /// twice, and OnDisable from detaching what was never attached.
    /// </summary>
    private bool m_subscribed;

    /// <summary>
    /// Resolved on first access and then kept in the field, so a service assigned before that
    /// access takes precedence over the shared one.
    /// </summary>
    private INotificationService Service => service ??= Notifications.For(Engine);

    /// <summary>Makes the manager with the texts and delay of the data file, unless one is alive.</summary>
    public static void Create(Engine engine)
    {
        if (Instance.IsAlive())
            return;
        var settings = PlatformSettings.Current;
        var manager = engine.CreateObject("Notifications").Add<NotificationManager>();
        // These values replace the field defaults after the component is added. OnCreate reads
        // none of them, so the order of the two does not matter.
        manager.title = settings.NotificationTitle;
        manager.subtitle = settings.NotificationSubtitle;
        manager.message = settings.NotificationMessage;
        manager.fakeNewUpdate = settings.FakeNewUpdate;
        manager.delayHours = settings.DelayHours;
        manager.delayMinutes = settings.DelayMinutes;
        manager.delaySeconds = settings.DelaySeconds;
    }

    protected override void OnCreate()
    {
        // A second manager destroys its whole owner object and returns before it touches Instance
        // or the service.
        if (Instance.IsAlive() && Instance != this)
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        Owner.KeepAcrossScenes();
        // General consent comes before both initialization steps and notification consent after
        // them. A step the service already reports as done is skipped, so a shared service is not
        // initialized again.
        Service.GrantConsent();
        if (!Service.IsRuntimeInitialized)
            Service.InitializeRuntime();
        if (!Service.IsNotificationsInitialized)
            Service.InitializeNotifications();
        Service.GrantNotificationConsent();
    }

    protected override void OnEnable()
    {
        // The instance check keeps a duplicate that is about to be destroyed from handling the
        // same events a second time.
        if (Instance != this || m_subscribed)
            return;
        m_subscribed = true;
        Service.PushTokenReceived += OnPushToken;
        Service.LocalNotificationOpened += OnLocalOpened;
        Service.RemoteNotificationOpened += OnRemoteOpened;
    }

    protected override void OnDisable()
    {
        if (!m_subscribed)
            return;
        m_subscribed = false;
        Service.PushTokenReceived -= OnPushToken;
        Service.LocalNotificationOpened -= OnLocalOpened;
        Service.RemoteNotificationOpened -= OnRemoteOpened;
    }

    protected override void OnDestroyed()
    {
        // A destroyed duplicate must not clear the reference to the manager that is still alive.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Developer operation: schedules the demo notification after the configured delay.</summary>
    public void ScheduleLocalNotification()
    {
        if (!Service.IsNotificationsInitialized)
        {
            Service.ShowAlert("Alert", "Please initialize first.");
            return;
        }
        var info = new Dictionary<string, object?> { ["string"] = "OK", ["number"] = 3 };
        if (fakeNewUpdate)
            info[NewUpdateKey] = true;
        var content = new NotificationContent { Title = title, Subtitle = subtitle, Body = message, Badge = 1, UserInfo = info };
        // The three delays add up: 1 hour, 15 minutes and 30 seconds from 10:00:00 schedule the
        // notification for 11:15:30 local time.
        var at = Engine.WallClock.LocalNow.AddHours(delayHours).AddMinutes(delayMinutes).AddSeconds(delaySeconds);
        Service.ScheduleLocalNotification(content, at);
    }

    private void OnPushToken(string token) => Log.Info("OnPushNotificationTokenReceived: " + token);

    private void OnRemoteOpened(DeliveredNotification notification)
    {
    }

    private void OnLocalOpened(DeliveredNotification notification) => StartCoroutine(DataAlert(notification));

    /// <summary>The alert's message for an opened notification, and whether it asks about a new version.</summary>
    public static (string Message, bool NewUpdate) AlertText(DeliveredNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var content = notification.Content;
        // Only the presence of the key counts, so an entry with the value false also asks about a
        // new version. Missing user info counts as no update.
        var newUpdate = content.UserInfo?.ContainsKey(NewUpdateKey) == true;
        var text = new StringBuilder();
        if (newUpdate)
            text.Append(NewVersionQuestion);
        text.Append("----- NOTIFICATION DATA -----\n");
        text.Append("ActionID: ").Append(notification.ActionId).Append('\n');
        text.Append("isAppInForeground: ").Append(notification.IsAppInForeground ? "True" : "False").Append('\n');
        text.Append("isOpened: ").Append(notification.IsOpened ? "True" : "False").Append('\n');
        text.Append("Title: ").Append(content.Title).Append('\n');
        text.Append("Body: ").Append(content.Body).Append('\n');
        text.Append("Badge: ").Append(content.Badge.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("CategoryID: ").Append(content.CategoryId).Append('\n');
        text.Append("UserInfo: ").Append(content.UserInfo is null ? "null" : JsonSerializer.Serialize(content.UserInfo)).Append('\n');
        return (text.ToString(), newUpdate);
    }

    private IEnumerator DataAlert(DeliveredNotification notification)
    {
        var (text, newUpdate) = AlertText(notification);
        const string alertTitle = "Local Notification Received";
        // Checks every 0.1 seconds and holds this alert back until the one on screen has closed.
        while (Service.IsAlertShowing)
            yield return Wait.Seconds(0.1f);
        if (!newUpdate)
        {
            Service.ShowAlert(alertTitle, text);
            yield break;
        }
        // Button 0 is the first label, "Yes", and leads to the second alert; any other index ends
        // the exchange.
        Service.ShowAlert(alertTitle, text, "Yes", "No", pressed =>
        {
            if (pressed == 0)
                Service.ShowAlert("Open App Store", "The user has opted to update! In a real app you would want to open the app store for them to download the new version.");
        });
    }
}
