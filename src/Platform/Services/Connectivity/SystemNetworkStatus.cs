using System.Net.NetworkInformation;

namespace Platform.Services.Connectivity;

/// <summary>The operating system's network status: some interface other than loopback is up.</summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public bool IsNetworkAvailable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
