using System.Globalization;
using System.Text.Json;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Services.Notifications;

/// <summary>
/// The desktop stand-in for the notification module. Local notifications wait in a schedule file under GAME_HOME
/// (written atomically; a malformed one is logged, kept aside and replaced). A desktop has no tray to tap, so a
/// notification that has come due by the next start counts as the one the player opened the game from: the
/// module reports it opened once it is initialized, at the frame's delivery point, and drops it from the
/// schedule. Alerts are drawn by the engine's UI (<see cref="NativeAlert"/>). There is no push service here.
/// </summary>
public sealed class LocalNotifications : INotificationService
{
    public const string FileName = "notifications.json";

    /// <summary>The action of a notification opened by tapping it.</summary>
    public const string OpenedAction = "default";

    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    private readonly Engine m_engine;
    private readonly string m_path;
    private readonly List<NativeAlert> m_alerts = new();
    private List<ScheduledNotification>? m_schedule;
    private bool m_consent;

    public LocalNotifications(Engine engine, string? path = null)
    {
        m_engine = engine ?? throw new ArgumentNullException(nameof(engine));
        m_path = path ?? Path.Combine(GamePaths.Home, FileName);
    }

    public bool IsRuntimeInitialized { get; private set; }

    public bool IsNotificationsInitialized { get; private set; }

    /// <summary>Whether the notification module was given its own consent.</summary>
    public bool HasNotificationConsent { get; private set; }

    /// <summary>What waits in the schedule, soonest first.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => Schedule.OrderBy(s => s.DueUtc).ToArray();

    /// <summary>The alerts on screen, oldest first.</summary>
    public IReadOnlyList<NativeAlert> Alerts
    {
        get
        {
            m_alerts.RemoveAll(a => a.IsDestroyed);
            return m_alerts;
        }
    }

    public bool IsAlertShowing => Alerts.Count > 0;

    // a desktop has no push service: neither push event ever fires
    public event Action<string>? PushTokenReceived
    {
        add { }
        remove { }
    }

    public event Action<DeliveredNotification>? LocalNotificationOpened;

    public event Action<DeliveredNotification>? RemoteNotificationOpened
    {
        add { }
        remove { }
    }

    public void GrantConsent() => m_consent = true;

    public void InitializeRuntime()
    {
        if (!m_consent)
        {
            Log.Warning("Notifications: no data-privacy consent; the runtime stays off");
            return;
        }
        IsRuntimeInitialized = true;
    }

    public void InitializeNotifications()
    {
        if (!IsRuntimeInitialized)
        {
            Log.Warning("Notifications: the runtime is not initialized; the notification module stays off");
            return;
        }
        if (IsNotificationsInitialized)
            return;
        IsNotificationsInitialized = true;
        DeliverDue();
    }

    public void GrantNotificationConsent() => HasNotificationConsent = true;

    public void ScheduleLocalNotification(NotificationContent content, DateTime localTime)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!IsNotificationsInitialized)
        {
            Log.Warning("Notifications: not initialized; nothing scheduled");
            return;
        }
        // the clock's own local time, so a test clock and the device clock agree on the offset
        var due = m_engine.WallClock.UtcNow + (localTime - m_engine.WallClock.LocalNow);
        Schedule.Add(new ScheduledNotification(due, content));
        Save();
        Log.Info($"Local notification \"{content.Title}\" scheduled for {localTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}");
    }

    public void ShowAlert(string title, string message) =>
        m_alerts.Add(NativeAlert.Open(m_engine, title, message, ["OK"], _ => { }));

    public void ShowAlert(string title, string message, string first, string second, Action<int> pressed) =>
        m_alerts.Add(NativeAlert.Open(m_engine, title, message, [first, second], pressed));

    private List<ScheduledNotification> Schedule => m_schedule ??= Read();

    private void DeliverDue()
    {
        var now = m_engine.WallClock.UtcNow;
        var due = Schedule.Where(s => s.DueUtc <= now).OrderBy(s => s.DueUtc).ToArray();
        if (due.Length == 0)
            return;
        Schedule.RemoveAll(s => s.DueUtc <= now);
        Save();
        foreach (var notification in due)
        {
            var delivered = new DeliveredNotification(OpenedAction, false, true, notification.Content);
            m_engine.Dispatcher.PostCompletion(() =>
            {
                if (HasNotificationConsent)
                    LocalNotificationOpened?.Invoke(delivered);
            });
        }
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllText(m_path, JsonSerializer.Serialize(Schedule));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notifications: the schedule could not be saved ({e.Message})");
        }
    }

    private List<ScheduledNotification> Read()
    {
        string text;
        try
        {
            if (!File.Exists(m_path))
                return [];
            text = File.ReadAllText(m_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notifications: the schedule could not be read ({e.Message})");
            return [];
        }
        try
        {
            var read = JsonSerializer.Deserialize<List<ScheduledNotification>>(text, s_json) ?? throw new JsonException("empty");
            return read.Where(s => s?.Content is not null).ToList();
        }
        catch (JsonException e)
        {
            var aside = AtomicFile.KeepAside(m_path);
            Log.Error($"Notifications: the schedule is malformed ({e.Message}); kept as {aside ?? "nothing"} and replaced by an empty one");
            m_schedule = [];
            Save();
            return m_schedule;
        }
    }
}
