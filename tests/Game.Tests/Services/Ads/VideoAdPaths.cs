/*
 * Checks when the two ad managers pay a reward, run the secondary action, raise the failure flag
 * or freeze time. ScriptedVideos stands in for the network: it holds the callback of a shown video
 * until the test calls End with an outcome, so a test can look at the state before and after the
 * video ends. Build installs it with a fixed network status and an IronSourceAds component, while
 * the ChocolateAds tests do the same setup by hand. The step after creating the components lets
 * them start before the first request.
 */
using Game.Services;
using Game.Services.Ads;
using Game.Services.Connectivity;
using Game.Tests.Support;
using Platform.Services.Ads;
using Platform.Services.Connectivity;

namespace Game.Tests.Services.Ads;

public sealed class VideoAdPaths : GameTest
{
    /// <summary>A video network that the test answers for: fill, and how each shown video ends.</summary>
    private sealed class ScriptedVideos : IRewardedVideoService
    {
        public bool IsAvailable { get; set; } = true;
        /// <summary>
        /// A video counts as showing for as long as its end callback is held, so no separate flag
        /// has to be kept in step.
        /// </summary>
        public bool IsShowing => Pending is not null;
        public Action<VideoOutcome>? Pending { get; private set; }
        public int Shown { get; private set; }
        public bool Fill { get; set; } = true;

        /// <summary>
        /// Answers within the call, so a test needs no frame between a request and its result. Fill
        /// decides both the answer and whether the next Show succeeds.
        /// </summary>
        public void Load(Action<bool> loaded)
        {
            IsAvailable = Fill;
            loaded(Fill);
        }

        public void Show(string placement, string rewardText, bool rewarded, Action? started, Action<VideoOutcome> ended)
        {
            if (!IsAvailable)
            {
                ended(VideoOutcome.NoFill);
                return;
            }
            // Each video uses up the fill, so another can be shown only after a Load that fills or
            // after the test sets IsAvailable again.
            IsAvailable = false;
            Shown++;
            started?.Invoke();
            Pending = ended;
        }

        public void End(VideoOutcome outcome)
        {
            // The callback is cleared before it runs, so IsShowing is already false inside it and
            // a video started from it is not wiped out afterwards. Calling this with no video
            // pending fails.
            var ended = Pending!;
            Pending = null;
            ended(outcome);
        }
    }

    private ScriptedVideos Videos { get; } = new();

    /// <summary>
    /// The network status is handed over before the step, so the components see the chosen state
    /// from their first frame.
    /// </summary>
    private (IronSourceAds Ads, FixedNetworkStatus Network) Build(bool online)
    {
        AdVideos.Use(Videos);
        var network = new FixedNetworkStatus(online);
        Host.Engine.CreateObject("Connection").Add<InternetConnection>().status = network;
        var ads = Host.Engine.CreateObject("Ads").Add<IronSourceAds>();
        Host.Step();
        return (ads, network);
    }

    [Fact]
    public void AWatchedVideoRunsTheRewardOnceAndTheSecondaryActionWhenAskedFor()
    {
        var (ads, _) = Build(online: true);
        var (rewards, secondary) = (0, 0);
        ads.LoadRewardAd(() => rewards++, RewardPlace.powerUp, () => secondary++);

        // The secondary action has already run while the video is still open; the reward waits for
        // the outcome, and the end does not run the secondary again.
        Assert.Equal((0, 1), (rewards, secondary));
        Videos.End(VideoOutcome.Rewarded);
        Assert.Equal((1, 1), (rewards, secondary));
        Assert.False(ads.RewardFailedActive);
    }

    [Fact]
    public void AVideoClosedEarlyGivesNoReward()
    {
        var (ads, _) = Build(online: true);
        var rewards = 0;
        ads.LoadRewardAd(() => rewards++, RewardPlace.SaveMe);
        Videos.End(VideoOutcome.Closed);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void NoFillRaisesTheFailureFlagThatTheOffersPollAndPaysNothing()
    {
        Videos.Fill = false;
        // Fill alone would not do: IsAvailable starts true, and a Show without a Load before it
        // would still succeed.
        Videos.IsAvailable = false;
        var (ads, _) = Build(online: true);
        var rewards = 0;
        ads.LoadRewardAd(() => rewards++, RewardPlace.SaveMe, null);

        Assert.True(ads.RewardFailedActive);
        Assert.True(RewardedAds.instance.RewardFailedActive);
        Assert.Equal(0, rewards);
        Assert.Equal(0, Videos.Shown);
        // The flag is raised on one object and cleared through the other, which shows that both
        // read the same state.
        RewardedAds.instance.RewardFailedActive = false;
        Assert.False(ads.RewardFailedActive);
    }

    /// <summary>
    /// The scale is the expected time scale after the request: 0 for the ammunition offer, 1 for
    /// the other places, which leave time running.
    /// </summary>
    [Theory]
    [InlineData(RewardPlace.EarnAmmo, 0f)]
    [InlineData(RewardPlace.SaveMe, 1f)]
    [InlineData(RewardPlace.powerUp, 1f)]
    public void OfflineNoVideoIsShownTheSecondaryRunsOnceAndOnlyTheAmmunitionOfferFreezesTime(RewardPlace place, float scale)
    {
        var (ads, _) = Build(online: false);
        var (rewards, secondary) = (0, 0);
        ads.LoadRewardAd(() => rewards++, place, () => secondary++);

        Assert.Equal((0, 1), (rewards, secondary));
        Assert.Equal(0, Videos.Shown);
        Assert.Equal(scale, Host.Engine.Time.Scale);
    }

    [Fact]
    public void ALaterRequestReplacesTheStoredOne()
    {
        var (ads, _) = Build(online: true);
        var (first, second) = (0, 0);
        ads.LoadRewardAd(() => first++, RewardPlace.SaveMe);
        ads.LoadRewardAd(() => second++, RewardPlace.EarnAmmo);
        Videos.End(VideoOutcome.Rewarded);

        // One rewarded end pays only the second request; the first one's reward is dropped, not
        // queued.
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void ARequestThatPaysItsOwnRewardRunsNothingStoredAndNeverFreezesTime()
    {
        var (ads, network) = Build(online: true);
        var (reward, secondary) = (0, 0);
        ads.LoadRewardAd(() => reward++, RewardPlace.EarnAmmo, () => secondary++);
        Videos.End(VideoOutcome.Closed);
        // The first video used up the fill, so it is restored here for the second request.
        Videos.IsAvailable = true;
        ads.LoadRewarded();
        Videos.End(VideoOutcome.Rewarded);
        network.IsNetworkAvailable = false;
        ads.LoadRewarded();

        // The single secondary run comes from the first video's start. Neither the rewarded
        // LoadRewarded nor the offline one adds to the counts, although the first request's
        // actions had been stored.
        Assert.Equal((0, 1), (reward, secondary));
        Assert.Equal(1f, Host.Engine.Time.Scale);
    }

    [Fact]
    public void ASecondManagerInALaterSceneTakesNoPart()
    {
        var (ads, _) = Build(online: true);
        var later = Host.Engine.CreateObject("Ads again").Add<IronSourceAds>();
        Host.Step();
        // The first manager stays the shared instance after the later one has had a frame to
        // start.
        Assert.Same(ads, IronSourceAds.instance);
        Assert.NotSame(later, IronSourceAds.instance);
    }

    [Fact]
    public void TheSecondNetworksRewardWaitsForTheApplicationToResume()
    {
        AdVideos.Use(Videos);
        Host.Engine.CreateObject("Connection").Add<InternetConnection>().status = new FixedNetworkStatus(true);
        var chocolate = Host.Engine.CreateObject("Ads 2").Add<ChocolateAds>();
        Host.Step();
        var (rewards, secondary) = (0, 0);
        chocolate.RequestRewardedAd(() => rewards++, RewardPlace.FreeCubes, () => secondary++, null);
        Videos.End(VideoOutcome.Rewarded);

        // The video's end only marks the reward as owed. Pausing does not pay it; the resume does,
        // and clears the mark.
        Assert.True(chocolate.giveRewardActive);
        Assert.Equal(0, rewards);
        Host.Engine.SetPaused(true);
        Assert.Equal(0, rewards);
        Host.Engine.SetPaused(false);
        Assert.Equal(1, rewards);
        Assert.False(chocolate.giveRewardActive);
        Assert.Equal(2, secondary); // shown, then dismissed
    }

    [Fact]
    public void TheSecondNetworkWithoutAVideoReportsNoFill()
    {
        // Only Fill is turned off. IsAvailable still starts true, so this relies on a Load coming
        // before any Show, and the zero count at the end confirms it.
        Videos.Fill = false;
        AdVideos.Use(Videos);
        Host.Engine.CreateObject("Connection").Add<InternetConnection>().status = new FixedNetworkStatus(true);
        var chocolate = Host.Engine.CreateObject("Ads 2").Add<ChocolateAds>();
        Host.Step();
        var secondary = 0;
        chocolate.RequestRewardedAd(() => { }, RewardPlace.FreeCubes, () => secondary++, null);

        Assert.True(chocolate.RewardFailedActive);
        Assert.Equal(1, secondary);
        Assert.Equal(0, Videos.Shown);
    }
}
