/*
 * Assembles a soldier's body as a tree of scene objects and returns the handles other code needs.
 * Build makes two kinds of node: unscaled bones, which the animation rotates, and scaled parts
 * hung on them, which are drawn and may carry a hit box. Hit boxes all report to the one
 * HealthScript passed in and are gathered in a list. Once the tree stands, Build adds the Animator
 * with the shared controller from SoldierAnimations, whose curves find the bones by name, and a
 * disabled collider for the whole body.
 */
using System.Numerics;
using Game.Enemies.Soldier.Combat;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies.Soldier.Body;

/// <summary>
/// A soldier's visible body built from primitive parts (torso first, so hits flash it), with hit boxes on
/// the parts a shot can strike, the bones the animation controller poses, the muzzle and the eyes.
/// </summary>
public sealed class SoldierFigure
{
    public required SceneObject Body { get; init; }
    public required Animator Animator { get; init; }
    public required Transform Spine { get; init; }
    public required Transform Muzzle { get; init; }
    public required Transform Eye { get; init; }
    public required Transform Chest { get; init; }
    public required Transform Hand { get; init; }
    /// <summary>
    /// In order of creation: torso, left leg, right leg, chest, head, left arm, right arm. The
    /// helmet and the gun have none.
    /// </summary>
    public required List<HitBox> HitBoxes { get; init; }
    /// <summary>
    /// One box around the whole figure, separate from the hit boxes and disabled when Build
    /// returns.
    /// </summary>
    public required Collider RagdollCollider { get; init; }

    /// <summary>The multipliers of the hit boxes by part: head, body and limbs.</summary>
    public readonly record struct Multipliers(float Head, float Body, float Limbs);

    /// <summary>
    /// The body takes root's pose, since it is parented without keeping its world pose; all
    /// positions below are therefore local, with y measured up from root.
    /// </summary>
    public static SoldierFigure Build(Engine engine, Transform root, HealthScript health, ColorRgba uniform, ColorRgba skin, Multipliers multipliers, int hitBoxLayer)
    {
        var body = engine.CreateObject(root.Owner.Name + " Body");
        body.Transform.SetParent(root, keepWorldPose: false);
        var boxes = new List<HitBox>();
        var dark = new ColorRgba(uniform.R * 0.6f, uniform.G * 0.6f, uniform.B * 0.6f);

        // Adds a drawn shape under parent. Its size is set as local scale, which children would
        // inherit, so further nodes hang on bones and not on parts.
        SceneObject Part(Transform parent, string name, MeshShape shape, Vector3 at, Vector3 size, ColorRgba colour, float? multiplier, bool head = false)
        {
            var part = engine.CreateObject(name);
            part.Transform.SetParent(parent, keepWorldPose: false);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = size;
            var renderer = part.Add<MeshRenderer>();
            renderer.Shape = shape;
            renderer.Color = colour;
            // A null multiplier makes a part that is only seen: it gets no collider, tag or
            // HitBox. That is the case for the helmet and the gun.
            if (multiplier is { } m)
            {
                part.Tag = "HitBox";
                part.Layer = hitBoxLayer;
                part.Add<BoxCollider>();
                var box = part.Add<HitBox>();
                box.myScript = health;
                box.damageMultiplyer = m;
                box.isHead = head;
                boxes.Add(box);
            }
            return part;
        }

        // Makes an empty pivot at scale 1. Its name is part of the path used by the curves in
        // SoldierAnimations, so renaming it would cut it off from the animation.
        Transform Bone(Transform parent, string name, Vector3 at)
        {
            var bone = engine.CreateObject(name);
            bone.Transform.SetParent(parent, keepWorldPose: false);
            bone.Transform.LocalPosition = at;
            return bone.Transform;
        }

        var b = body.Transform;
        // Hangs on the body itself and not on Spine, so it stays upright when the spine leans.
        Part(b, "Torso", MeshShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.44f, 0.34f, 0.26f), uniform, multipliers.Body);
        var hips = Bone(b, "Hips", new Vector3(0f, 0.95f, 0f));
        foreach (var (name, x) in new[] { ("LegL", -0.12f), ("LegR", 0.12f) })
        {
            // The pivot sits at the top of the leg, so a rotation swings it from the hip. The
            // part's centre is 0.46 below and it is 0.92 long, so it reaches from 0.95 down to
            // 0.03 above root.
            var leg = Bone(hips, name, new Vector3(x, 0f, 0f));
            Part(leg, name + " Part", MeshShape.Box, new Vector3(0f, -0.46f, 0f), new Vector3(0.17f, 0.92f, 0.2f), dark, multipliers.Limbs);
        }
        var spine = Bone(b, "Spine", new Vector3(0f, 1.25f, 0f));
        var chest = Part(spine, "Chest", MeshShape.Box, new Vector3(0f, 0.17f, 0f), new Vector3(0.52f, 0.36f, 0.3f), uniform, multipliers.Body);
        var headBone = Bone(spine, "Head", new Vector3(0f, 0.45f, 0f));
        Part(headBone, "Head Part", MeshShape.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.27f, 0.3f, 0.27f), skin, multipliers.Head, head: true);
        Part(headBone, "Helmet", MeshShape.Box, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.3f, 0.1f, 0.32f), dark, null);
        var eye = Bone(headBone, "Eye", new Vector3(0f, 0.1f, 0.12f));
        // Set in the loop below on the ArmL pass, which the fixed name list guarantees; the
        // null-forgiving mark at the end rests on that.
        Transform? hand = null;
        foreach (var (name, x) in new[] { ("ArmL", -0.33f), ("ArmR", 0.33f) })
        {
            var arm = Bone(spine, name, new Vector3(x, 0.3f, 0f));
            Part(arm, name + " Part", MeshShape.Box, new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.6f, 0.13f), uniform, multipliers.Limbs);
            if (name == "ArmL")
                hand = Bone(arm, "Hand", new Vector3(0f, -0.62f, 0f));
        }
        // The gun hangs on Spine and not on an arm, so arm rotations don't turn it; clips key it
        // on its own path.
        var gun = Bone(spine, "Gun", new Vector3(0.14f, 0.22f, 0.3f));
        Part(gun, "Gun Part", MeshShape.Box, new Vector3(0f, 0f, 0.25f), new Vector3(0.07f, 0.12f, 0.7f), new ColorRgba(0.12f, 0.12f, 0.13f), null);
        // The gun part ends at 0.25 + 0.35 = 0.6 along z, so 0.68 lies just in front of the
        // barrel.
        var muzzle = Bone(gun, "Muzzle", new Vector3(0f, 0f, 0.68f));

        var animator = body.Add<Animator>();
        animator.Controller = SoldierAnimations.Controller;

        // the body falls as one piece when the soldier dies
        var ragdollCollider = body.Add<BoxCollider>();
        // Centre 0.9 and height 1.8 make the box reach from 0 to 1.8, so it stands on root's
        // level.
        ragdollCollider.Center = new Vector3(0f, 0.9f, 0f);
        ragdollCollider.Size = new Vector3(0.5f, 1.8f, 0.35f);
        // Off while the soldier lives, or it would lie around the hit boxes of the separate parts.
        ragdollCollider.Enabled = false;

        return new SoldierFigure
        {
            Body = body,
            Animator = animator,
            Spine = spine,
            Muzzle = muzzle,
            Eye = eye,
            Chest = chest.Transform,
            Hand = hand!,
            HitBoxes = boxes,
            RagdollCollider = ragdollCollider,
        };
    }
}
