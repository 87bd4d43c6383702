using Platform.Core;

namespace Game.Core.Utilities;

/// <summary>
/// A delay in game time (frozen while the time scale is 0) or in frames: set it, then poll whether it is
/// over. A timer never set is over at once.
/// </summary>
public sealed class Timer
{
    private float _time;
    private int _frame;
    public bool set;
    public float time;
    public int frame;

    public Timer()
    {
    }

    public Timer(float timeDelayed, int frameDelayed)
    {
        time = timeDelayed;
        frame = frameDelayed;
    }

    /// <summary>The delay in whole seconds.</summary>
    public int secs => (int)time;

    /// <summary>Frames left until the frame delay ends.</summary>
    public int frames => _frame - CurrentFrame;

    public void Set()
    {
        _time = Now + time;
        set = true;
    }

    public void Set(float time)
    {
        this.time = time;
        Set();
    }

    /// <summary>True once game time has reached the end of the delay (and clears <see cref="set"/>).</summary>
    public bool Over
    {
        get
        {
            if (Now < _time)
                return false;
            set = false;
            return true;
        }
    }

    public void SetFrame() => _frame = CurrentFrame + frame;

    public void SetFrame(int frame)
    {
        this.frame = frame;
        SetFrame();
    }

    /// <summary>True once the frame count has reached the end of the frame delay (and clears <see cref="set"/>).</summary>
    public bool FrameOver
    {
        get
        {
            if (CurrentFrame < _frame)
                return false;
            set = false;
            return true;
        }
    }

    private static float Now => (float)(Engine.CurrentOrNull?.Time.Time ?? 0.0);

    private static int CurrentFrame => (int)(Engine.CurrentOrNull?.Time.FrameCount ?? 0);

    /// <summary>A pool of integers to pick one from.</summary>
    public struct IntRange
    {
        public int[]? pool;

        public readonly int Get() => pool is { Length: > 0 } p ? p[CoreRandom.Source.Range(0, p.Length)] : 0;
    }

    /// <summary>A pool of floats to pick one from.</summary>
    public struct FloatRange
    {
        public float[]? pool;

        public readonly float Get() => pool is { Length: > 0 } p ? p[CoreRandom.Source.Range(0, p.Length)] : 0f;
    }
}
