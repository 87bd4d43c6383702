using Game.Services.Messages;
using Game.Services.SignIn;
using Game.Services.Telemetry;
using Platform.Core;

namespace Game.Services.Backend;

/// <summary>
/// The long-lived object of the online services: the back-end client, level analytics, the development
/// reporter, the contact service, the location look-up and sign-in. A start-up scene installs it once;
/// later calls find it in place.
/// </summary>
public static class OnlineServices
{
    public const string ObjectName = "Online services";

    public static SceneObject Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (TarvokManager.Instance is { } existing)
            return existing.Owner;
        var obj = engine.CreateObject(ObjectName);
        obj.Add<TarvokManager>();
        obj.Add<TarvokAnalyticManager>();
        obj.Add<DataManager>();
        obj.Add<ThirdPartyServices>();
        obj.Add<LocationManager>();
        obj.Add<InitializeSocialPlatform>();
        return obj;
    }
}
