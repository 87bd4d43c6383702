using System.Numerics;
using Platform.Animation;

namespace Game.Metagame.Boxes;

/// <summary>
/// The boxes' animation state machines. The opening popup's box waits closed ("Idle"), opens when "GiftOpen"
/// is set ("Open": the lid swings up on its hinge and the glow swells; its clip calls the reveal when done)
/// and leaves the open state on "Close". The menu's battle box picture rattles on "Shake" and rests on "Idle".
/// </summary>
public static class BoxAnimations
{
    public const string OpenFlag = "GiftOpen";
    public const string CloseTrigger = "Close";
    public const string OpenState = "Open";
    public const string ShakeTrigger = "Shake";
    public const string IdleTrigger = "Idle";

    /// <summary>Names of the parts the opening clips move, below the object carrying the animator.</summary>
    public const string LidBone = "Lid";
    public const string GlowBone = "Glow";

    /// <summary>Seconds of the opening clip; the lid is up at <see cref="LidUpAt"/> of it.</summary>
    public const float OpenSeconds = 1f;
    public const float LidUpAt = 0.5f;

    public static AnimatorController Opening() => new()
    {
        Name = "Box opening",
        Parameters =
        [
            new AnimatorParameter(OpenFlag, AnimatorParameterType.Bool),
            new AnimatorParameter(CloseTrigger, AnimatorParameterType.Trigger),
        ],
        Clips =
        [
            new AnimationClipData
            {
                Name = "Box idle",
                Length = 1.6f,
                Loop = true,
                Curves =
                [
                    Curve(LidBone, BoneProperty.Rotation, (0f, 0f), (0.7f, 3f), (0.8f, 0f)),
                    Curve(GlowBone, BoneProperty.Scale, (0f, 0.7f), (0.8f, 0.85f), (1.6f, 0.7f)),
                ],
            },
            new AnimationClipData
            {
                Name = "Box open",
                Length = OpenSeconds,
                Loop = false,
                Curves =
                [
                    // a short strain against the lock, then the lid flies up and settles back a little
                    Curve(LidBone, BoneProperty.Rotation, (0f, 0f), (0.15f, 6f), (0.3f, 0f), (LidUpAt, 112f), (0.7f, 100f), (0.85f, 104f)),
                    Curve(GlowBone, BoneProperty.Scale, (0f, 0.75f), (0.3f, 0.65f), (0.6f, 1.4f), (1f, 1.2f)),
                ],
                Events =
                [
                    new AnimationEventData { Time = LidUpAt / OpenSeconds, Function = nameof(BoxAnimationController.OnLidOpen) },
                    new AnimationEventData { Time = 1f, Function = nameof(BoxAnimationController.OnBattleBoxFinishedOpen) },
                ],
            },
            new AnimationClipData
            {
                Name = "Box done",
                Length = 0.3f,
                Loop = false,
                Curves =
                [
                    Curve(LidBone, BoneProperty.Rotation, (0f, 104f)),
                    Curve(GlowBone, BoneProperty.Scale, (0f, 1.2f), (0.3f, 0f)),
                ],
            },
        ],
        Layers =
        [
            new AnimatorLayerData
            {
                DefaultState = "Idle",
                States =
                [
                    new AnimatorStateData { Name = "Idle", Clip = "Box idle" },
                    new AnimatorStateData { Name = OpenState, Clip = "Box open" },
                    new AnimatorStateData { Name = "Done", Clip = "Box done" },
                ],
                Transitions =
                [
                    new AnimatorTransitionData { From = "Idle", To = OpenState, Duration = 0f, Conditions = [new AnimatorCondition(OpenFlag, AnimatorConditionMode.If)] },
                    new AnimatorTransitionData { From = OpenState, To = "Done", Duration = 0.2f, Conditions = [new AnimatorCondition(CloseTrigger, AnimatorConditionMode.If)] },
                ],
            },
        ],
    };

    public static AnimatorController ButtonShake() => new()
    {
        Name = "Box button",
        Parameters =
        [
            new AnimatorParameter(ShakeTrigger, AnimatorParameterType.Trigger),
            new AnimatorParameter(IdleTrigger, AnimatorParameterType.Trigger),
        ],
        Clips =
        [
            new AnimationClipData
            {
                Name = "Box rest",
                Length = 0.5f,
                Curves = [Curve("", BoneProperty.Rotation, (0f, 0f)), Curve("", BoneProperty.Scale, (0f, 1f))],
            },
            new AnimationClipData
            {
                Name = "Box rattle",
                Length = 1.6f,
                Curves =
                [
                    // a burst of rattling, then a pause, so a ready box calls for attention without blurring
                    Curve("", BoneProperty.Rotation, (0f, 0f), (0.08f, -9f), (0.16f, 9f), (0.24f, -7f), (0.32f, 7f), (0.4f, -3f), (0.48f, 0f)),
                    Curve("", BoneProperty.Scale, (0f, 1f), (0.24f, 1.12f), (0.48f, 1f)),
                ],
            },
        ],
        Layers =
        [
            new AnimatorLayerData
            {
                DefaultState = "Idle",
                States =
                [
                    new AnimatorStateData { Name = "Idle", Clip = "Box rest" },
                    new AnimatorStateData { Name = "Shake", Clip = "Box rattle" },
                ],
                Transitions =
                [
                    new AnimatorTransitionData { To = "Shake", Duration = 0.1f, Conditions = [new AnimatorCondition(ShakeTrigger, AnimatorConditionMode.If)] },
                    new AnimatorTransitionData { To = "Idle", Duration = 0.1f, Conditions = [new AnimatorCondition(IdleTrigger, AnimatorConditionMode.If)] },
                ],
            },
        ],
    };

    // rotation keys turn about the picture's own axis out of the screen; scale keys are even on all axes
    private static BoneCurve Curve(string bone, BoneProperty property, params (float time, float value)[] keys) => new()
    {
        Bone = bone,
        Property = property,
        Keys = keys.Select(k => new Keyframe(k.time, property == BoneProperty.Rotation ? new Vector3(0f, 0f, k.value) : new Vector3(k.value))).ToList(),
    };
}
