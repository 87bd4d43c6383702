/*
 * Builds the older enemies' bodies from primitive shapes and makes the keyframe clips that move
 * them. Human and Spider hang a Model object and its parts under the caller's root and return a
 * Body of the pieces to be wired up. Clips find parts by object name, so a name given in a body
 * method has to match the bone name in HumanClips or SpiderClips. Human loads its own clips, while
 * a spider's caller adds a clip player, or an animator with SpiderController.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Level.Props;
using Platform.Animation;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// Bodies of the older enemies made of primitives, with their clips: a soldier (legs, arms, a head on the
/// head-shot layer and a gun) and a spider (a round body on six legs).
/// </summary>
public static class OlderBodies
{
    /// <summary>
    /// OlderKinds shifts both layer numbers into its sight mask, so they must stay within 0 to 31;
    /// an int shift wraps beyond that, and layer 32 would clear bit 0.
    /// </summary>
    public const int EnemyLayer = 13;
    public const int HeadLayer = 29;

    /// <summary>The body's parts that level builders wire up.</summary>
    public sealed record Body(SceneObject Model, MeshRenderer Skin, Transform Eye, SceneObject? Head, SceneObject? Muzzle);

    /// <summary>
    /// Builds the soldier with its feet at the root's origin. The colour reaches the limbs alone,
    /// at 0.6 for the legs and 0.8 for the sleeves: (0.55, 0.25, 0.2) gives legs of (0.33, 0.15,
    /// 0.12).
    /// </summary>
    public static Body Human(Engine engine, SceneObject root, ColorRgba colour)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        var model = Child(engine, root, "Model", Vector3.Zero);
        // The torso is a sibling of the head and limbs, not their parent, because its uneven scale
        // would stretch whatever hung from it.
        var torso = Child(engine, model, "Body", new Vector3(0f, 1.15f, 0f));
        torso.Transform.LocalScale = new Vector3(0.55f, 0.5f, 0.38f);
        var skin = torso.Add<MeshRenderer>();
        skin.Shape = MeshShape.Capsule;
        // the hit flash turns the body red and back to white, so white is its own colour
        skin.Material.Color = ColorRgba.White;
        var head = Part(engine, model, "Head", new Vector3(0f, 1.78f, 0f), new Vector3(0.34f), MeshShape.Sphere, new ColorRgba(0.85f, 0.7f, 0.55f));
        head.Layer = HeadLayer;
        head.Add<SphereCollider>().Radius = 0.5f;
        head.Add<HeadShot>();
        head.Add<ShotReceiver>();
        Part(engine, head, "Visor", new Vector3(0f, 0.05f, 0.4f), new Vector3(0.8f, 0.25f, 0.3f), MeshShape.Box, new ColorRgba(0.1f, 0.1f, 0.12f));
        foreach (var (name, x) in new[] { ("Leg L", -0.14f), ("Leg R", 0.14f) })
        {
            // The hip is an unscaled joint with the shin hung half its 0.82 length lower, so the
            // leg reaches from 0.82 down to 0 and turns about its top end when a clip rotates the
            // hip.
            var hip = Child(engine, model, name, new Vector3(x, 0.82f, 0f));
            Part(engine, hip, "Shin", new Vector3(0f, -0.41f, 0f), new Vector3(0.17f, 0.82f, 0.2f), MeshShape.Box, Darker(colour, 0.6f));
        }
        SceneObject? muzzle = null;
        foreach (var (name, x) in new[] { ("Arm L", -0.36f), ("Arm R", 0.36f) })
        {
            var shoulder = Child(engine, model, name, new Vector3(x, 1.45f, 0f));
            Part(engine, shoulder, "Sleeve", new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.6f, 0.14f), MeshShape.Box, Darker(colour, 0.8f));
            if (name == "Arm R")
            {
                // the gun runs along the arm, so it points down at rest and ahead when the arm is raised to aim
                var gun = Part(engine, shoulder, "Gun", new Vector3(0f, -0.72f, 0.06f), new Vector3(0.08f, 0.45f, 0.12f), MeshShape.Box, new ColorRgba(0.15f, 0.15f, 0.15f));
                muzzle = Part(engine, gun, "Muzzle flash", new Vector3(0f, -0.7f, 0f), new Vector3(2.2f, 0.5f, 1.6f), MeshShape.Sphere, new ColorRgba(1f, 0.85f, 0.3f));
                muzzle.Get<MeshRenderer>()!.Enabled = false;
            }
        }
        // The player sits on Model because the clips name the limbs without a path, as Model's
        // direct children. Automatic play is off, so the enemy code chooses when a clip starts.
        var clips = model.Add<ClipPlayer>();
        clips.PlayAutomatically = false;
        foreach (var clip in HumanClips())
            clips.AddClip(clip);
        var eye = Child(engine, root, "Eyes", new Vector3(0f, 1.75f, 0.45f));
        return new Body(model, skin, eye.Transform, head, muzzle);
    }

    /// <summary>A spider; <paramref name="flashes"/> keeps its body white for the hit flash, else it takes <paramref name="colour"/>.</summary>
    public static Body Spider(Engine engine, SceneObject root, ColorRgba colour, bool flashes = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        var model = Child(engine, root, "Model", Vector3.Zero);
        var torso = Child(engine, model, "Body", new Vector3(0f, 0.55f, 0f));
        torso.Transform.LocalScale = new Vector3(0.9f, 0.45f, 1.1f);
        var skin = torso.Add<MeshRenderer>();
        skin.Shape = MeshShape.Sphere;
        skin.Material.Color = flashes ? ColorRgba.White : colour;
        Part(engine, model, "Eye", new Vector3(0f, 0.62f, 0.55f), new Vector3(0.25f, 0.12f, 0.12f), MeshShape.Box, new ColorRgba(1f, 0.2f, 0.1f));
        for (var i = 0; i < 6; i++)
        {
            // Legs 1 to 3 take negative x and 4 to 6 positive, in rows at z -0.35, 0 and 0.35. For
            // i = 4 that gives Leg 5, positive side, middle row.
            var side = i < 3 ? -1f : 1f;
            var z = (i % 3 - 1) * 0.35f;
            var hip = Child(engine, model, $"Leg {i + 1}", new Vector3(side * 0.35f, 0.55f, z));
            // 0.9 radians is about 51.5 degrees, the roll that Yaw writes into its keys; change
            // both together, or the legs jump to another tilt when a clip starts.
            hip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.9f);
            Part(engine, hip, "Shin", new Vector3(side * 0.35f, 0f, 0f), new Vector3(0.7f, 0.08f, 0.08f), MeshShape.Box, Darker(colour, 0.5f));
        }
        var eye = Child(engine, root, "Eyes", new Vector3(0f, 0.7f, 0.7f));
        // This body has no head to shoot and no muzzle, so callers must accept null for both.
        return new Body(model, skin, eye.Transform, null, null);
    }

    /// <summary>The soldier's clips, named as the ground enemy and the kit-style soldier play them.</summary>
    public static IEnumerable<AnimationClipData> HumanClips()
    {
        yield return Clip(Enemy.AnimationName.Idle, 2f, true, Swing("Arm L", 0f, 4f, 2f), Swing("Arm R", 0f, -4f, 2f));
        // Opposite signs put the legs half a cycle apart, with each arm moving against the leg on
        // its own side. The curves repeat the clip's length so that their matching end keys meet
        // at the loop.
        yield return Clip(Enemy.AnimationName.Walk, 1f, true, Swing("Leg L", 25f, 0f, 1f), Swing("Leg R", -25f, 0f, 1f), Swing("Arm L", -20f, 0f, 1f), Swing("Arm R", 20f, 0f, 1f));
        yield return Clip(Enemy.AnimationName.Run, 0.6f, true, Swing("Leg L", 45f, 0f, 0.6f), Swing("Leg R", -45f, 0f, 0.6f), Swing("Arm L", -40f, 0f, 0.6f), Swing("Arm R", 40f, 0f, 0.6f));
        yield return Clip("run", 0.6f, true, Swing("Leg L", 45f, 0f, 0.6f), Swing("Leg R", -45f, 0f, 0.6f), Swing("Arm L", -40f, 0f, 0.6f), Swing("Arm R", 40f, 0f, 0.6f));
        // Aim ends with the arms at -88 and -70 degrees, and Fire and Shoot start and end at those
        // angles, so they can follow it without a jump.
        yield return Clip(Enemy.AnimationName.Aim, 0.4f, false, Raise("Arm R", 0f, -88f, 0.4f), Raise("Arm L", 0f, -70f, 0.4f));
        yield return Clip(Enemy.AnimationName.Fire, 0.3f, false, Recoil("Arm R", 0.3f), Raise("Arm L", -70f, -70f, 0.3f));
        yield return Clip(Enemy.AnimationName.Shoot, 0.3f, false, Recoil("Arm R", 0.3f), Raise("Arm L", -70f, -70f, 0.3f));
    }

    /// <summary>The spider's clips: standing, scuttling and the jump before it bursts.</summary>
    public static IEnumerable<AnimationClipData> SpiderClips(string prefix)
    {
        // Counted from 1 to match the leg names, so i < 4 below is the same split as i < 3 in
        // Spider's zero-based loop.
        var legs = Enumerable.Range(1, 6).ToArray();
        yield return Clip(Enemy.AnimationName.Idle, 1.5f, true, legs.Select(i => Yaw(prefix + $"Leg {i}", i < 4 ? -1f : 1f, 3f, 1.5f)).ToArray());
        yield return Clip(Enemy.AnimationName.Walk, 0.4f, true, legs.Select(i => Yaw(prefix + $"Leg {i}", i < 4 ? -1f : 1f, i % 2 == 0 ? 20f : -20f, 0.4f)).ToArray());
        yield return Clip(Enemy.AnimationName.Run, 0.3f, true, legs.Select(i => Yaw(prefix + $"Leg {i}", i < 4 ? -1f : 1f, i % 2 == 0 ? 25f : -25f, 0.3f)).ToArray());
        // The jump ends in the air: 1.1 up at 0.35 seconds, then 0.9 up and 0.4 ahead at 0.8, with
        // no key that brings the body down.
        yield return new AnimationClipData
        {
            Name = SpiderbotController.JumpState,
            Length = 0.8f,
            Loop = false,
            Curves = new List<BoneCurve>
            {
                new()
                {
                    Bone = prefix.TrimEnd('/'),
                    Property = BoneProperty.Position,
                    Keys = new List<Keyframe> { new(0f, Vector3.Zero), new(0.35f, new Vector3(0f, 1.1f, 0.3f)), new(0.8f, new Vector3(0f, 0.9f, 0.4f)) },
                },
            },
        };
    }

    /// <summary>The spider bot's animator: "Idle", "Walk" and "Jump", each reached from any state by its trigger.</summary>
    public static AnimatorController SpiderController()
    {
        // The animator sits on the root, one level above Model, so the bone paths need this
        // prefix.
        var clips = SpiderClips("Model/").ToList();
        // Relies on SpiderClips yielding Idle first and Walk second. Both take the state names
        // because a state plays the clip of its own name, and the filter on Clips drops clips
        // named otherwise.
        clips[0] = clips[0] with { Name = SpiderbotController.IdleState };
        clips[1] = clips[1] with { Name = SpiderbotController.WalkState };
        var states = new[] { SpiderbotController.IdleState, SpiderbotController.WalkState, SpiderbotController.JumpState };
        return new AnimatorController
        {
            Name = "Spider bot",
            Parameters = states.Select(s => new AnimatorParameter(s, AnimatorParameterType.Trigger)).ToList(),
            Clips = clips.Where(c => states.Contains(c.Name)).ToList(),
            Layers = new List<AnimatorLayerData>
            {
                new()
                {
                    DefaultState = SpiderbotController.IdleState,
                    States = states.Select(s => new AnimatorStateData { Name = s, Clip = s }).ToList(),
                    Transitions = states.Select(s => new AnimatorTransitionData
                    {
                        To = s,
                        Conditions = new List<AnimatorCondition> { new(s, AnimatorConditionMode.If) },
                        Duration = 0.15f,
                    }).ToList(),
                },
            },
        };
    }

    private static AnimationClipData Clip(string name, float length, bool loop, params BoneCurve[] curves) =>
        new() { Name = name, Length = length, Loop = loop, Curves = curves.ToList() };

    // a bone swinging about its local X: out and back within one cycle
    private static BoneCurve Swing(string bone, float amplitude, float roll, float length) => new()
    {
        Bone = bone,
        Property = BoneProperty.Rotation,
        Keys = new List<Keyframe>
        {
            new(0f, new Vector3(amplitude, 0f, roll)),
            new(length * 0.5f, new Vector3(-amplitude, 0f, -roll)),
            new(length, new Vector3(amplitude, 0f, roll)),
        },
    };

    private static BoneCurve Raise(string bone, float from, float to, float length) => new()
    {
        Bone = bone,
        Property = BoneProperty.Rotation,
        Keys = new List<Keyframe> { new(0f, new Vector3(from, 0f, 0f)), new(length, new Vector3(to, 0f, 0f)) },
    };

    /// <summary>
    /// Kicks 17 degrees past the aiming angle in the first quarter and settles over the rest; a
    /// length of 0.3 seconds puts the peak at 0.075. The -88 must match the end of Aim.
    /// </summary>
    private static BoneCurve Recoil(string bone, float length) => new()
    {
        Bone = bone,
        Property = BoneProperty.Rotation,
        Keys = new List<Keyframe> { new(0f, new Vector3(-88f, 0f, 0f)), new(length * 0.25f, new Vector3(-105f, 0f, 0f)), new(length, new Vector3(-88f, 0f, 0f)) },
    };

    /// <summary>
    /// Sweeps a leg about Y and back. The keys repeat the tilt given in Spider, since a zero there
    /// would flatten the leg.
    /// </summary>
    private static BoneCurve Yaw(string bone, float side, float amplitude, float length) => new()
    {
        Bone = bone,
        Property = BoneProperty.Rotation,
        Keys = new List<Keyframe>
        {
            new(0f, new Vector3(0f, amplitude, side * 51.5f)),
            new(length * 0.5f, new Vector3(0f, -amplitude, side * 51.5f)),
            new(length, new Vector3(0f, amplitude, side * 51.5f)),
        },
    };

    private static SceneObject Child(Engine engine, SceneObject parent, string name, Vector3 at)
    {
        var o = engine.CreateObject(name);
        // Parenting comes before callers add components, so under an inactive root the parts are
        // filled in while asleep.
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>
    /// The size becomes the object's scale and carries over to its children, so the visor and
    /// muzzle flash are measured in their parent's scaled space. Joints that clips turn use Child
    /// instead.
    /// </summary>
    private static SceneObject Part(Engine engine, SceneObject parent, string name, Vector3 at, Vector3 size, MeshShape shape, ColorRgba colour)
    {
        var o = Child(engine, parent, name, at);
        o.Transform.LocalScale = size;
        var look = o.Add<MeshRenderer>();
        look.Shape = shape;
        look.Color = colour;
        return o;
    }

    private static ColorRgba Darker(ColorRgba c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
