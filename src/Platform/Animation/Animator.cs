using System.Numerics;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;

namespace Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object each frame in game time: parameters (float,
/// int, bool, trigger), layers of states with timed transitions, clip poses on the bones, animation
/// events called by name, state enter and exit hooks and root motion.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private readonly Dictionary<string, Param> m_params = new();
    private readonly List<LayerRun> m_layers = new();
    private AnimatorController? m_controller;
    private PoseWriter? m_pose;

    // resolved when the controller is set, so a frame looks nothing up by name
    private readonly Dictionary<AnimatorStateData, AnimationClipData?> m_clipOfState = new(ReferenceEqualityComparer.Instance);

    private sealed class Param
    {
        public AnimatorParameterType Type;
        public float Value;
        public float Velocity;
    }

    private sealed class LayerRun
    {
        public AnimatorLayerData Data = null!;
        public float Weight;
        public AnimatorStateData State = null!;
        public float Time;
        public AnimatorStateData? Next;
        public float NextTime;
        public float Blend;
        public float Duration;

        /// <summary>The state each of the layer's transitions leads to, by the transition's index.</summary>
        public AnimatorStateData[] Targets = [];
    }

    /// <summary>Raised when a state is entered (at the start of the transition into it): layer index and state name.</summary>
    public event Action<Animator, int, string>? StateEntered;

    /// <summary>Raised when a state is left (when the transition out of it ends).</summary>
    public event Action<Animator, int, string>? StateExited;

    /// <summary>
    /// Root motion of this frame (position change, rotation change). With a handler the owner moves the
    /// object itself; without one, and with <see cref="ApplyRootMotion"/>, the animator does.
    /// </summary>
    public event Action<Animator, Vector3, Quaternion>? RootMotion;

    /// <summary>Raised after the pose has been written, so bones can be turned further (aiming, looking).</summary>
    public event Action<Animator>? PoseWritten;

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public bool ApplyRootMotion { get; set; }

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            value?.Validate();
            m_controller = value;
            Rebuild();
        }
    }

    /// <summary>A stable number for a parameter or state name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name)
                h = (h ^ ch) * 16777619;
            return h;
        }
    }

    public int LayerCount => m_layers.Count;

    public IReadOnlyList<AnimatorParameter> Parameters => m_controller?.Parameters ?? new List<AnimatorParameter>();

    public bool HasParameter(string name) => m_params.ContainsKey(name);

    public bool HasParameter(string name, AnimatorParameterType type) => m_params.TryGetValue(name, out var p) && p.Type == type;

    public Transform? GetBoneTransform(string name) => (m_pose ??= new PoseWriter(Transform)).Bone(name);

    private void Rebuild()
    {
        m_params.Clear();
        m_layers.Clear();
        m_clipOfState.Clear();
        if (m_controller is null)
            return;
        foreach (var p in m_controller.Parameters)
            m_params[p.Name] = new Param { Type = p.Type, Value = p.Default };
        foreach (var layer in m_controller.Layers)
        {
            foreach (var state in layer.States)
                m_clipOfState[state] = FindClip(state);
            var targets = new AnimatorStateData[layer.Transitions.Count];
            for (var i = 0; i < targets.Length; i++)
                targets[i] = layer.States.First(s => s.Name == layer.Transitions[i].To);
            m_layers.Add(new LayerRun { Data = layer, Weight = layer.Weight, State = layer.States.First(s => s.Name == layer.DefaultState), Targets = targets });
        }
        if (IsActiveAndEnabled)
            for (var i = 0; i < m_layers.Count; i++)
                StateEntered?.Invoke(this, i, m_layers[i].State.Name);
    }

    // parameters

    private Param? Find(string name, AnimatorParameterType type)
    {
        if (m_params.TryGetValue(name, out var p) && p.Type == type)
            return p;
        Log.Warning($"Parameter '{name}' does not exist.");
        return null;
    }

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is { } p)
        {
            p.Value = value;
            p.Velocity = 0f;
        }
    }

    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Find(name, AnimatorParameterType.Float) is not { } p)
            return;
        if (dampTime <= 0f)
        {
            p.Value = value;
            p.Velocity = 0f;
            return;
        }
        // critically damped spring, as a smooth damp
        var omega = 2f / dampTime;
        var exp = FloatMath.SpringDecay(omega, deltaTime);
        var change = p.Value - value;
        var temp = (p.Velocity + omega * change) * deltaTime;
        p.Velocity = (p.Velocity - omega * temp) * exp;
        p.Value = value + (change + temp) * exp;
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float)?.Value ?? 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is { } p)
            p.Value = value;
    }

    public int GetInteger(string name) => (int)(Find(name, AnimatorParameterType.Int)?.Value ?? 0f);

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is { } p)
            p.Value = value ? 1f : 0f;
    }

    public bool GetBool(string name) => (Find(name, AnimatorParameterType.Bool)?.Value ?? 0f) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p)
            p.Value = 1f;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p)
            p.Value = 0f;
    }

    public bool IsTriggerSet(string name) => m_params.TryGetValue(name, out var p) && p.Type == AnimatorParameterType.Trigger && p.Value != 0f;

    // layers and states

    public float GetLayerWeight(int layer) => layer >= 0 && layer < m_layers.Count ? m_layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < m_layers.Count)
            m_layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer < 0 || layer >= m_layers.Count)
            return default;
        var run = m_layers[layer];
        return Info(run.State, run.Time);
    }

    /// <summary>The state a layer is blending into (default when it is not in a transition).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        layer >= 0 && layer < m_layers.Count && m_layers[layer].Next is { } next ? Info(next, m_layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => layer >= 0 && layer < m_layers.Count && m_layers[layer].Next is not null;

    private AnimatorStateInfo Info(AnimatorStateData state, float time)
    {
        var clip = ClipOf(state);
        var length = clip?.Length ?? 1f;
        return new AnimatorStateInfo(state.Name, length > 0 ? time / length : 0f, length, StateSpeed(state), clip?.Loop ?? false);
    }

    /// <summary>Jumps a layer to <paramref name="state"/> at once.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => CrossFade(state, 0f, layer, normalizedTime);

    /// <summary>Blends a layer into <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= m_layers.Count)
            return;
        var run = m_layers[layer];
        var target = run.Data.States.FirstOrDefault(s => s.Name == state);
        if (target is null)
        {
            Log.Warning($"Animator on {Name} has no state '{state}' on layer {layer}");
            return;
        }
        Begin(layer, run, target, duration, normalizedTime * (ClipOf(target)?.Length ?? 1f));
    }

    private AnimationClipData? ClipOf(AnimatorStateData state)
    {
        if (m_clipOfState.TryGetValue(state, out var clip))
            return clip;
        // a state added to the controller after it was set
        return m_clipOfState[state] = FindClip(state);
    }

    private AnimationClipData? FindClip(AnimatorStateData state) =>
        state.Clip is null ? null : m_controller?.Clips.FirstOrDefault(c => c.Name == state.Clip);

    private static AnimatorStateData TargetOf(LayerRun run, int transition)
    {
        var transitions = run.Data.Transitions;
        if (transition < run.Targets.Length && run.Targets[transition].Name == transitions[transition].To)
            return run.Targets[transition];
        // the layer's transitions changed after the controller was set
        return run.Data.States.First(s => s.Name == transitions[transition].To);
    }

    private float StateSpeed(AnimatorStateData state) =>
        state.Speed * (state.SpeedParameter is { } p && m_params.TryGetValue(p, out var v) ? v.Value : 1f);
}
