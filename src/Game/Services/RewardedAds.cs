using Game.Core;

namespace Game.Services;

/// <summary>The rewarded-video manager, as the in-level offers see it.</summary>
public sealed class RewardedAds
{
    static RewardedAds() => StaticReset.Register(() => instance = new RewardedAds());

    public static RewardedAds instance { get; private set; } = new();

    /// <summary>Set when a rewarded video failed to show; whoever acts on it clears it.</summary>
    public bool RewardFailedActive;
}
