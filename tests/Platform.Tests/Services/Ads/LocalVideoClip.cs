/*
 * Drives LocalVideoAds on a headless engine whose frames the tests run by hand, so load and clip
 * times pass without real waiting. A test builds the service with Ads, fetches a video with Load,
 * then calls Show and steers the clip with Advance and key taps. The result arrives through the
 * ended callback, and the order load, show, frames, key matters because Show can only play what a
 * load has brought. xUnit makes a new instance for each test, so the tests share no host.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Services.Ads;
using Platform.Timing;

namespace Platform.Tests.Services.Ads;

public sealed class LocalVideoClip : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>Records the application's pause and resume in the order the components hear them.</summary>
    private sealed class PauseLog : Behaviour
    {
        public List<bool> Calls { get; } = new();

        protected override void OnPause(bool paused) => Calls.Add(paused);
    }

    /// <summary>
    /// The fixed seed makes the draws repeatable. A load takes 0.2 s, well inside the 0.5 s that
    /// Load waits, and a clip runs 3 s.
    /// </summary>
    private LocalVideoAds Ads(float fill = 1f) => new(m_host.Engine, new LocalVideoOptions { FillRate = fill, ClipSeconds = 3f, LoadSeconds = 0.2f }, new GameRandom(5));

    private bool Load(LocalVideoAds ads)
    {
        bool? loaded = null;
        ads.Load(v => loaded = v);
        m_host.Advance(0.5);
        // Null here means the callback never ran, which must fail the test and not pass for a load
        // that found no video.
        Assert.NotNull(loaded);
        return loaded!.Value;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    public void TheFillRateDecidesWhetherALoadGetsAVideo(float fill, int expected)
    {
        var ads = Ads(fill);
        Assert.Equal(expected, Enumerable.Range(0, 20).Count(_ => Load(ads)));
    }

    [Fact]
    public void AWatchedClipRewardsAtItsEndWithThePauseAroundIt()
    {
        var log = m_host.Engine.CreateObject("Log").Add<PauseLog>();
        var ads = Ads();
        Assert.True(Load(ads));
        var outcomes = new List<VideoOutcome>();
        // Locked beforehand, so that the unlock during the clip and the lock after it both show as
        // changes.
        m_host.Engine.Input.CursorLocked = true;
        ads.Show("test", "30 coins", rewarded: true, started: null, ended: o => outcomes.Add(o));
        Assert.True(ads.IsShowing);
        Assert.Equal([true], log.Calls);
        Assert.Equal((0f, false), (m_host.Engine.Time.Scale, m_host.Engine.Input.CursorLocked));

        // the clip cannot be collected before its end
        m_host.Advance(1);
        var player = m_host.Engine.Find<VideoClipPlayer>()!;
        player.Collect();
        Assert.Empty(outcomes);

        // 1 + 2.5 = 3.5 s passes the 3 s clip, although the engine's time scale is 0 meanwhile.
        m_host.Advance(2.5);
        m_host.Input.Tap(Key.Enter);
        m_host.Step();
        Assert.Equal([VideoOutcome.Rewarded], outcomes);
        Assert.Equal([true, false], log.Calls);
        Assert.Equal((1f, true), (m_host.Engine.Time.Scale, m_host.Engine.Input.CursorLocked));
        Assert.False(ads.IsShowing);
        // One load pays for one show: the watched video is used up.
        Assert.False(ads.IsAvailable);
    }

    [Fact]
    public void ClosingTheClipEarlyGivesNoReward()
    {
        var ads = Ads();
        Load(ads);
        VideoOutcome? outcome = null;
        ads.Show("test", "a reward", rewarded: true, started: null, ended: o => outcome = o);
        m_host.Advance(1);
        m_host.Input.Tap(Key.Escape);
        m_host.Step();
        Assert.Equal(VideoOutcome.Closed, outcome);
    }

    [Fact]
    public void ShowingWithoutALoadedVideoIsNoFill()
    {
        var ads = Ads(0f);
        Load(ads);
        VideoOutcome? outcome = null;
        ads.Show("test", "a reward", rewarded: true, started: null, ended: o => outcome = o);
        Assert.Equal(VideoOutcome.NoFill, outcome);
        // The refusal comes without a player ever being put into the scene.
        Assert.Null(m_host.Engine.Find<VideoClipPlayer>());
    }

    public void Dispose() => m_host.Dispose();
}
