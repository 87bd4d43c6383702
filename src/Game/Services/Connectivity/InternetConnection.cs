using Game.Core;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Connectivity;

namespace Game.Services.Connectivity;

/// <summary>
/// The long-lived holder of whether the device has a network; the ad managers ask it before they ask for
/// a video. While <see cref="debugEnabled"/> is set every answer is <see cref="debugInternetConnection"/>.
/// </summary>
public sealed class InternetConnection : Behaviour
{
    private static InternetConnection? s_instance;

    static InternetConnection() => StaticReset.Register(() => s_instance = null);

    public static InternetConnection? instance => s_instance.IsAlive() ? s_instance : null;

    public bool haveInternetConnection;
    public bool debugEnabled;
    public bool debugInternetConnection;

    /// <summary>The operating system's network status; tests put their own in.</summary>
    public INetworkStatus status = new SystemNetworkStatus();

    protected override void OnStart()
    {
        s_instance = this;
        Owner.KeepAcrossScenes();
        HasConnection();
    }

    public bool HasConnection()
    {
        haveInternetConnection = debugEnabled ? debugInternetConnection : status.IsNetworkAvailable;
        return haveInternetConnection;
    }

    public void ClosingPopup() => Log.Info("Popup Was Closed TRUE");
}
