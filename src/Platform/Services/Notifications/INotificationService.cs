namespace Platform.Services.Notifications;

/// <summary>
/// The notification module: data-privacy consent, start-up, local notifications on a schedule, the events of
/// notifications that reach the game, and the device's own alerts.
/// </summary>
public interface INotificationService
{
    /// <summary>Grants the package as a whole its data-privacy consent.</summary>
    void GrantConsent();

    bool IsRuntimeInitialized { get; }

    void InitializeRuntime();

    bool IsNotificationsInitialized { get; }

    void InitializeNotifications();

    /// <summary>Grants the notification module its data-privacy consent.</summary>
    void GrantNotificationConsent();

    /// <summary>Schedules a local notification for <paramref name="localTime"/>.</summary>
    void ScheduleLocalNotification(NotificationContent content, DateTime localTime);

    event Action<string>? PushTokenReceived;

    event Action<DeliveredNotification>? LocalNotificationOpened;

    event Action<DeliveredNotification>? RemoteNotificationOpened;

    /// <summary>An alert with one button.</summary>
    void ShowAlert(string title, string message);

    /// <summary>An alert with two buttons; <paramref name="pressed"/> hears the index of the one pressed.</summary>
    void ShowAlert(string title, string message, string first, string second, Action<int> pressed);

    bool IsAlertShowing { get; }
}
