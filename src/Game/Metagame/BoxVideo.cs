using Game.Core;
using Platform.Logging;

namespace Game.Metagame;

/// <summary>
/// How an opening popup asks for a rewarded video: the action runs once the reward is earned. Until the
/// game's rewarded-video service is wired in, the stand-in counts the video as watched at once.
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
        Log.Info($"Rewarded video stand-in for {place}: counted as watched");
        onReward();
    }
}
