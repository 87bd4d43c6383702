using Game.Core;
using Game.Services.Ads;

namespace Game.Services.Ads;

/// <summary>The rewarded-video failure flag as the in-level offers poll it: the live video manager's.</summary>
public sealed class RewardedAds
{
    static RewardedAds() => StaticReset.Register(() => instance = new RewardedAds());

    public static RewardedAds instance { get; private set; } = new();

    private bool m_failed;

    /// <summary>Set when a rewarded video failed to show; whoever acts on it clears it.</summary>
    public bool RewardFailedActive
    {
        get => IronSourceAds.instance?.RewardFailedActive ?? m_failed;
        set
        {
            if (IronSourceAds.instance is { } ads)
                ads.RewardFailedActive = value;
            else
                m_failed = value;
        }
    }
}
