namespace Platform.Services.Connectivity;

/// <summary>A network status set by hand (tests, developer settings).</summary>
public sealed class FixedNetworkStatus(bool available) : INetworkStatus
{
    public bool IsNetworkAvailable { get; set; } = available;
}
