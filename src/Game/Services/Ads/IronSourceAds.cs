using Game.Core;
using Game.Services.Connectivity;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Ads;

namespace Game.Services.Ads;

/// <summary>
/// The rewarded-video manager most offers use: it keeps one request (reward action, place, secondary
/// action), asks for the video when the device is online and runs the reward when the network reports it.
/// A later request replaces the stored one; failures raise <see cref="RewardFailedActive"/>, which callers poll.
/// </summary>
public sealed class IronSourceAds : Behaviour
{
    private static IronSourceAds? s_instance;

    static IronSourceAds() => StaticReset.Register(() => s_instance = null);

    public static IronSourceAds? instance => s_instance.IsAlive() ? s_instance : null;

    public string appKey = string.Empty;
    public string placementID = string.Empty;
    public Action? giveReward;
    public Action? secundaryAction;
    public RewardPlace rewardPlace;
    public Action? rewardFailed;
    public bool RewardFailedActive;

    /// <summary>What the network is asked for videos; the stand-in unless set.</summary>
    public IRewardedVideoService? network;

    private bool m_part;
    private bool m_requestRewards;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
            return;
        m_part = true;
        s_instance = this;
        Owner.KeepAcrossScenes();
        var settings = ServiceSettings.Current;
        appKey = settings.IronSourceAppKey;
        placementID = settings.IronSourcePlacement;
    }

    protected override void OnStart()
    {
        if (!m_part)
            return;
        network ??= AdVideos.For(Engine);
        LoadNext();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }

    public void LoadRewardAd(Action reward, RewardPlace place)
    {
        giveReward = reward;
        secundaryAction = null;
        rewardPlace = place;
        m_requestRewards = true;
        Log.Info("TST_ Request IronSource Reward...");
        ShowStep();
    }

    public void LoadRewardAd(Action reward, RewardPlace place, Action? secondary)
    {
        giveReward = reward;
        secundaryAction = secondary;
        rewardPlace = place;
        m_requestRewards = true;
        ShowStep();
    }

    /// <summary>A video for a caller that grants its own reward: nothing stored is run or applied for it.</summary>
    public void LoadRewarded()
    {
        m_requestRewards = false;
        ShowStep(ownPlace: false);
    }

    public void ShowRewardAd()
    {
        if (network is { IsAvailable: true } video)
        {
            Log.Info("TST_ Show Reward Ad...");
            Show(video);
            return;
        }
        Log.Info("TST_ GIVE REWARD CAUSE THERE IS NO FILL");
        giveReward?.Invoke();
    }

    public void ValidateIntegration() => Log.Info($"Ads integration: network {(network is null ? "missing" : "ready")}, placement set: {placementID.Length > 0}");

    private void ShowStep(bool ownPlace = true)
    {
        var online = InternetConnection.instance?.HasConnection() ?? false;
        if (online)
        {
            if (network is null)
                network = AdVideos.For(Engine);
            Show(network);
        }
        else if (ownPlace && rewardPlace == RewardPlace.EarnAmmo)
        {
            Time.Scale = 0f;
        }
        // run once when the video is asked for, so the caller's button can be pressed again
        if (ownPlace)
            secundaryAction?.Invoke();
    }

    private void Show(IRewardedVideoService video)
    {
        if (!video.IsAvailable)
        {
            OnShowFailed("no video available");
            return;
        }
        var rewards = m_requestRewards;
        video.Show(placementID, RewardText(rewardPlace), rewarded: true, started: () => Log.Info("TST_ REWARD SHOWN"), ended: outcome =>
        {
            if (outcome == VideoOutcome.Rewarded)
                OnRewarded(rewards);
            LoadNext();
        });
    }

    private static string RewardText(RewardPlace place) => place switch
    {
        RewardPlace.SaveMe => "a second chance",
        RewardPlace.EarnAmmo => "ammunition",
        RewardPlace.powerUp => "a power-up",
        RewardPlace.energy => "energy",
        _ => "a reward",
    };

    private void LoadNext()
    {
        if (network is { } video && !video.IsAvailable && !video.IsShowing)
            video.Load(available => Log.Info($"TST_AVAILABILITY CHANGED {available}"));
    }

    private void OnRewarded(bool requestRewards)
    {
        Log.Info("TST_ GIVE REWARD " + placementID);
        // a reward arriving after a newer request runs the newer request's action
        if (requestRewards && m_requestRewards)
            giveReward?.Invoke();
    }

    private void OnShowFailed(string error)
    {
        RewardFailedActive = true;
        Log.Error($"TST_ Rewarded FAILED: {error}");
        LoadNext();
    }
}
