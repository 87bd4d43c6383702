/*
 * Builds, in code, the one animator controller that the soldiers share: clips made of keyframes,
 * the parameters that drive them, and two layers of states. The first read of Controller runs
 * Build, which fills the clip list through Gait and Pose, declares parameters and triggers, wires
 * the Locomotion and Actions layers, validates the whole and returns it to be cached. Everything
 * is tied together by strings: a state names its clip, a condition names its parameter and a curve
 * names its bone path. SoldierFigure.Build creates bones under matching names and hands this
 * controller to each figure's Animator, so the two must change together.
 */
using System.Numerics;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Navigation;
using Platform.Animation;

namespace Game.Enemies.Soldier.Body;

/// <summary>
/// The animation controller of the soldiers' figures: a locomotion layer (idle, walk, run, sprint, walking
/// backwards, strafing, crouching) and an action layer over it (firing, reloading, melee, dodges,
/// staggers, throws, leaps and vaults), keyed on the parameters the animation driver sets.
/// </summary>
public static class SoldierAnimations
{
    /// <summary>
    /// Bone paths run from the object that carries the Animator down through the children, so
    /// "Spine/Head" is the Head bone under the Spine bone. They must match the names and nesting
    /// made in SoldierFigure.Build.
    /// </summary>
    public const string Spine = "Spine";
    public const string Head = "Spine/Head";
    public const string ArmL = "Spine/ArmL";
    public const string ArmR = "Spine/ArmR";
    public const string Gun = "Spine/Gun";
    public const string Hips = "Hips";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";

    /// <summary>
    /// Stays null until Controller is first read. Since the assignment follows Build, an exception
    /// there leaves it null and the next read builds again.
    /// </summary>
    private static AnimatorController? s_controller;

    /// <summary>Shared by every soldier; read-only once built.</summary>
    public static AnimatorController Controller => s_controller ??= Build();

    /// <summary>
    /// Makes a rotation curve from keys of time in seconds and x, y, z angles in degrees. A single
    /// key at 0, as several poses use, states one fixed angle for the whole clip.
    /// </summary>
    private static BoneCurve Rot(string bone, params (float t, float x, float y, float z)[] keys) =>
        new() { Bone = bone, Property = BoneProperty.Rotation, Keys = keys.Select(k => new Keyframe(k.t, new Vector3(k.x, k.y, k.z))).ToList() };

    /// <summary>
    /// Works as Rot does, but the three values are a local position, so a Hips key replaces the
    /// bone's resting place and must include HipHeight instead of giving only an offset.
    /// </summary>
    private static BoneCurve Pos(string bone, params (float t, float x, float y, float z)[] keys) =>
        new() { Bone = bone, Property = BoneProperty.Position, Keys = keys.Select(k => new Keyframe(k.t, new Vector3(k.x, k.y, k.z))).ToList() };

    /// <summary>
    /// Equals the height at which SoldierFigure.Build puts the Hips bone. If only one of the two
    /// changes, the clips lift the legs off their place or sink them.
    /// </summary>
    private const float HipHeight = 0.95f;
    /// <summary>
    /// The right arm's x angle while it holds the gun up. Action clips that move this arm also end
    /// on it, which lets them return to the locomotion pose without a jump.
    /// </summary>
    private const float ArmAim = -80f;

    /// <summary>Legs swinging by <paramref name="swing"/> degrees over <paramref name="length"/> seconds, the body leaning by <paramref name="lean"/>.</summary>
    private static AnimationClipData Gait(string name, float length, float swing, float lean, float armR, float bob, bool back = false)
    {
        // Walking backwards is the same cycle with the sign turned, so the other leg leads and the
        // left arm's swing turns with it.
        var s = back ? -swing : swing;
        // Half and quarter of the cycle place the keys: the legs pass through zero at 0, h and
        // length, and reach their extremes at q and h + q.
        var h = length / 2f;
        var q = length / 4f;
        // For Walk, length 0.9 and swing 28 put LegL at 28 degrees at 0.225 s, 0 at 0.45 s and -28
        // at 0.675 s, while LegR mirrors it. The left arm moves between -36.6 and -53.4, as it
        // takes 0.3 of the swing. The hips rise by bob twice a cycle, once for each step. First
        // and last keys are equal in each curve, so the loop closes without a jump; keep that when
        // changing keys.
        return new AnimationClipData
        {
            Name = name,
            Length = length,
            Loop = true,
            Curves =
            {
                Rot(LegL, (0f, 0f, 0f, 0f), (q, s, 0f, 0f), (h, 0f, 0f, 0f), (h + q, -s, 0f, 0f), (length, 0f, 0f, 0f)),
                Rot(LegR, (0f, 0f, 0f, 0f), (q, -s, 0f, 0f), (h, 0f, 0f, 0f), (h + q, s, 0f, 0f), (length, 0f, 0f, 0f)),
                Rot(Spine, (0f, lean, 0f, 0f), (length, lean, 0f, 0f)),
                Rot(ArmL, (0f, -45f + s * 0.3f, 0f, -20f), (h, -45f - s * 0.3f, 0f, -20f), (length, -45f + s * 0.3f, 0f, -20f)),
                Rot(ArmR, (0f, armR, 0f, 0f), (length, armR, 0f, 0f)),
                Pos(Hips, (0f, 0f, HipHeight, 0f), (q, 0f, HipHeight + bob, 0f), (h, 0f, HipHeight, 0f), (h + q, 0f, HipHeight + bob, 0f), (length, 0f, HipHeight, 0f)),
                Rot(Head, (0f, 0f, 0f, 0f), (length, 0f, 0f, 0f)),
            },
        };
    }

    /// <summary>
    /// Wraps hand-written curves in a clip. Length is given apart from the keys, so it has to be
    /// kept equal to the last key time of the moving curves.
    /// </summary>
    private static AnimationClipData Pose(string name, float length, bool loop, params BoneCurve[] curves)
    {
        var clip = new AnimationClipData { Name = name, Length = length, Loop = loop };
        clip.Curves.AddRange(curves);
        return clip;
    }

    private static AnimatorController Build()
    {
        // Idle is a Gait with no swing, so only the hips move, by 0.02 over 2 s. Sprint passes -25
        // instead of ArmAim, which lowers the gun arm. The strafes key the legs' z angle, half a
        // cycle apart, and StrafeLeft mirrors StrafeRight. Crouch drops the hips from 0.95 to 0.55
        // and bends the legs to suit. The one-shot clips key just the bones they need and end on
        // the neutral pose, such as -45 and -20 for ArmL; LeapOver lifts the hips to 1.55 at 0.6 s
        // and brings them back by 1.5 s.
        var clips = new List<AnimationClipData>
        {
            Gait("Idle", 2f, 0f, 0f, ArmAim, 0.02f),
            Gait("Walk", 0.9f, 28f, 4f, ArmAim, 0.04f),
            Gait("Run", 0.6f, 45f, 12f, ArmAim, 0.07f),
            Gait("Sprint", 0.45f, 60f, 22f, -25f, 0.09f),
            Gait("Back", 1f, 24f, -4f, ArmAim, 0.03f, back: true),
            Pose("StrafeRight", 0.7f, true,
                Rot(LegL, (0f, 0f, 0f, 0f), (0.35f, 0f, 0f, 22f), (0.7f, 0f, 0f, 0f)),
                Rot(LegR, (0f, 0f, 0f, -22f), (0.35f, 0f, 0f, 0f), (0.7f, 0f, 0f, -22f)),
                Rot(Spine, (0f, 0f, 0f, 0f)), Rot(ArmL, (0f, -45f, 0f, -20f)), Rot(ArmR, (0f, ArmAim, 0f, 0f)),
                Pos(Hips, (0f, 0f, HipHeight, 0f)), Rot(Head, (0f, 0f, 0f, 0f))),
            Pose("StrafeLeft", 0.7f, true,
                Rot(LegL, (0f, 0f, 0f, 22f), (0.35f, 0f, 0f, 0f), (0.7f, 0f, 0f, 22f)),
                Rot(LegR, (0f, 0f, 0f, 0f), (0.35f, 0f, 0f, -22f), (0.7f, 0f, 0f, 0f)),
                Rot(Spine, (0f, 0f, 0f, 0f)), Rot(ArmL, (0f, -45f, 0f, -20f)), Rot(ArmR, (0f, ArmAim, 0f, 0f)),
                Pos(Hips, (0f, 0f, HipHeight, 0f)), Rot(Head, (0f, 0f, 0f, 0f))),
            Pose("Crouch", 1f, true,
                Rot(LegL, (0f, -70f, 0f, 0f)), Rot(LegR, (0f, 20f, 0f, 0f)),
                Pos(Hips, (0f, 0f, 0.55f, 0f)), Rot(Spine, (0f, 25f, 0f, 0f)),
                Rot(ArmL, (0f, -60f, 0f, -20f)), Rot(ArmR, (0f, -40f, 0f, 0f)), Rot(Head, (0f, -20f, 0f, 0f))),
            // the action layer: each plays once over the locomotion and hands back
            Pose("FireKick", 0.15f, false,
                Rot(ArmR, (0f, ArmAim - 12f, 0f, 0f), (0.15f, ArmAim, 0f, 0f)),
                Rot(Gun, (0f, -8f, 0f, 0f), (0.15f, 0f, 0f, 0f))),
            Pose("ReloadGun", 2f, false,
                Rot(ArmR, (0f, ArmAim, 0f, 0f), (0.3f, -35f, 0f, 20f), (1.7f, -35f, 0f, 20f), (2f, ArmAim, 0f, 0f)),
                Rot(ArmL, (0f, -45f, 0f, -20f), (0.4f, -70f, 0f, 30f), (0.9f, -20f, 0f, 10f), (1.3f, -70f, 0f, 30f), (2f, -45f, 0f, -20f)),
                Rot(Gun, (0f, 0f, 0f, 0f), (0.3f, 30f, 0f, 40f), (1.7f, 30f, 0f, 40f), (2f, 0f, 0f, 0f)),
                Rot(Head, (0f, 0f, 0f, 0f), (0.3f, 25f, 0f, 0f), (1.7f, 25f, 0f, 0f), (2f, 0f, 0f, 0f))),
            Pose("MeleeStrike", 0.8f, false,
                Rot(ArmR, (0f, ArmAim, 0f, 0f), (0.25f, -150f, 0f, 0f), (0.45f, -20f, 0f, 0f), (0.8f, ArmAim, 0f, 0f)),
                Rot(ArmL, (0f, -45f, 0f, -20f), (0.25f, -140f, 0f, 0f), (0.45f, -30f, 0f, 0f), (0.8f, -45f, 0f, -20f)),
                Rot(Spine, (0f, 0f, 0f, 0f), (0.25f, -15f, 0f, 0f), (0.45f, 25f, 0f, 0f), (0.8f, 0f, 0f, 0f))),
            Pose("DodgeR", 0.5f, false,
                Rot(Spine, (0f, 0f, 0f, 0f), (0.15f, 0f, 0f, -30f), (0.5f, 0f, 0f, 0f)),
                Rot(LegL, (0f, 0f, 0f, 0f), (0.15f, 0f, 0f, 30f), (0.5f, 0f, 0f, 0f)),
                Rot(LegR, (0f, 0f, 0f, 0f), (0.15f, 0f, 0f, 10f), (0.5f, 0f, 0f, 0f))),
            Pose("DodgeL", 0.5f, false,
                Rot(Spine, (0f, 0f, 0f, 0f), (0.15f, 0f, 0f, 30f), (0.5f, 0f, 0f, 0f)),
                Rot(LegR, (0f, 0f, 0f, 0f), (0.15f, 0f, 0f, -30f), (0.5f, 0f, 0f, 0f)),
                Rot(LegL, (0f, 0f, 0f, 0f), (0.15f, 0f, 0f, -10f), (0.5f, 0f, 0f, 0f))),
            Pose("Reel", 1.5f, false,
                Rot(Spine, (0f, 0f, 0f, 0f), (0.2f, -30f, 0f, 8f), (1.1f, -20f, 0f, -6f), (1.5f, 0f, 0f, 0f)),
                Rot(Head, (0f, 0f, 0f, 0f), (0.2f, -25f, 0f, 0f), (1.5f, 0f, 0f, 0f)),
                Rot(ArmL, (0f, -45f, 0f, -20f), (0.2f, -120f, 0f, -50f), (1.5f, -45f, 0f, -20f)),
                Rot(ArmR, (0f, ArmAim, 0f, 0f), (0.2f, -20f, 0f, 40f), (1.5f, ArmAim, 0f, 0f)),
                Rot(LegL, (0f, 0f, 0f, 0f), (0.2f, -25f, 0f, 0f), (1.5f, 0f, 0f, 0f))),
            Pose("Throw", 0.5f, false,
                Rot(ArmL, (0f, -45f, 0f, -20f), (0.2f, -190f, 0f, 0f), (0.35f, -60f, 0f, 0f), (0.5f, -45f, 0f, -20f)),
                Rot(Spine, (0f, 0f, 0f, 0f), (0.2f, -12f, 20f, 0f), (0.35f, 15f, -10f, 0f), (0.5f, 0f, 0f, 0f))),
            Pose("LeapOver", 1.5f, false,
                Rot(LegL, (0f, 0f, 0f, 0f), (0.3f, -80f, 0f, 0f), (1.1f, -80f, 0f, 0f), (1.5f, 0f, 0f, 0f)),
                Rot(LegR, (0f, 0f, 0f, 0f), (0.3f, -60f, 0f, 0f), (1.1f, -60f, 0f, 0f), (1.5f, 0f, 0f, 0f)),
                Rot(Spine, (0f, 0f, 0f, 0f), (0.3f, 30f, 0f, 0f), (1.1f, 30f, 0f, 0f), (1.5f, 0f, 0f, 0f)),
                Pos(Hips, (0f, 0f, HipHeight, 0f), (0.6f, 0f, HipHeight + 0.6f, 0f), (1.5f, 0f, HipHeight, 0f))),
            Pose("VaultOver", 1.5f, false,
                Rot(LegL, (0f, 0f, 0f, 0f), (0.4f, -90f, 0f, 40f), (1.1f, -90f, 0f, 40f), (1.5f, 0f, 0f, 0f)),
                Rot(LegR, (0f, 0f, 0f, 0f), (0.4f, -90f, 0f, 40f), (1.1f, -90f, 0f, 40f), (1.5f, 0f, 0f, 0f)),
                Rot(ArmL, (0f, -45f, 0f, -20f), (0.4f, 0f, 0f, -40f), (1.5f, -45f, 0f, -20f)),
                Rot(Spine, (0f, 0f, 0f, 0f), (0.4f, 10f, 0f, -25f), (1.1f, 10f, 0f, -25f), (1.5f, 0f, 0f, 0f)),
                Pos(Hips, (0f, 0f, HipHeight, 0f), (0.6f, 0f, HipHeight + 0.4f, 0f), (1.5f, 0f, HipHeight, 0f))),
        };
        // The floats and bools hold their value until the driver sets them again, so they suit
        // lasting states such as crouching; the one-shot actions use the triggers added below.
        var parameters = new List<AnimatorParameter>
        {
            new(AnimationScript.Forwards, AnimatorParameterType.Float),
            new(AnimationScript.Horizontal, AnimatorParameterType.Float),
            new(AnimationScript.Engaging, AnimatorParameterType.Bool),
            new(AnimationScript.Crouching, AnimatorParameterType.Bool),
            new(AnimationScript.Sprinting, AnimatorParameterType.Bool),
            new(AnimationScript.CoverName, AnimatorParameterType.Bool),
            new(AnimationScript.CoverCenter, AnimatorParameterType.Bool),
            new(AnimationScript.CoverRight, AnimatorParameterType.Bool),
            new(AnimationScript.CoverLeft, AnimatorParameterType.Bool),
        };
        // Each trigger named in the actions table further down has to be declared here as well, or
        // its transition would refer to a parameter the controller doesn't have.
        foreach (var trigger in new[]
        {
            AnimationScript.Reloading, AnimationScript.Fire, AnimationScript.Melee, AnimationScript.DodgeRight, AnimationScript.DodgeLeft,
            AnimationScript.StaggerName, AnimationScript.Grenade, "Leap", "Vault", DynamicObjectScript.DefaultAnimation,
        })
            parameters.Add(new AnimatorParameter(trigger, AnimatorParameterType.Trigger));

        // The threshold t matters only to Greater and Less; If and IfNot test a bool or trigger
        // and leave it at 0.
        AnimatorCondition C(string p, AnimatorConditionMode m, float t = 0f) => new(p, m, t);
        var notCrouch = C(AnimationScript.Crouching, AnimatorConditionMode.IfNot);
        var notCover = C(AnimationScript.CoverName, AnimatorConditionMode.IfNot);
        var notSprint = C(AnimationScript.Sprinting, AnimatorConditionMode.IfNot);
        // From is null, so the transition isn't bound to a source state and locomotion can go
        // straight from one state to another, such as Sprint to Crouch. All the conditions given
        // must hold together.
        AnimatorTransitionData To(string state, params AnimatorCondition[] conditions) =>
            new() { From = null, To = state, Duration = 0.15f, Conditions = conditions.ToList() };
        // The conditions exclude one another, so one state fits at a time: crouching or cover
        // beats sprinting, and sprinting beats the speed tests. Forwards 0.5 gives Walk, 0.8 Run
        // and -0.5 Back. With Forwards at 0, Horizontal 0.5 gives StrafeRight, -0.5 StrafeLeft and
        // 0.1 Idle. Crouch has two transitions because either bool alone is enough. When a
        // threshold moves, move it in each neighbour too, or two states will overlap or leave a
        // gap.
        var locomotion = new AnimatorLayerData
        {
            Name = "Locomotion",
            DefaultState = "Idle",
            States = new[] { "Idle", "Walk", "Run", "Sprint", "Back", "StrafeRight", "StrafeLeft", "Crouch" }
                .Select(s => new AnimatorStateData { Name = s, Clip = s }).ToList(),
            Transitions =
            {
                To("Crouch", C(AnimationScript.Crouching, AnimatorConditionMode.If)),
                To("Crouch", C(AnimationScript.CoverName, AnimatorConditionMode.If)),
                To("Sprint", C(AnimationScript.Sprinting, AnimatorConditionMode.If), notCrouch, notCover),
                To("Run", C(AnimationScript.Forwards, AnimatorConditionMode.Greater, 0.7f), notSprint, notCrouch, notCover),
                To("Walk", C(AnimationScript.Forwards, AnimatorConditionMode.Greater, 0.15f), C(AnimationScript.Forwards, AnimatorConditionMode.Less, 0.7f), notSprint, notCrouch, notCover),
                To("Back", C(AnimationScript.Forwards, AnimatorConditionMode.Less, -0.15f), notSprint, notCrouch, notCover),
                To("StrafeRight", C(AnimationScript.Horizontal, AnimatorConditionMode.Greater, 0.3f), C(AnimationScript.Forwards, AnimatorConditionMode.Less, 0.15f),
                    C(AnimationScript.Forwards, AnimatorConditionMode.Greater, -0.15f), notSprint, notCrouch, notCover),
                To("StrafeLeft", C(AnimationScript.Horizontal, AnimatorConditionMode.Less, -0.3f), C(AnimationScript.Forwards, AnimatorConditionMode.Less, 0.15f),
                    C(AnimationScript.Forwards, AnimatorConditionMode.Greater, -0.15f), notSprint, notCrouch, notCover),
                To("Idle", C(AnimationScript.Forwards, AnimatorConditionMode.Less, 0.15f), C(AnimationScript.Forwards, AnimatorConditionMode.Greater, -0.15f),
                    C(AnimationScript.Horizontal, AnimatorConditionMode.Less, 0.3f), C(AnimationScript.Horizontal, AnimatorConditionMode.Greater, -0.3f), notSprint, notCrouch, notCover),
            },
        };
        // Ties each action state to its clip and the trigger that starts it. UseObject borrows the
        // melee clip but keeps its own state and trigger.
        var actions = new (string State, string Clip, string Trigger)[]
        {
            ("Fire", "FireKick", AnimationScript.Fire),
            ("Reload", "ReloadGun", AnimationScript.Reloading),
            ("Melee", "MeleeStrike", AnimationScript.Melee),
            ("DodgeRight", "DodgeR", AnimationScript.DodgeRight),
            ("DodgeLeft", "DodgeL", AnimationScript.DodgeLeft),
            ("Stagger", "Reel", AnimationScript.StaggerName),
            ("Grenade", "Throw", AnimationScript.Grenade),
            ("Leap", "LeapOver", "Leap"),
            ("Vault", "VaultOver", "Vault"),
            ("UseObject", "MeleeStrike", DynamicObjectScript.DefaultAnimation),
        };
        // None has no clip, so while no action runs this layer has no motion of its own to play
        // over the locomotion.
        var actionLayer = new AnimatorLayerData
        {
            Name = "Actions",
            DefaultState = "None",
            States = new List<AnimatorStateData> { new() { Name = "None" } },
        };
        foreach (var (state, clip, trigger) in actions)
        {
            actionLayer.States.Add(new AnimatorStateData { Name = state, Clip = clip });
            // Entry is possible from None or from another action, so a stagger can cut into a
            // reload. CanTransitionToSelf lets a repeated trigger restart its own state, as when
            // Fire comes again within the 0.15 s of FireKick.
            actionLayer.Transitions.Add(new AnimatorTransitionData
            {
                From = null,
                To = state,
                Duration = 0.05f,
                Conditions = { C(trigger, AnimatorConditionMode.If) },
                CanTransitionToSelf = true,
            });
            // The way back has no condition: exit time 1 is the end of the clip's single pass.
            // Without this transition the layer would stay in the action state.
            actionLayer.Transitions.Add(new AnimatorTransitionData { From = state, To = "None", HasExitTime = true, ExitTime = 1f, Duration = 0.1f });
        }
        var controller = new AnimatorController { Name = "Soldier", Parameters = parameters, Clips = clips, Layers = { locomotion, actionLayer } };
        // Runs last, when clips, parameters and layers are all in place, and before the controller
        // is cached and shared.
        controller.Validate();
        return controller;
    }
}
