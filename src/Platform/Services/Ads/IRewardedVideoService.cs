namespace Platform.Services.Ads;

/// <summary>A source of rewarded (and interstitial) videos.</summary>
public interface IRewardedVideoService
{
    /// <summary>A video is loaded and can be shown now.</summary>
    bool IsAvailable { get; }

    /// <summary>A video is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>Asks the network for a video; <paramref name="loaded"/> gets whether one was had (false: no fill).</summary>
    void Load(Action<bool> loaded);

    /// <summary>
    /// Shows the loaded video (none loaded: <see cref="VideoOutcome.NoFill"/> at once). <paramref name="started"/>
    /// runs when it appears, <paramref name="ended"/> once with the outcome, before the application resumes.
    /// </summary>
    void Show(string placement, string rewardText, bool rewarded, Action? started, Action<VideoOutcome> ended);
}
