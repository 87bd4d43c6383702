using Platform.Logging;

namespace Game.Services.SignIn;

/// <summary>Sign-in through the games-platform service in use (<see cref="SignInService.Current"/>).</summary>
public sealed class GooglePlayPlatform : IPlatform
{
    public string m_userID = "0";
    public string m_userName = "0";

    public void Connect(Action<bool> callback)
    {
        var platform = SignInService.Current;
        platform.Activate();
        Log.Warning("GooglePlayLogin.Initialized:");
        if (platform.IsAuthenticated)
        {
            Log.Warning("GooglePlayLogin.Logged:");
            // already signed in: the callback is still the one road to the identity and the authorisation
            m_userID = platform.UserId;
            m_userName = platform.DisplayName;
            callback?.Invoke(true);
            return;
        }
        Log.Warning("GooglePlayLogin.NotLoggedf:");
        platform.Authenticate(success =>
        {
            if (success)
            {
                m_userID = platform.UserId;
                m_userName = platform.DisplayName;
            }
            callback?.Invoke(success);
            Log.Info($"GooglePlayLogin.success: {success} ------------------------------------------------------");
        });
    }

    public string GetUserID() => m_userID;

    public string GetUserName() => m_userName;
}
