namespace Platform.Core;

/// <summary>
/// The engine's time: game time follows the time scale (0 freezes it), real time does not. Inside a
/// fixed step, <see cref="Delta"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    private float m_scale = 1f;

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Game seconds of this frame (the fixed step while inside a fixed step).</summary>
    public float Delta => InFixedStep ? FixedStep : FrameDelta;

    /// <summary>Game seconds of this frame, even inside a fixed step.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds since the engine started, whatever the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float RealDelta { get; private set; }

    /// <summary>Frames begun since the engine started (the first frame is 1).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public double SinceSceneLoad => Time - SceneLoadTime;

    internal double SceneLoadTime { get; set; }

    /// <summary>Game time at the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Speed of game time; 0 freezes game time, fixed steps and game-time waits.</summary>
    public float Scale
    {
        get => m_scale;
        set => m_scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Longest frame counted, in real seconds, so a stall does not run away (a third of a second).</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames per second the program aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed-step handlers and physics run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        var real = (float)Math.Max(0, realDelta);
        RealDelta = real;
        RealTime += real;
        FrameDelta = Math.Min(real, MaxDelta) * m_scale;
        Time += FrameDelta;
    }
}
