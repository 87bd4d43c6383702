using Game.Core;
using Platform.Core;
using Platform.Services.Ads;

namespace Game.Services.Ads;

/// <summary>The one video source both ad managers use: the desktop stand-in unless a test puts another in.</summary>
public static class AdVideos
{
    private static IRewardedVideoService? s_service;

    static AdVideos() => StaticReset.Register(() => s_service = null);

    public static IRewardedVideoService For(Engine engine)
    {
        var settings = ServiceSettings.Current;
        return s_service ??= new LocalVideoAds(engine, new LocalVideoOptions
        {
            FillRate = settings.VideoFillRate,
            ClipSeconds = settings.VideoClipSeconds,
            LoadSeconds = settings.VideoLoadSeconds,
        });
    }

    public static void Use(IRewardedVideoService service) => s_service = service ?? throw new ArgumentNullException(nameof(service));
}
