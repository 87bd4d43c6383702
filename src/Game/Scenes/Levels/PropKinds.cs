/*
 * Builds barrels, crates, doors and gates from layout entries, reading sizes, health and timings
 * from the entry's options with a default for each. Barrels and crates start in Solid, doors and
 * gates in Doorway; both return an inactive object, so the builder can add and wire its components
 * before switching it on as its last step. The effects a barrel or crate shows when it goes are
 * built in advance as separate hidden objects. A gate looks up its crate by name while it is being
 * built, so the crate has to be built first.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Level.Layout;
using Game.Level.Props;
using Game.Player.Hazards;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// Layout kinds of the level props: explosive barrels (optionally on a timer), breakable crates, doors
/// that open once their area is clear and gates that open once their crate is broken. Each carries a
/// shot receiver so the player's weapons reach it.
/// </summary>
public static class PropKinds
{
    public const string Barrel = "explosiveBarrel";
    public const string Crate = "breakableCrate";
    public const string Door = "areaDoor";
    public const string Gate = "breakGate";
    /// <summary>
    /// Set on barrels and crates by Solid; the parts of doors and gates do not get it.
    /// </summary>
    public const int PropLayer = 30;

    /// <summary>
    /// The barrel's health lives in Stats, which the explosive reads through its reference, so both
    /// components must be on the same wiring before the object is activated.
    /// </summary>
    public static SceneObject? Explosive(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var barrel = Solid(engine, entity, "Barrel", new Vector3(0.9f, 1.2f, 0.9f), MeshShape.Cylinder, OlderKinds.Colour(entity, new ColorRgba(0.8f, 0.15f, 0.1f)));
        var stats = barrel.Add<Stats>();
        stats.maxHealth = StandInKinds.Number(entity, "health", 30f);
        var sound = barrel.Add<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = ClipSynth.Explosion();
        var explosive = barrel.Add<ExplosiveObjectNew>();
        explosive.stats = stats;
        explosive.explosionDamage = StandInKinds.Number(entity, "damage", 200f);
        explosive.radius = StandInKinds.Number(entity, "radius", 7f);
        // The radius is read back from the component, so a layout's own "radius" also scales the
        // fireball.
        explosive.explosionEffect = Blast(engine, barrel.Transform.Position, explosive.radius);
        // Matches only a positive number: with the default of 0, or a negative value, no timer
        // component is added and the barrel has no countdown.
        if (StandInKinds.Number(entity, "timer", 0f) is > 0f and var seconds)
        {
            var bomb = barrel.Add<timedBombDetonate>();
            bomb.bombToGo = explosive;
            bomb.countDownTimer = seconds;
        }
        barrel.SetActive(true);
        return barrel;
    }

    /// <summary>
    /// Works like Explosive, but the hit points are held by the breakable component itself, which a
    /// BreakGate can then watch.
    /// </summary>
    public static SceneObject? Breakable(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        // One number sizes all three axes, so a crate is a cube; Solid uses its height to stand it
        // on the ground.
        var crate = Solid(engine, entity, "Crate", Vector3.One * StandInKinds.Number(entity, "size", 1.2f), MeshShape.Box, OlderKinds.Colour(entity, new ColorRgba(0.6f, 0.42f, 0.22f)));
        var sound = crate.Add<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = ClipSynth.Impact();
        var breakable = crate.Add<BreakableObjectNew>();
        breakable.hitPoints = StandInKinds.Number(entity, "hitPoints", 150f);
        breakable.time = StandInKinds.Number(entity, "removeAfter", 0.6f);
        breakable.breakParticles = Splinters(engine, crate.Transform.Position);
        crate.SetActive(true);
        return crate;
    }

    public static SceneObject? AreaDoor(LevelBuildContext context, LayoutEntity entity)
    {
        var (root, trigger, indicator) = Doorway(context, entity, "Door");
        var door = root.Add<doorOpen>();
        // Options are read as floating-point numbers and the cast cuts the fraction; without the
        // option the door belongs to area 0.
        door.Area = (int)StandInKinds.Number(entity, "area", 0f);
        door.checkTimer = StandInKinds.Number(entity, "checkEvery", 1f);
        door.lockIndicator = indicator;
        // Doorway leaves the trigger without a target, so this link is what lets the player's
        // entry reach the door. BreakGate sets the gate field instead.
        trigger.doorToOpen = door;
        root.SetActive(true);
        return root;
    }

    public static SceneObject? BreakGate(LevelBuildContext context, LayoutEntity entity)
    {
        var (root, trigger, indicator) = Doorway(context, entity, "Gate");
        var gate = root.Add<openGate>();
        gate.checkTimer = StandInKinds.Number(entity, "checkEvery", 1f);
        gate.lockIndicator = indicator;
        // The search runs once, now. If the name is missing, matches nothing yet, or names an
        // object without a breakable component, trigger1 is set to null and no error is raised
        // here.
        gate.trigger1 = OlderKinds.Find(context.Engine, OlderKinds.Text(entity, "breakable", string.Empty))?.Get<BreakableObjectNew>();
        trigger.gateToOpen = gate;
        root.SetActive(true);
        return root;
    }

    // a frame with a sliding panel, a lamp above it and a volume in front where the player opens it
    private static (SceneObject Root, PlayerTrigger Trigger, SceneObject Lamp) Doorway(LevelBuildContext context, LayoutEntity entity, string fallback)
    {
        // Everything hangs under an inactive root, which the caller must activate once the door or
        // gate component is wired. The local offsets turn with the entry's yaw, so the side on
        // which the player opens it turns too.
        var engine = context.Engine;
        var width = StandInKinds.Number(entity, "width", 3f);
        var root = engine.CreateObject(entity.name ?? fallback);
        root.SetActive(false);
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        root.Transform.Rotation = LevelBuildContext.Yaw(entity.yaw);
        var panel = engine.CreateObject("Panel");
        panel.Transform.SetParent(root.Transform, keepWorldPose: false);
        // The panel is 3 high and placed by its centre, so 1.5 puts its lower edge at the root's
        // height.
        panel.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        panel.Transform.LocalScale = new Vector3(width, 3f, 0.25f);
        panel.Add<BoxCollider>();
        var look = panel.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = OlderKinds.Colour(entity, new ColorRgba(0.45f, 0.47f, 0.52f));
        var lamp = engine.CreateObject("Lock lamp");
        lamp.Transform.SetParent(root.Transform, keepWorldPose: false);
        lamp.Transform.LocalPosition = new Vector3(0f, 3.4f, -0.2f);
        lamp.Transform.LocalScale = new Vector3(0.35f);
        var lampLook = lamp.Add<MeshRenderer>();
        lampLook.Shape = MeshShape.Sphere;
        // Red is the starting colour; the lamp is returned so that the door or gate can take it as
        // its lock indicator.
        lampLook.Color = ColorRgba.Red;
        var clips = root.Add<ClipPlayer>();
        clips.PlayAutomatically = false;
        // The clip raises the panel's centre from 1.5 to 4.4 in 1.2 seconds, leaving its lower
        // edge 2.9 above the root. The first key must equal the panel's resting place, or it would
        // jump when the clip starts, and the length must match the last key's time.
        clips.AddClip(new AnimationClipData
        {
            Name = doorOpen.OpenAnimation,
            Length = 1.2f,
            Loop = false,
            Curves = new List<BoneCurve>
            {
                new()
                {
                    // Must stay the same as the name given to the panel object above, as the clip
                    // finds what it moves by name.
                    Bone = "Panel",
                    Property = BoneProperty.Position,
                    Keys = new List<Keyframe> { new(0f, new Vector3(0f, 1.5f, 0f)), new(1.2f, new Vector3(0f, 4.4f, 0f)) },
                },
            },
        });
        var volume = engine.CreateObject("Open volume");
        volume.Transform.SetParent(root.Transform, keepWorldPose: false);
        // Local depth runs from -3.5 to -0.5 and height from 0 to 2, so only a player on the
        // negative Z side stands in it. It is one unit wider than the panel: 4 for the default
        // width of 3.
        volume.Transform.LocalPosition = new Vector3(0f, 1f, -2f);
        volume.Transform.LocalScale = new Vector3(width + 1f, 2f, 3f);
        // unseen: lines of sight pass through it
        volume.Layer = StrayKinds.IgnoreRaysLayer;
        volume.Add<BoxCollider>().IsTrigger = true;
        var trigger = volume.Add<PlayerTrigger>();
        return (root, trigger, lamp);
    }

    /// <summary>
    /// The entry's position is the spot on the ground, so the prop is raised by half its height: a
    /// 1.2 crate has its centre at 0.6. The prop comes back inactive and the caller must activate
    /// it.
    /// </summary>
    private static SceneObject Solid(Engine engine, LayoutEntity entity, string fallback, Vector3 size, MeshShape shape, ColorRgba colour)
    {
        var prop = engine.CreateObject(entity.name ?? fallback);
        prop.SetActive(false);
        prop.Layer = PropLayer;
        prop.Transform.Position = LevelBuildContext.Vector(entity.position) + new Vector3(0f, size.Y * 0.5f, 0f);
        prop.Transform.Rotation = LevelBuildContext.Yaw(entity.yaw);
        prop.Transform.LocalScale = size;
        // A box even when the look is a cylinder, so a barrel's corners are solid slightly beyond
        // what is seen.
        prop.Add<BoxCollider>();
        prop.Add<ShotReceiver>();
        var look = prop.Add<MeshRenderer>();
        look.Shape = shape;
        look.Color = colour;
        return prop;
    }

    // the fireball: an orange ball that hides itself shortly after it is shown
    private static SceneObject Blast(Engine engine, Vector3 at, float radius)
    {
        // A separate object rather than a child of the barrel, so it can still be seen when the
        // barrel is gone. The default radius of 7 gives a ball scaled to 4.2, far smaller than the
        // area the blast reaches.
        var ball = engine.CreateObject("Explosion");
        ball.SetActive(false);
        ball.Transform.Position = at + Vector3.UnitY;
        ball.Transform.LocalScale = new Vector3(radius * 0.6f);
        var look = ball.Add<MeshRenderer>();
        look.Shape = MeshShape.Sphere;
        look.Color = new ColorRgba(1f, 0.55f, 0.1f, 0.85f);
        ball.Add<ExplosionDestroy>().secondsToDestroy = 0.5f;
        return ball;
    }

    /// <summary>
    /// Lays six pieces in a ring around the crate's centre as one hidden group that is shown and
    /// removed together. The ring's size is fixed and does not follow the crate's.
    /// </summary>
    private static SceneObject Splinters(Engine engine, Vector3 at)
    {
        var splinters = engine.CreateObject("Splinters");
        splinters.SetActive(false);
        splinters.Transform.Position = at;
        for (var i = 0; i < 6; i++)
        {
            var bit = engine.CreateObject("Splinter");
            bit.Transform.SetParent(splinters.Transform, keepWorldPose: false);
            // Steps of 60 degrees close the circle with six pieces, while i % 3 staggers the
            // heights. Piece 4 is at 240 degrees and lands at about (-0.35, 0.2, -0.61).
            var angle = i * MathF.PI / 3f;
            bit.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.7f, 0.2f * (i % 3), MathF.Sin(angle) * 0.7f);
            bit.Transform.LocalScale = new Vector3(0.3f, 0.12f, 0.5f);
            bit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var look = bit.Add<MeshRenderer>();
            look.Shape = MeshShape.Box;
            look.Color = new ColorRgba(0.55f, 0.38f, 0.2f);
        }
        splinters.Add<ExplosionDestroy>().secondsToDestroy = 1.5f;
        return splinters;
    }
}
