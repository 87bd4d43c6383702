using Game.Core;
using Platform.Logging;

namespace Game.Metagame.Boxes;

/// <summary>
/// How an opening popup asks for a rewarded video: the action runs once the reward is earned. The game's
/// rewarded-video manager shows it; where none is alive (a scene opened on its own) the video counts as watched.
/// </summary>
public static class BoxVideo
{
    private static Action<string, Action> s_request = StandIn;

    static BoxVideo() => StaticReset.Register(() => s_request = StandIn);

    /// <summary>Shows a video for reward place <paramref name="place"/>; the second argument runs when it has been watched.</summary>
    public static Action<string, Action> Request
    {
        get => s_request;
        set => s_request = value ?? StandIn;
    }

    private static void StandIn(string place, Action onReward)
    {
        if (Game.Services.Ads.IronSourceAds.instance is { } ads)
        {
            ads.LoadRewardAd(onReward, Game.Services.Ads.RewardPlace.SaveMe, null);
            return;
        }
        Log.Info($"Rewarded video stand-in for {place}: counted as watched");
        onReward();
    }
}
