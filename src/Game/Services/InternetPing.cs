using Game.Core;
using Platform.Core;

namespace Game.Services;

/// <summary>
/// The connectivity probe as the in-level offers see it. The probe itself belongs to the online services;
/// until one has answered, readers take the internet as unreachable.
/// </summary>
public sealed class InternetPing : Behaviour
{
    private static InternetPing? s_instance;

    static InternetPing() => StaticReset.Register(() => s_instance = null);

    /// <summary>The live probe (set when it starts), or null.</summary>
    public static InternetPing? Instance => s_instance.OrNull();

    /// <summary>Whether the last connectivity probe reached the internet.</summary>
    public bool internetAvailable;

    public bool InternetAvailable => internetAvailable;

    /// <summary>Whether the live probe, if any, reached the internet.</summary>
    public static bool Reachable => Instance is { internetAvailable: true };

    protected override void OnStart() => s_instance = this;
}
