using Game.Core;
using Platform.Core;
using Platform.Services.Connectivity;

namespace Game.Services.Connectivity;

/// <summary>
/// Probes the configured address once when it starts and keeps whether it answered; the in-level offers
/// read it. Without a probe address there is nothing to probe and the internet counts as reachable, so the
/// local video stand-in serves a game that has no server.
/// </summary>
public sealed class InternetPing : Behaviour
{
    private static InternetPing? s_instance;

    static InternetPing() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live probe (set when it starts), or null.</summary>
    public static InternetPing? Instance => s_instance.OrNull();

    /// <summary>Whether the probe reached the address; false until it has answered.</summary>
    public bool internetAvailable;

    /// <summary>The address probed; null takes the service settings' one.</summary>
    public string? address;

    public float timeoutSeconds = -1f;

    public bool InternetAvailable => internetAvailable;

    /// <summary>Whether the live probe, if any, reached the internet.</summary>
    public static bool Reachable => Instance is { internetAvailable: true };

    // with nothing to probe the answer is known at once; whoever sets the flag before the start keeps it
    protected override void OnCreate() => internetAvailable = string.IsNullOrWhiteSpace(address ?? ServiceSettings.Current.ProbeAddress);

    protected override void OnStart()
    {
        s_instance = this;
        var settings = ServiceSettings.Current;
        var target = address ?? settings.ProbeAddress;
        if (string.IsNullOrWhiteSpace(target))
            return;
        internetAvailable = false;
        var seconds = timeoutSeconds > 0f ? timeoutSeconds : settings.ProbeTimeoutSeconds;
        ReachabilityProbe.Start(Engine, target, TimeSpan.FromSeconds(seconds is > 0f and < 60f ? seconds : 3f), reached => internetAvailable = reached);
    }
}
