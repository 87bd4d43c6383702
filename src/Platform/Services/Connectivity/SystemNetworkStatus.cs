using System.Net.NetworkInformation;

namespace Platform.Services.Connectivity;

/// <summary>The operating system's network status: some interface other than loopback is up.</summary>
/// <remarks>
/// Asking the system walks every interface and reads a heap of small system files, which a game asking every few
/// seconds turns into a steady stream of garbage on the main thread. The answer is kept until the system reports
/// a change of address or availability, and asked for again after <see cref="LongestReuse"/> answers at the most,
/// in case a change went unheard; where the system offers no such reports it is asked every time.
/// </remarks>
public sealed class SystemNetworkStatus : INetworkStatus
{
    public const int LongestReuse = 6;

    private static readonly bool s_hearsChanges = Listen();
    private static volatile bool s_changed = true;
    private static bool s_available;
    private static int s_reused;
    private static readonly object s_gate = new();

    public bool IsNetworkAvailable
    {
        get
        {
            if (!s_hearsChanges)
                return Ask();
            lock (s_gate)
            {
                if (s_changed || s_reused >= LongestReuse)
                {
                    // cleared first: a change heard while asking makes the next call ask again
                    s_changed = false;
                    s_available = Ask();
                    s_reused = 0;
                }
                else
                    s_reused++;
                return s_available;
            }
        }
    }

    private static bool Ask()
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

    private static bool Listen()
    {
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => s_changed = true;
            NetworkChange.NetworkAvailabilityChanged += (_, _) => s_changed = true;
            return true;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            return false;
        }
    }
}
