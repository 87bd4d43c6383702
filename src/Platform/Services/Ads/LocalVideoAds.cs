using Platform.Core;
using Platform.Timing;

namespace Platform.Services.Ads;

/// <summary>
/// The desktop stand-in for the video networks: a load is answered after a short while with a video or, by
/// the configured fill rate, with none; a shown video is a full-screen clip drawn by the engine's UI
/// (<see cref="VideoClipPlayer"/>) that raises the application's pause and resume around it, as a real one does.
/// </summary>
public sealed class LocalVideoAds(Engine engine, LocalVideoOptions? options = null, GameRandom? random = null) : IRewardedVideoService
{
    private readonly Engine m_engine = engine ?? throw new ArgumentNullException(nameof(engine));
    private readonly GameRandom m_random = random ?? GameRandom.Shared;
    private VideoClipPlayer? m_player;

    public LocalVideoOptions Options { get; } = options ?? new LocalVideoOptions();

    public bool IsAvailable { get; private set; }

    public bool IsShowing => m_player is { } p && !p.IsDestroyed;

    public void Load(Action<bool> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        var start = m_engine.Time.RealTime;
        void Check()
        {
            if (m_engine.Time.RealTime - start < Options.LoadSeconds)
            {
                m_engine.Dispatcher.PostCompletion(Check);
                return;
            }
            IsAvailable = m_random.Value < Math.Clamp(Options.FillRate, 0f, 1f);
            loaded(IsAvailable);
        }
        m_engine.Dispatcher.PostCompletion(Check);
    }

    public void Show(string placement, string rewardText, bool rewarded, Action? started, Action<VideoOutcome> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        if (!IsAvailable || IsShowing)
        {
            ended(VideoOutcome.NoFill);
            return;
        }
        IsAvailable = false;
        // a video takes the screen and the pointer, and the game stands still behind it as a paused application does
        var scale = m_engine.Time.Scale;
        var locked = m_engine.Input.CursorLocked;
        m_engine.Time.Scale = 0f;
        m_engine.Input.CursorLocked = false;
        m_engine.SetPaused(true);
        m_player = VideoClipPlayer.Open(m_engine, placement, rewardText, rewarded, Options.ClipSeconds, outcome =>
        {
            m_player = null;
            m_engine.Time.Scale = scale;
            m_engine.Input.CursorLocked = locked;
            ended(outcome);
            m_engine.SetPaused(false);
        });
        started?.Invoke();
    }
}
