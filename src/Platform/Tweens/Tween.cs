using Platform.Core;
using Platform.Logging;

namespace Platform.Tweens;

/// <summary>
/// A value moved from where it is to a target over a duration, with an ease, an optional delay and a
/// completion callback. It counts game time (stopped by a time scale of 0) unless set to real time,
/// which popups and transitions use so they move while the game is paused. A new tween of the same
/// property of the same target replaces the running one (without its completion). A tween whose
/// target is destroyed ends silently.
/// </summary>
public sealed partial class Tween
{
    private readonly Engine m_engine;
    private readonly Func<Action<float>> m_begin;
    private Action<float>? m_apply;
    private Action? m_onComplete;
    private Action? m_onUpdate;
    private readonly long m_createdFrame;
    private readonly bool m_createdInFrame;
    private float m_elapsed;

    internal Tween(Engine engine, EngineObject? target, string property, float duration, Func<Action<float>> begin)
    {
        m_engine = engine;
        Target = target;
        PropertyName = property;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        m_begin = begin;
        m_createdFrame = engine.Time.FrameCount;
        m_createdInFrame = engine.Phase != FramePhase.Idle;
        TweenRunner.Of(engine).Add(this);
    }

    /// <summary>The object whose property moves (null for a free value).</summary>
    public EngineObject? Target { get; }

    /// <summary>The property's name; tweens of one target and property replace each other.</summary>
    public string PropertyName { get; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.CubicOut;

    /// <summary>Counts real time rather than game time.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Reached its end (rather than being killed or replaced).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds of its own clock since it started moving (the delay not counted).</summary>
    public float Elapsed => Math.Max(0f, m_elapsed - Delay);

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Counts real time (true) or game time (false).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Called once when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        m_onComplete += action;
        return this;
    }

    /// <summary>Called after each step.</summary>
    public Tween OnUpdate(Action action)
    {
        m_onUpdate += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end and calls the completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
        TweenRunner.Of(m_engine).Remove(this);
    }

    /// <summary>Jumps to the end now and calls the completion.</summary>
    public void Complete() => Kill(complete: true);

    internal void Replaced() => IsActive = false;

    internal bool TargetGone => Target is not null && !Target.IsAlive();

    /// <summary>Advances by this frame's time; false once finished.</summary>
    internal bool Step()
    {
        if (!IsActive)
            return false;
        if (m_createdInFrame && m_engine.Time.FrameCount == m_createdFrame)
            return true; // started during this frame: it moves from the next one
        var dt = UsesRealTime ? m_engine.Time.RealDelta : m_engine.Time.FrameDelta;
        m_elapsed += dt;
        if (m_elapsed < Delay)
            return true;
        m_apply ??= m_begin();
        if (Duration <= 0f || m_elapsed - Delay >= Duration)
        {
            Finish();
            return false;
        }
        Apply(Easing.Evaluate(Ease, (m_elapsed - Delay) / Duration));
        Call(m_onUpdate);
        return true;
    }

    private void Finish()
    {
        m_apply ??= m_begin();
        Apply(1f);
        IsActive = false;
        IsComplete = true;
        TweenRunner.Of(m_engine).Remove(this);
        Call(m_onUpdate);
        Call(m_onComplete);
    }

    private void Apply(float eased)
    {
        try
        {
            m_apply!(eased);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween of {PropertyName} failed");
            // a broken setter would fail every frame: the tween ends here and leaves the runner
            IsActive = false;
            TweenRunner.Of(m_engine).Remove(this);
        }
    }

    private void Call(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween callback of {PropertyName} failed");
        }
    }
}
