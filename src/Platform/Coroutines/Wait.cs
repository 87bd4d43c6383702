namespace Platform.Coroutines;

/// <summary>
/// What a coroutine can yield. Yielding null waits one frame; a nested iterator runs to its end first;
/// a <see cref="Coroutine"/>, an <see cref="IAsyncOperation"/> or a <see cref="Task"/> waits until it is
/// done. Apart from <see cref="Wait.EndOfFrame"/>, no wait ends in the frame it began.
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Something a coroutine can wait for (scene loads, requests).</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>Factory of the waits a coroutine can yield.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static WaitInstruction NextFrame { get; } = new FramesWait(1);

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static WaitInstruction EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume after the next fixed step.</summary>
    public static WaitInstruction FixedStep { get; } = new FixedStepWait();

    /// <summary>Resume after <paramref name="frames"/> frames.</summary>
    public static WaitInstruction Frames(int frames) => new FramesWait(Math.Max(1, frames));

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed (frozen while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Resume on the first frame (from the next one on) where <paramref name="condition"/> holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resume on the first frame (from the next one on) where <paramref name="condition"/> no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new ConditionWait(condition, expected: false);
}

internal sealed class FramesWait(int frames) : WaitInstruction
{
    public int Frames { get; } = frames;
}

internal sealed class EndOfFrameWait : WaitInstruction;

internal sealed class FixedStepWait : WaitInstruction;

internal sealed class SecondsWait(float seconds, bool realTime) : WaitInstruction
{
    public float Seconds { get; } = seconds;
    public bool RealTime { get; } = realTime;
}

internal sealed class ConditionWait(Func<bool> condition, bool expected) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
    public bool Expected { get; } = expected;
}
