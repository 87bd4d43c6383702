namespace Platform.Core;

/// <summary>
/// The engine's time: game time follows the time scale (0 freezes it), real time does not. Inside a
/// fixed step, <see cref="Delta"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    private float m_scale = 1f;
    private float m_fixedStep = 0.02f;
    private float m_maxDelta = 1f / 3f;
    private int m_maxFixedSteps = 8;

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds of this frame (the fixed step while inside a fixed step).</summary>
    public float Delta => InFixedStep ? FixedStep : FrameDelta;

    /// <summary>Game seconds of this frame, even inside a fixed step.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds since the engine started, whatever the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float RealDelta { get; private set; }

    /// <summary>Frames begun since the engine started (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public double SinceSceneLoad => Time - SceneLoadTime;

    internal double SceneLoadTime { get; set; }

    /// <summary>Game time at the current (or last) fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>
    /// Speed of game time; 0 freezes game time, fixed steps and game-time waits. Negative values read
    /// as 0; a value that is not a number is ignored.
    /// </summary>
    public float Scale
    {
        get => m_scale;
        set
        {
            if (float.IsNaN(value) || float.IsPositiveInfinity(value))
                return;
            m_scale = Math.Max(0f, value);
        }
    }

    /// <summary>Length of one fixed step in game seconds (0.02 unless changed).</summary>
    public float FixedStep
    {
        get => m_fixedStep;
        set => m_fixedStep = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds");
    }

    /// <summary>Longest frame counted in game time, in real seconds, so a stall does not run away (a third of a second).</summary>
    public float MaxDelta
    {
        get => m_maxDelta;
        set => m_maxDelta = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame must be a positive number of seconds");
    }

    /// <summary>
    /// Most fixed steps run in one frame; game time a frame could not catch up on beyond that is dropped,
    /// so a slow frame never starts a spiral of ever longer frames.
    /// </summary>
    public int MaxFixedStepsPerFrame
    {
        get => m_maxFixedSteps;
        set => m_maxFixedSteps = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one fixed step per frame");
    }

    /// <summary>Frames per second the program aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed-step handlers and physics run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        var real = double.IsFinite(realDelta) ? Math.Max(0, realDelta) : 0;
        RealDelta = (float)real;
        RealTime += real;
        FrameDelta = (float)Math.Min(real, m_maxDelta) * m_scale;
        Time += FrameDelta;
    }
}
