/*
 * Advances a set of named clip states each frame and writes their poses onto the bones below the
 * component's object. Play, CrossFade and the stop methods only change the fields of the states;
 * OnFrame then moves weights and times on, handles clip ends and poses through a PoseWriter.
 * States are posed in list order, each blending over what the earlier ones wrote, so the order of
 * adding clips affects the result. Layers only decide which clips a new play stops or fades out.
 */
using Platform.Core;
using Platform.Logging;

namespace Platform.Animation;

/// <summary>How a clip of the clip player ends.</summary>
public enum ClipWrapMode
{
    /// <summary>Plays once and stops.</summary>
    Once,
    Loop,

    /// <summary>Plays once and holds its last pose, still counting as playing.</summary>
    ClampForever,
}

/// <summary>Which clips a new play stops.</summary>
public enum ClipPlayMode
{
    StopSameLayer,
    StopAll,
}

/// <summary>One clip of a <see cref="ClipPlayer"/> and how it is playing.</summary>
public sealed class ClipState
{
    internal ClipState(string name, AnimationClipData clip)
    {
        Name = name;
        Clip = clip;
        // The clip's flag only picks the starting mode; ClampForever has to be set by the caller.
        WrapMode = clip.Loop ? ClipWrapMode.Loop : ClipWrapMode.Once;
    }

    public string Name { get; }
    public AnimationClipData Clip { get; }
    public float Speed { get; set; } = 1f;
    public int Layer { get; set; }
    public ClipWrapMode WrapMode { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public float Weight { get; set; }

    /// <summary>Playing (its time moves on).</summary>
    public bool Enabled { get; set; }

    internal float TargetWeight;
    /// <summary>
    /// Weight change per second towards TargetWeight. At zero OnFrame leaves Weight alone, so a
    /// weight set by hand holds.
    /// </summary>
    internal float FadeSpeed;
}

/// <summary>
/// The older models' clip animation: named clips played, cross-faded, once or looping, on layers, at
/// a speed, in game time.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<ClipState> m_states = new();
    private PoseWriter? m_pose;

    /// <summary>The clip played when the component is enabled, with <see cref="PlayAutomatically"/>.</summary>
    public string? DefaultClip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<ClipState> States => m_states;

    public ClipState? this[string name]
    {
        get
        {
            foreach (var s in m_states)
                if (s.Name == name)
                    return s;
            return null;
        }
    }

    public ClipState AddClip(AnimationClipData clip, string? name = null)
    {
        name ??= clip.Name;
        var existing = this[name];
        // The replacement goes to the end of the list, so it is posed last, and a caller still
        // holding the old state no longer affects playback.
        if (existing is not null)
            m_states.Remove(existing);
        var state = new ClipState(name, clip);
        m_states.Add(state);
        DefaultClip ??= name;
        return state;
    }

    /// <summary>Whether the named clip plays.</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Whether any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            foreach (var s in m_states)
                if (s.Enabled)
                    return true;
            return false;
        }
    }

    /// <summary>Plays the clip at full weight; a clip already playing goes on from where it is.</summary>
    public bool Play(string name, ClipPlayMode mode = ClipPlayMode.StopSameLayer)
    {
        var state = Lookup(name);
        if (state is null)
            return false;
        foreach (var other in m_states)
            if (!ReferenceEquals(other, state) && (mode == ClipPlayMode.StopAll || other.Layer == state.Layer))
                StopState(other);
        // A clip that is fading out is still enabled, so it keeps its time here and only its
        // weight jumps back to full.
        if (!state.Enabled)
            state.Time = 0f;
        state.Enabled = true;
        state.Weight = state.TargetWeight = 1f;
        state.FadeSpeed = 0f;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds while the others of its layer fade out.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, ClipPlayMode mode = ClipPlayMode.StopSameLayer)
    {
        var state = Lookup(name);
        if (state is null)
            return false;
        if (fadeLength <= 0f)
            return Play(name, mode);
        // Sized for a full 0 to 1 change: a 0.5 s fade gives 2 per second, so a clip at weight 0.5
        // is gone after 0.25 s.
        var speed = 1f / fadeLength;
        foreach (var other in m_states)
        {
            if (ReferenceEquals(other, state) || (mode == ClipPlayMode.StopSameLayer && other.Layer != state.Layer) || !other.Enabled)
                continue;
            other.TargetWeight = 0f;
            other.FadeSpeed = speed;
        }
        // A clip still playing keeps its time and weight, so reversing a fade halfway continues
        // from the current weight without a jump.
        if (!state.Enabled)
        {
            state.Time = 0f;
            state.Weight = 0f;
        }
        state.Enabled = true;
        state.TargetWeight = 1f;
        state.FadeSpeed = speed;
        return true;
    }

    public void Stop()
    {
        foreach (var s in m_states)
            StopState(s);
    }

    public void Stop(string name)
    {
        if (this[name] is { } s)
            StopState(s);
    }

    public void Rewind(string name)
    {
        if (this[name] is { } s)
            s.Time = 0f;
    }

    private static void StopState(ClipState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.Weight = 0f;
        s.TargetWeight = 0f;
    }

    private ClipState? Lookup(string name)
    {
        var state = this[name];
        if (state is null)
            Log.Warning($"The animation state {name} could not be played because it couldn't be found!");
        return state;
    }

    protected override void OnEnable()
    {
        // Checking that the default clip exists first avoids the warning Lookup would log.
        if (PlayAutomatically && DefaultClip is not null && this[DefaultClip] is not null)
            Play(DefaultClip);
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        // With no time passing nothing is posed, so the bones keep whatever they hold.
        if (dt <= 0f)
            return;
        foreach (var s in m_states)
        {
            if (!s.Enabled)
                continue;
            if (s.FadeSpeed > 0f)
            {
                // Min and Max stop the weight exactly at its target when a long frame would
                // overshoot it.
                s.Weight = s.Weight < s.TargetWeight
                    ? MathF.Min(s.TargetWeight, s.Weight + s.FadeSpeed * dt)
                    : MathF.Max(s.TargetWeight, s.Weight - s.FadeSpeed * dt);
                // A finished fade-out stops the clip before it is posed again and rewinds it, so
                // its next play starts at zero.
                if (s.Weight <= 0f && s.TargetWeight <= 0f)
                {
                    StopState(s);
                    continue;
                }
            }
            s.Time += dt * s.Speed;
            // Time drops below zero when Speed is negative, so both ends of the clip count as an
            // end.
            if (s.Time >= s.Length || s.Time < 0f)
            {
                switch (s.WrapMode)
                {
                    // The guard keeps a zero length out of the remainder, which would give NaN;
                    // such a clip falls to the default case, is posed once and stops.
                    case ClipWrapMode.Loop when s.Length > 0f:
                        // The remainder keeps the sign of the time, hence the added length: with
                        // length 2, -0.5 becomes 1.5 and 2.5 becomes 0.5.
                        s.Time = ((s.Time % s.Length) + s.Length) % s.Length;
                        break;
                    case ClipWrapMode.ClampForever:
                        s.Time = Math.Clamp(s.Time, 0f, s.Length);
                        break;
                    default:
                        // The end pose must be written before StopState, which clears the weight
                        // PoseAt reads; the other way round nothing would be applied.
                        PoseAt(s, Math.Clamp(s.Time, 0f, s.Length));
                        StopState(s);
                        continue;
                }
            }
            PoseAt(s, s.Time);
        }
    }

    private void PoseAt(ClipState s, float time)
    {
        // Created on first use and then kept, so bones already looked up are not searched for
        // again each frame.
        m_pose ??= new PoseWriter(Transform);
        m_pose.Apply(s.Clip, time, s.Weight);
    }
}
