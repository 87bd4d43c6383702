/*
 * Tests the animator on a small soldier controller run by a headless host at 0.02 s a frame.
 * Controllers.Scene builds the object, its arm bone, an event listener and a log of state changes,
 * and each test then sets parameters or plays a state and advances time. The expected numbers
 * follow from the clip lengths, blend durations and conditions in Soldier, so changing one there
 * shifts the results of several tests. The host is handed to the caller, who disposes it.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Animation;

/// <summary>A soldier-like controller: idle, a one-off fire and a crouch, with an arm that moves.</summary>
internal static class Controllers
{
    /// <summary>
    /// Builds a new controller on each call, so a test can alter or serialise its own. The order of
    /// transitions and conditions matters to the JSON test, which reaches them by index.
    /// </summary>
    public static AnimatorController Soldier() => new()
    {
        Name = "Soldier",
        Parameters =
        {
            new("Fire", AnimatorParameterType.Trigger),
            new("Crouching", AnimatorParameterType.Bool),
            new("Forwards", AnimatorParameterType.Float),
            new("Ammo", AnimatorParameterType.Int, 3),
            new("FireSpeed", AnimatorParameterType.Float, 1),
        },
        Clips =
        {
            new AnimationClipData
            {
                // The event sits in the middle of a one-second loop, so it is due at 0.5 s, 1.5 s,
                // 2.5 s and so on.
                Name = "idle", Length = 1f, Loop = true,
                Events = { new AnimationEventData { Time = 0.5f, Function = "Breathe" } },
            },
            new AnimationClipData
            {
                Name = "fire", Length = 0.5f, Loop = false,
                Curves = { new BoneCurve { Bone = "arm", Property = BoneProperty.Position, Keys = { new(0, Vector3.Zero), new(0.5f, new Vector3(0, 1, 0)) } } },
                Events = { new AnimationEventData { Time = 0.2f, Function = "Shoot", Number = 7 } },
            },
            new AnimationClipData { Name = "walk", Length = 1f, RootVelocity = new Vector3(0, 0, 2) },
        },
        Layers =
        {
            new AnimatorLayerData
            {
                // A null From lets the Fire transition start from any state. Fire leaves at exit
                // time 1, the end of its 0.5 s clip, and blends for 0.1 s; transitions with
                // duration 0 are complete in the frame they start.
                DefaultState = "Idle",
                States =
                {
                    new() { Name = "Idle", Clip = "idle" },
                    new() { Name = "Fire", Clip = "fire", SpeedParameter = "FireSpeed" },
                    new() { Name = "Crouch" },
                    new() { Name = "Walk", Clip = "walk" },
                },
                Transitions =
                {
                    new() { From = null, To = "Fire", Duration = 0.1f, Conditions = { new("Fire", AnimatorConditionMode.If) } },
                    new() { From = "Fire", To = "Idle", HasExitTime = true, ExitTime = 1f, Duration = 0.1f },
                    new() { From = "Idle", To = "Crouch", Duration = 0f, Conditions = { new("Crouching", AnimatorConditionMode.If), new("Ammo", AnimatorConditionMode.Greater, 0) } },
                    new() { From = "Crouch", To = "Idle", Duration = 0f, Conditions = { new("Crouching", AnimatorConditionMode.IfNot) } },
                    new() { From = "Idle", To = "Walk", Duration = 0f, Conditions = { new("Forwards", AnimatorConditionMode.Greater, 0.5f) } },
                },
            },
        },
    };

    /// <summary>
    /// Sits on the animator's object, where clip events find its methods by name. Shoot receives
    /// the event's Number, so the fire clip's 7 is heard as "shoot 7".
    /// </summary>
    public sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = new();
        public void Breathe() => Heard.Add("breathe");
        public void Shoot(float n) => Heard.Add($"shoot {n}");
    }

    /// <summary>
    /// The hooks are attached before the controller is assigned, so that the first "enter Idle" is
    /// caught. The arm is a child object because the fire clip's curve looks for a bone of that
    /// name.
    /// </summary>
    public static (HeadlessHost Host, Animator Animator, Listener Listener, List<string> Hooks) Scene()
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var obj = host.Engine.CreateObject("soldier");
        host.Engine.CreateObject("arm").Transform.SetParent(obj.Transform);
        var listener = obj.Add<Listener>();
        var animator = obj.Add<Animator>();
        var hooks = new List<string>();
        animator.StateEntered += (_, _, s) => hooks.Add($"enter {s}");
        animator.StateExited += (_, _, s) => hooks.Add($"exit {s}");
        animator.Controller = Soldier();
        return (host, animator, listener, hooks);
    }
}

/// <summary>
/// Follows states over time: when a transition starts, what it consumes and when it ends.
/// </summary>
public sealed class TriggersStartTimedTransitions
{
    [Fact]
    public void AFireTriggerBlendsIntoFirePlaysItOnceAndReturnsToIdle()
    {
        var (host, animator, _, hooks) = Controllers.Scene();
        using var _ = host;
        host.Step();

        animator.SetTrigger("Fire");
        host.Step();

        // Starting the transition uses up the trigger. During the blend the old state is still the
        // current one and Fire is the next.
        Assert.False(animator.IsTriggerSet("Fire"));
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal("Fire", animator.GetNextStateInfo(0).Name);
        host.Advance(0.1);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Fire"));
        // Fire has now run about 0.5 s, its full length, so the transition back has begun; the
        // 0.12 s below outlasts its 0.1 s blend.
        host.Advance(0.4);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.GetNextStateInfo(0).Name);
        host.Advance(0.12);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        // A state is entered when its blend begins and the old one is exited when the blend ends,
        // hence "enter Fire" before "exit Idle".
        Assert.Equal(new[] { "enter Idle", "enter Fire", "exit Idle", "enter Idle", "exit Fire" }, hooks);
    }

    [Fact]
    public void ASpeedParameterShortensTheStateAndNormalizedTimeFollowsIt()
    {
        var (host, animator, _, _) = Controllers.Scene();
        using var _ = host;
        animator.SetFloat("FireSpeed", 2f);
        animator.Play("Fire");

        host.Advance(0.1);

        var info = animator.GetCurrentStateInfo(0);
        // 0.1 s at speed 2 is 0.2 s of a 0.5 s clip, or 0.4. Length stays that of the clip and is
        // not divided by the speed.
        Assert.Equal(0.4f, info.NormalizedTime, 2);
        Assert.Equal(0.5f, info.Length);
        Assert.Equal(2f, info.Speed);
    }

    /// <summary>
    /// Crouch needs both the bool and Ammo above 0. The comparison is strict, so an Ammo of 0 keeps
    /// Idle even while crouching is set.
    /// </summary>
    [Theory]
    [InlineData(true, 3, "Crouch")]
    [InlineData(true, 0, "Idle")]
    [InlineData(false, 3, "Idle")]
    public void EveryConditionOfATransitionMustHold(bool crouching, int ammo, string expected)
    {
        var (host, animator, _, _) = Controllers.Scene();
        using var _ = host;

        animator.SetBool("Crouching", crouching);
        animator.SetInteger("Ammo", ammo);
        host.Step();

        Assert.Equal(expected, animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void ATriggerNoTransitionUsesStaysSetUntilReset()
    {
        var (host, animator, _, _) = Controllers.Scene();
        using var _ = host;
        animator.SetBool("Crouching", true);
        host.Step();
        Assert.Equal("Crouch", animator.GetCurrentStateInfo(0).Name);

        // the any-state transition still fires from Crouch
        animator.SetTrigger("Fire");
        host.Step();
        Assert.False(animator.IsTriggerSet("Fire"));
        Assert.Equal("Fire", animator.GetNextStateInfo(0).Name);
        // Long enough to finish the 0.1 s blend into Fire, too short to reach its exit time.
        host.Advance(0.2);
        // No frame runs after this, so nothing can consume the trigger and only ResetTrigger
        // clears it.
        animator.SetTrigger("Fire");
        Assert.True(animator.IsTriggerSet("Fire"));
        animator.ResetTrigger("Fire");
        Assert.False(animator.IsTriggerSet("Fire"));
    }

    [Fact]
    public void FrozenGameTimeHoldsEveryLayer()
    {
        var (host, animator, _, _) = Controllers.Scene();
        using var _ = host;
        host.Engine.Time.Scale = 0f;
        animator.SetTrigger("Fire");

        // A full second of frames passes with no game time: the state stays at 0 and the trigger
        // waits, unconsumed, instead of being lost.
        host.Advance(1);

        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
        Assert.True(animator.IsTriggerSet("Fire"));
    }
}

/// <summary>
/// Covers reading and writing parameters directly; neither test needs to run a frame.
/// </summary>
public sealed class ParametersAreSetAndReadByName
{
    [Fact]
    public void ADampedFloatMovesSmoothlyTowardsItsTarget()
    {
        var (host, animator, _, _) = Controllers.Scene();
        using var _ = host;

        var values = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            // The last two arguments are the damping time and the time step, so each call moves
            // the value by one 0.02 s step whatever the host's clock says.
            animator.SetFloat("Forwards", 1f, 0.1f, 0.02f);
            values.Add(animator.GetFloat("Forwards"));
        }

        Assert.InRange(values[4], 0.2f, 0.8f);
        // Equal to its own sorted copy means the value does not fall back at any step. After 50
        // calls, 1 s against a damping of 0.1 s, it has all but arrived.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Equal(1f, values[^1], 2);
    }

    [Fact]
    public void AMissingParameterIsReportedAndReadsAsNothing()
    {
        var (host, animator, _, _) = Controllers.Scene();
        using var _ = host;
        using var log = Platform.Logging.Log.Capture();

        animator.SetTrigger("Sprinting");
        animator.SetFloat("Crouching", 1f);

        Assert.False(animator.HasParameter("Sprinting"));
        Assert.True(animator.HasParameter("Crouching", AnimatorParameterType.Bool));
        Assert.False(animator.GetBool("Sprinting"));
        // A parameter of another type counts as missing. SetTrigger, SetFloat on the bool
        // Crouching and GetBool give one line each; HasParameter only asks and reports nothing.
        Assert.Equal(3, log.Lines.Count(l => l.Text.Contains("does not exist")));
    }
}

/// <summary>
/// Covers what a playing clip does outside the state machine, and the controller's JSON form.
/// </summary>
public sealed class ClipsPoseBonesCallEventsAndMoveTheRoot
{
    [Fact]
    public void AStatesClipPosesItsBonesAndCallsItsEventsByName()
    {
        var (host, animator, listener, _) = Controllers.Scene();
        using var _ = host;
        var arm = animator.GetBoneTransform("arm")!;

        animator.Play("Fire");
        host.Advance(0.25);

        // Halfway through the 0.5 s clip the arm is halfway from 0 to 1, about 0.5. The event at
        // 0.2 s has passed once.
        Assert.InRange(arm.LocalPosition.Y, 0.4f, 0.6f);
        Assert.Equal(new[] { "shoot 7" }, listener.Heard);
    }

    [Fact]
    public void ALoopingClipCallsItsEventOnEveryPass()
    {
        var (host, _, listener, _) = Controllers.Scene();
        using var _ = host;

        // The passes reach the event at 0.5 s, 1.5 s and 2.5 s; the fourth would be at 3.5 s.
        host.Advance(3.1);

        Assert.Equal(new[] { "breathe", "breathe", "breathe" }, listener.Heard);
    }

    /// <summary>
    /// Walk moves 2 units a second along Z. With a RootMotion handler attached, the movement goes
    /// to the handler and the object itself stays put.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void RootMotionMovesTheObjectUnlessItsOwnerTakesIt(bool apply, bool ownerTakes, float expectedZ)
    {
        var (host, animator, _, _) = Controllers.Scene();
        using var _ = host;
        animator.ApplyRootMotion = apply;
        var taken = Vector3.Zero;
        if (ownerTakes)
            animator.RootMotion += (_, delta, _) => taken += delta;
        animator.Play("Walk");

        host.Advance(1);

        Assert.Equal(expectedZ, animator.Transform.Position.Z, 1);
        Assert.Equal(ownerTakes ? 2f : 0f, taken.Z, 1);
    }

    [Fact]
    public void AControllerSurvivesJsonAndBadOnesAreRefused()
    {
        var json = Controllers.Soldier().ToJson();
        var back = AnimatorController.FromJson(json);

        Assert.Equal(Controllers.Soldier().Layers[0].Transitions.Count, back.Layers[0].Transitions.Count);
        // Transition 2 is Idle to Crouch, and its condition 1 is the Ammo test.
        Assert.Equal(AnimatorConditionMode.Greater, back.Layers[0].Transitions[2].Conditions[1].Mode);
        // Relies on the exact spacing that ToJson writes; if that changed, nothing would be
        // replaced and the Throws below would fail.
        var broken = json.Replace("\"To\": \"Crouch\"", "\"To\": \"Nowhere\"");
        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson(broken));
        Assert.Contains("Nowhere", e.Message);
        // Text that is not JSON gives the same exception type as a bad state name, so callers have
        // one to catch.
        Assert.Throws<InvalidDataException>(() => AnimatorController.FromJson("{ nope"));
    }
}
