namespace Platform.Services.Connectivity;

/// <summary>Whether the device reports any network to reach the outside by.</summary>
public interface INetworkStatus
{
    bool IsNetworkAvailable { get; }
}
