/*
 * Runs one stored video request from loading to reward. RequestRewardedAd stores the actions and
 * the place, LoadRewardAd checks the connection and loads, and a loaded video is shown at once. A
 * rewarded outcome only raises giveRewardActive; the stored action runs in OnPause when the
 * application resumes. Interstitials use the same network but leave the stored request alone. The
 * first live manager becomes the shared instance and is kept across scenes.
 */
using Game.Core;
using Game.Services.Connectivity;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Ads;

namespace Game.Services.Ads;

/// <summary>
/// The second video manager: it serves the attachment screen's free cubes and can load an interstitial,
/// shown as soon as it has loaded. A finished video's reward waits until the application next resumes.
/// </summary>
public sealed class ChocolateAds : Behaviour
{
    public const string Prefix = "SampleChocolateAds ";
    public const int RewardAmount = 30;
    public const string RewardName = "coins";
    public const string UserId = "Usbaysnct5";

    private static ChocolateAds? s_instance;

    static ChocolateAds() => StaticReset.Register(() => s_instance = null);

    public static ChocolateAds? instance => s_instance.IsAlive() ? s_instance : null;

    public string ApiKey = string.Empty;
    public Action? giveReward, secundaryAction, thirdAction;
    public RewardPlace rewardPlace;
    public bool giveRewardActive;
    public bool RewardFailedActive;

    public IRewardedVideoService? network;

    /// <summary>
    /// True only for the manager that became the shared instance; a duplicate stays false, and its
    /// start and destroy steps do nothing.
    /// </summary>
    private bool m_part;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
            return;
        m_part = true;
        s_instance = this;
        Owner.KeepAcrossScenes();
        ApiKey = ServiceSettings.Current.ChocolateApiKey;
    }

    protected override void OnStart()
    {
        if (!m_part)
            return;
        Log.Info(Prefix + "Start");
        // A network assigned beforehand is kept; only a missing one is taken from AdVideos.
        network ??= AdVideos.For(Engine);
    }

    protected override void OnDestroyed()
    {
        if (!m_part)
            return;
        Log.Info(Prefix + "Destroyed");
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }

    /// <summary>
    /// Overwrites whatever request was stored before. The fields are set ahead of the load because
    /// its callbacks read them.
    /// </summary>
    public void RequestRewardedAd(Action? reward, RewardPlace place, Action? secondary, Action? third)
    {
        giveReward = reward;
        rewardPlace = place;
        secundaryAction = secondary;
        thirdAction = third;
        LoadRewardAd();
    }

    public void LoadRewardAd()
    {
        Log.Info(Prefix + "Load Reward Ad...");
        // A missing InternetConnection counts as offline. Nothing is loaded then: an EarnAmmo
        // request stops game time, and the secondary action runs for any place.
        if (!(InternetConnection.instance?.HasConnection() ?? false))
        {
            if (rewardPlace == RewardPlace.EarnAmmo)
                Time.Scale = 0f;
            secundaryAction?.Invoke();
            return;
        }
        Network.Load(loaded =>
        {
            if (loaded)
                onRewardLoaded(string.Empty);
            else
                onRewardFailed("no-fill");
        });
    }

    /// <summary>
    /// Covers calls that arrive before OnStart has chosen a network.
    /// </summary>
    private IRewardedVideoService Network => network ??= AdVideos.For(Engine);

    public void onRewardLoaded(string message)
    {
        Log.Info(Prefix + "Rewarded Ad Winner: " + message);
        showRewardAd();
    }

    public void showRewardAd()
    {
        Log.Info(Prefix + "Show Reward Ad...");
        var reward = $"{RewardAmount} {RewardName}";
        // The text "30 coins" is only passed to the video service; what the player gets is decided
        // by giveReward. The dismissal step follows every outcome, so the secondary action can run
        // more than once per request: a rewarded video runs it when shown and again when
        // dismissed.
        Network.Show(UserId, reward, rewarded: true, started: () => onRewardShown(string.Empty), ended: outcome =>
        {
            if (outcome == VideoOutcome.Rewarded)
                onRewardFinished(string.Empty);
            else if (outcome == VideoOutcome.NoFill)
                onRewardFailed("no-fill");
            onRewardDismissed(string.Empty);
        });
    }

    public void onRewardFailed(string message)
    {
        Log.Info(Prefix + "Rewarded Ad: no-fill");
        secundaryAction?.Invoke();
        RewardFailedActive = true;
    }

    public void onRewardShown(string message)
    {
        Log.Info(Prefix + "Reward shown");
        secundaryAction?.Invoke();
    }

    public void onRewardFinished(string message)
    {
        Log.Info(Prefix + "Chocolate Give reward");
        // Only marks the reward as due, leaving the payment to the next resume.
        giveRewardActive = true;
    }

    public void onRewardDismissed(string message)
    {
        Log.Info(Prefix + "Or reward player here");
        secundaryAction?.Invoke();
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            Log.Info("Application paused");
            return;
        }
        Log.Info("Give reward from callback init...");
        if (!giveRewardActive)
            return;
        Log.Info("Giving reward!");
        // Runs the action stored at this moment, then lowers the flag, so further resumes pay
        // nothing until another video is rewarded.
        giveReward?.Invoke();
        giveRewardActive = false;
    }

    public void loadInterstitialAd()
    {
        Log.Info(Prefix + "Load Interstitial Ad...");
        // When nothing loads, the call ends quietly: no failure flag is raised and no action runs.
        Network.Load(loaded =>
        {
            if (loaded)
                onInterstitialLoaded(string.Empty);
        });
    }

    public void onInterstitialLoaded(string message) => showInterstitialAd();

    public void showInterstitialAd()
    {
        Log.Info(Prefix + "Show Interstitial Ad...");
        // Shown as unrewarded with an empty end handler, so its outcome never touches
        // giveRewardActive or the stored actions.
        Network.Show("Interstitial", string.Empty, rewarded: false, started: null, ended: _ => { });
    }
}
