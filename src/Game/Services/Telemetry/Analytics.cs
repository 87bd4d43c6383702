using Game.Core;
using Platform.Logging;
using Platform.Services.Analytics;

namespace Game.Services.Telemetry;

/// <summary>
/// The analytics service as the game calls it: named custom events with optional parameters. Each event
/// goes to <see cref="Service"/> (on the desktop a JSON-lines file under the logs folder) and to listeners.
/// </summary>
public static class Analytics
{
    private static readonly IReadOnlyDictionary<string, object> s_none = new Dictionary<string, object>();
    private static IAnalyticsService? s_service;

    static Analytics() => StaticReset.Register(() =>
    {
        Sent = null;
        s_service = null;
    });

    /// <summary>Raised for every event sent, with its name and parameters.</summary>
    public static event Action<string, IReadOnlyDictionary<string, object>>? Sent;

    /// <summary>Where events go; made on first use, so it writes under the game's home of that moment.</summary>
    public static IAnalyticsService Service
    {
        get => s_service ??= new JsonLinesAnalytics();
        set => s_service = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Log.Info($"Analytics event {name}");
        var values = parameters ?? s_none;
        Service.Send(name, values);
        Sent?.Invoke(name, values);
    }
}
