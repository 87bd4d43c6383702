using Game.Core;
using Platform.Logging;

namespace Game.Services;

/// <summary>
/// The analytics service as the game calls it: named custom events with optional parameters. Until a
/// transport exists the events are logged and offered to listeners (tools and tests).
/// </summary>
public static class Analytics
{
    private static readonly IReadOnlyDictionary<string, object> s_none = new Dictionary<string, object>();

    static Analytics() => StaticReset.Register(() => Sent = null);

    /// <summary>Raised for every event sent, with its name and parameters.</summary>
    public static event Action<string, IReadOnlyDictionary<string, object>>? Sent;

    public static void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Log.Info($"Analytics event {name}");
        Sent?.Invoke(name, parameters ?? s_none);
    }
}
