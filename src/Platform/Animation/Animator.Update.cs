/*
 * Advances the animator by one frame. For each layer it looks for a transition, moves the clocks
 * of the current and incoming states, fires the clip events they pass and raises the blend; then
 * it writes the pose of all layers and last applies root motion. Clocks count up without wrapping,
 * which lets events and exit times see completed loops; only pose sampling wraps them. Begin and
 * Finish are the only steps here that change a layer's state, and CrossFade goes through Begin
 * too.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Setting a controller announces its states only while the animator is active, so one set
    /// earlier is announced here. Enabling again repeats the announcement for the states the layers
    /// are in.
    /// </summary>
    protected override void OnEnable()
    {
        for (var i = 0; i < m_layers.Count; i++)
            StateEntered?.Invoke(this, i, m_layers[i].State.Name);
    }

    protected override void OnFrame()
    {
        if (m_controller is null)
            return;
        var dt = Time.Delta * Speed;
        // A paused clock or a Speed of zero or less freezes everything: no transitions, no pose
        // and no PoseWritten.
        if (dt <= 0f)
            return;
        var rootMove = Vector3.Zero;
        var rootTurn = 0f;
        for (var i = 0; i < m_layers.Count; i++)
        {
            var run = m_layers[i];
            // A layer that is already blending is not tested, so conditions cannot interrupt a
            // blend; a CrossFade call can.
            if (run.Next is null)
                TryTransitions(i, run);
            // Only layer 0 moves the root, and during a blend only its outgoing state does. Events
            // come from the outgoing state below half blend and from the incoming one after that,
            // so the two never both fire in one frame.
            rootMove += Advance(run.State, ref run.Time, dt, fireEvents: run.Next is null || run.Blend < 0.5f, out var turn) * (i == 0 ? 1f : 0f);
            rootTurn += i == 0 ? turn : 0f;
            if (run.Next is not null)
            {
                Advance(run.Next, ref run.NextTime, dt, fireEvents: run.Blend >= 0.5f, out _);
                // Raised after both clocks have moved, so both compared the same blend. With a
                // duration of 0.5 s and frames of 0.125 s it goes 0.25, 0.5, 0.75, 1: the incoming
                // state fires events from the third frame and takes over in the fourth.
                run.Blend += run.Duration > 0f ? Time.Delta * Speed / run.Duration : 1f;
                if (run.Blend >= 1f)
                    Finish(i, run);
            }
        }
        WritePose();
        // Runs after the pose, so PoseWritten handlers still see the root where it was before this
        // frame's motion.
        MoveRoot(rootMove, rootTurn);
    }

    /// <summary>Moves a state's clock on and calls the events it passes; answers the root movement of the step.</summary>
    private Vector3 Advance(AnimatorStateData state, ref float time, float dt, bool fireEvents, out float turn)
    {
        var clip = ClipOf(state);
        var length = clip?.Length ?? 1f;
        // Root motion and clock share this scaled step, so travel matches playback: 2 m/s at state
        // speed 1.5 over 0.02 s gives 0.03 s and 0.06 m.
        var step = dt * StateSpeed(state);
        var before = time;
        time += step;
        turn = (clip?.RootTurn ?? 0f) * step;
        if (clip is not null && fireEvents && clip.Events.Count > 0 && length > 0f)
            FireEvents(clip, before / length, time / length);
        return (clip?.RootVelocity ?? Vector3.Zero) * step;
    }

    /// <summary>
    /// Both bounds are in clip lengths and unwrapped. For a loop, each pass k places the event at k
    /// plus its time: one at 0.25 fires once between 1.75 and 2.5, and three times between 0.75 and
    /// 3.5. A clip that does not loop has only pass 0.
    /// </summary>
    private void FireEvents(AnimationClipData clip, float from, float to)
    {
        if (to <= from)
            return;
        foreach (var e in clip.Events)
        {
            var first = clip.Loop ? (int)MathF.Floor(from) : 0;
            var last = clip.Loop ? (int)MathF.Floor(to) : 0;
            for (var k = first; k <= last; k++)
            {
                var at = k + e.Time;
                // The start is excluded and the end included, so an event on a frame boundary
                // fires once. The extra case lets an event at 0 fire when the clock starts from 0.
                if (at > from && at <= to || (from == 0f && at == 0f))
                    SendMessage(e.Function, e.Text ?? (object?)e.Number);
            }
        }
    }

    /// <summary>
    /// Transitions are tried in list order and the first that passes is taken, so order is
    /// priority. A null From matches any state.
    /// </summary>
    private void TryTransitions(int layer, LayerRun run)
    {
        var transitions = run.Data.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && t.From != run.State.Name)
                continue;
            if (t.From is null && t.To == run.State.Name && !t.CanTransitionToSelf)
                continue;
            // The clock is not wrapped: 3 s into a 2 s loop is 1.5, so an exit time above 1 waits
            // for later passes.
            if (t.HasExitTime && Info(run.State, run.Time).NormalizedTime < t.ExitTime)
                continue;
            // An empty condition list would pass AllHold, so without this check such a transition
            // would be taken at once.
            if (t.Conditions.Count == 0 && !t.HasExitTime)
                continue;
            if (!AllHold(t.Conditions))
                continue;
            // Triggers are used up only once the whole transition passes. Parameters are shared,
            // so a later layer no longer sees a trigger that an earlier one used in the same
            // frame.
            foreach (var c in t.Conditions)
                if (m_params.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                    p.Value = 0f;
            Begin(layer, run, TargetOf(run, i), t.Duration, 0f);
            return;
        }
    }

    private bool AllHold(List<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i]))
                return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails every mode, IfNot included.
        if (!m_params.TryGetValue(c.Parameter, out var p))
            return false;
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Value != 0f,
            AnimatorConditionMode.IfNot => p.Value == 0f,
            AnimatorConditionMode.Greater => p.Value > c.Threshold,
            AnimatorConditionMode.Less => p.Value < c.Threshold,
            AnimatorConditionMode.Equals => p.Value == c.Threshold,
            AnimatorConditionMode.NotEqual => p.Value != c.Threshold,
            _ => false,
        };
    }

    private void Begin(int layer, LayerRun run, AnimatorStateData target, float duration, float startTime)
    {
        // An unfinished blend is completed first, so its exit is still reported and the new blend
        // starts from the state it was heading for.
        if (run.Next is not null)
            Finish(layer, run);
        run.Next = target;
        run.NextTime = startTime;
        run.Blend = 0f;
        run.Duration = MathF.Max(0f, duration);
        StateEntered?.Invoke(this, layer, target.Name);
        // With no duration the switch happens within this call, which is how Play jumps;
        // StateEntered is then raised before StateExited.
        if (run.Duration <= 0f)
            Finish(layer, run);
    }

    private void Finish(int layer, LayerRun run)
    {
        var left = run.State;
        run.State = run.Next!;
        // Keeps the time the incoming state has already played, so its clip does not restart when
        // the blend ends. Next must be set before calling.
        run.Time = run.NextTime;
        run.Next = null;
        run.Blend = 0f;
        StateExited?.Invoke(this, layer, left.Name);
    }

    private void WritePose()
    {
        m_pose ??= new PoseWriter(Transform);
        foreach (var run in m_layers)
        {
            m_pose.Apply(ClipOf(run.State), ClipTime(run.State, run.Time), run.Weight);
            // The incoming clip is applied after the current one, at the layer weight scaled by
            // the blend: weight 0.5 at blend 0.5 gives 0.25.
            if (run.Next is not null)
                m_pose.Apply(ClipOf(run.Next), ClipTime(run.Next, run.NextTime), run.Weight * run.Blend);
        }
        PoseWritten?.Invoke(this);
    }

    private float ClipTime(AnimatorStateData state, float time)
    {
        var clip = ClipOf(state);
        if (clip is null || clip.Length <= 0f)
            return 0f;
        // At 5 s a looping 2 s clip is sampled at 1 s, while one that does not loop holds its end
        // at 2 s.
        return clip.Loop ? time % clip.Length : MathF.Min(time, clip.Length);
    }

    private void MoveRoot(Vector3 localMove, float turnDegrees)
    {
        if (localMove == Vector3.Zero && turnDegrees == 0f)
            return;
        // The step is turned into world axes with the facing from before this frame's turn.
        var delta = Transform.TransformDirection(localMove);
        var rotation = Rotations.AngleAxis(turnDegrees, Vector3.UnitY);
        // A handler takes over completely: ApplyRootMotion is not consulted and the transform is
        // left to the handler.
        if (RootMotion is not null)
        {
            RootMotion(this, delta, rotation);
            return;
        }
        if (!ApplyRootMotion)
            return;
        Transform.Position += delta;
        // Multiplying from the left turns the object about the world's up axis, not its own tilted
        // one.
        Transform.Rotation = rotation * Transform.Rotation;
    }
}
