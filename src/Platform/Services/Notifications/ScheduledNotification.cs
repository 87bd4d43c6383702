namespace Platform.Services.Notifications;

/// <summary>A local notification waiting in the schedule: when it is due (UTC) and what it shows.</summary>
public sealed record ScheduledNotification(DateTime DueUtc, NotificationContent Content);
