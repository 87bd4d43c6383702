/*
 * Connects to the games platform at start, then authorises the player with the back end, passing
 * the identity through TarvokManager's static members. Connect calls back PlatformConnected, which
 * fills in the ID and name, sends the request and stores the returned IDs. A failed sign-in does
 * not end the sequence: the request still goes out, with the platform ID saved by an earlier
 * authorisation if there is one.
 */
using Game.Core.Persistence;
using Game.Services.Backend;
using Game.Services.Messages;
using Platform.Core;
using Platform.Logging;
using Platform.Services.DeviceInfo;
using Protocol;

namespace Game.Services.SignIn;

/// <summary>Signs the player in at start and authorises the player with the back end.</summary>
public sealed class InitializeSocialPlatform : Behaviour
{
    public const string Path = "api/User/Authorize";
    public const string UserIdKey = "UserID";
    public const string PlatformIdKey = "PlatformID";

    public IPlatform? m_platform;

    /// <summary>The platform name sent at sign-in for an installing store.</summary>
    public static string PlatformName(InstallSource source) => source switch
    {
        InstallSource.GooglePlay => "GooglePlay",
        InstallSource.Debug => "Unofficial",
        InstallSource.Unsupported => "UnSupported",
        _ => "Other",
    };

    protected override void OnStart()
    {
        var source = DeviceInfo.Current.Source;
        GooglePlayStore();
        // Must be set before Connect, which calls back at once when the player is already signed
        // in, and the request built there reads it.
        TarvokManager.Platform = PlatformName(source);
        m_platform!.Connect(PlatformConnected);
    }

    public void GooglePlayStore() => m_platform = new GooglePlayPlatform();

    public void PlatformConnected(bool success)
    {
        if (success && m_platform is not null)
        {
            TarvokManager.ID = m_platform.GetUserID();
            TarvokManager.Name = m_platform.GetUserName();
        }
        else if (Prefs.HasKey(PlatformIdKey))
        {
            // Only the ID is restored; the name stays whatever TarvokManager already holds.
            TarvokManager.ID = Prefs.GetString(PlatformIdKey) ?? TarvokManager.ID;
            Log.Info(TarvokManager.ID);
        }
        var request = new RequestUserAuth
        {
            UserID = TarvokManager.ID,
            UserName = TarvokManager.Name,
            Platform = TarvokManager.Platform,
            SystemUserID = string.Empty,
        };
        if (TarvokManager.Instance is not { } client)
        {
            Log.Warning("No back-end client; the player is not authorised");
            return;
        }
        client.CallWebService(Path, TarvokBufferSerializer.Serialize(request), (error, body) =>
        {
            // On an error the stored IDs and TarvokManager.UserID stay as they were.
            if (!string.IsNullOrEmpty(error))
            {
                Log.Error("POSTING ERROR " + error + " ");
                return;
            }
            UserData user;
            try
            {
                // A missing body is read as an empty array. An unreadable answer returns below
                // before any ID is stored.
                user = TarvokBufferSerializer.Deserialize<UserData>(body ?? []);
            }
            catch (TarvokFormatException e)
            {
                Log.Error($"The authorisation answer could not be read: {e.Message}");
                return;
            }
            Prefs.SetString(UserIdKey, user.ID);
            TarvokManager.UserID = user.ID ?? string.Empty;
            // This is the ID that a later failed sign-in falls back to.
            Prefs.SetString(PlatformIdKey, user.PlatformID);
            Log.Info(user.PlatformID ?? string.Empty);
        });
    }
}
