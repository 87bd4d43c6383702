using Game.Core;
using Platform.Core;
using Platform.Services.Notifications;

namespace Game.Services.Notifications;

/// <summary>The notification module in use: the desktop stand-in unless a test puts another in.</summary>
public static class Notifications
{
    private static INotificationService? s_service;

    static Notifications() => StaticReset.Register(() => s_service = null);

    public static INotificationService For(Engine engine) => s_service ??= new LocalNotifications(engine);

    public static void Use(INotificationService service) => s_service = service ?? throw new ArgumentNullException(nameof(service));
}
