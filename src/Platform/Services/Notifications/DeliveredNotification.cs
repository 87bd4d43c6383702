namespace Platform.Services.Notifications;

/// <summary>A notification as it reached the game: the action that opened it, where the game stood, and its content.</summary>
public sealed record DeliveredNotification(string ActionId, bool IsAppInForeground, bool IsOpened, NotificationContent Content);
