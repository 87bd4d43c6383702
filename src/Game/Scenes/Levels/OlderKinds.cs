/*
 * Turns layout entities into older enemies and the trigger that wakes them. Ground, Kit and Spider
 * start from Root, which makes an inactive, tagged object; they add a body from OlderBodies and
 * components filled from the entity's options, and activate the object last, so that nothing runs
 * half wired. Trigger builds a volume the same way and finds its enemies by name, so they have to
 * be placed before it. The option readers at the end fall back when a value is missing or of the
 * wrong JSON kind.
 */
using System.Numerics;
using System.Text.Json;
using Game.Enemies.Older;
using Game.Level;
using Game.Level.Layout;
using Game.Level.Props;
using Game.Player.Ammo;
using Game.Player.Older;
using Game.Player.Pickups;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// Layout kinds of the older enemies: the ground enemy (a soldier or a spider body), the kit-style
/// soldier on its numbered waypoints, the spider bot, and the trigger that wakes a sleeping group.
/// </summary>
public static class OlderKinds
{
    public const string GroundEnemy = "groundEnemy";
    public const string KitSoldier = "kitSoldier";
    public const string SpiderBot = "spiderBot";
    public const string MonsterTriggerKind = "monsterTrigger";
    public const string EnemyTag = "Enemy";

    // the sight ray passes through enemies and their heads, so a crowd does not hide the player
    private const int SightMask = PhysicsWorld.AllLayers & ~(1 << OlderBodies.EnemyLayer) & ~(1 << OlderBodies.HeadLayer);

    /// <summary>
    /// The last waypoint group handed out. It is raised before use, so the first patrol gets group
    /// 1, and it is not reset between levels, so later patrols get fresh numbers.
    /// </summary>
    private static int s_waypointGroups;

    public static SceneObject? Ground(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        // The match is exact, so a missing option or any other text, even "Spider" with a capital,
        // builds the soldier.
        var spider = Text(entity, "body", "human") == "spider";
        var root = Root(engine, entity, "Ground enemy");
        var agent = root.Add<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = spider ? 1f : 1.8f;
        // The agent moves the enemy but does not turn it; facing is left to other code.
        agent.AngularSpeed = 0f;
        agent.UpdateRotation = false;
        OlderBodies.Body body;
        if (spider)
        {
            var sphere = root.Add<SphereCollider>();
            sphere.Radius = 0.6f;
            sphere.Center = new Vector3(0f, 0.55f, 0f);
            body = OlderBodies.Spider(engine, root, Colour(entity, new ColorRgba(0.35f, 0.3f, 0.4f)));
            var clips = body.Model.Add<Platform.Animation.ClipPlayer>();
            clips.PlayAutomatically = false;
            // The player is on Model itself, so the legs are its direct children and their names
            // take no prefix. The soldier needs no such step, as Human loads its own clips.
            foreach (var clip in OlderBodies.SpiderClips(string.Empty))
                clips.AddClip(clip);
        }
        else
        {
            var capsule = root.Add<CapsuleCollider>();
            capsule.Height = 1.9f;
            capsule.Radius = 0.35f;
            capsule.Center = new Vector3(0f, 0.95f, 0f);
            body = OlderBodies.Human(engine, root, Colour(entity, new ColorRgba(0.55f, 0.25f, 0.2f)));
        }
        root.Add<ShotReceiver>();

        var stats = root.Add<Stats>();
        stats.maxHealth = StandInKinds.Number(entity, "health", 100f);
        stats.hShot = body.Head?.Get<HeadShot>();

        var voice = root.Add<AudioSource>();
        voice.PlayOnAwake = false;
        var gunSound = root.Add<AudioSource>();
        gunSound.PlayOnAwake = false;
        var weapon = root.Add<EnemyWeapon>();
        // The cast drops a fraction, so a burst of 2.7 is stored as 2.
        weapon.properties.burstShots = (int)StandInKinds.Number(entity, "burst", 3f);
        weapon.properties.randomShots = (int)StandInKinds.Number(entity, "randomShots", 2f);
        weapon.damage = StandInKinds.Number(entity, "damage", 10f);
        weapon.audio.source = gunSound;
        weapon.audio.fireClip = ClipSynth.Shot(ShotKind.Pistol);
        // The weapon is set up before the enemy component exists, so the enemy is left out here
        // and put in by the "with" copy further down. Both steps must come before activation.
        weapon.dependencies = new BaseEnemyWeapon.Dependencies(Flag(entity, "arrows") ? Arrow(engine) : null, null, body.Muzzle?.Get<MeshRenderer>());

        var machine = root.Add<EnemyStateMachine>();
        var enemy = root.Add<Enemy>();
        machine.enemy = enemy;
        weapon.dependencies = weapon.dependencies with { enemy = enemy };
        enemy._properties.type = spider ? Enemy.Type.Spider : Enemy.Type.Human;
        enemy._properties.sightMask = SightMask;
        enemy._behaviour.type = Text(entity, "behaviour", "idle") == "roam" ? Enemy.BehaviourType.Roam : Enemy.BehaviourType.Idle;
        enemy._distance.listen = StandInKinds.Number(entity, "listen", 30f);
        enemy._audio = new BaseEnemy.Audio(ClipSynth.Impact());
        enemy._dependencies = new BaseEnemy.Dependencies(body.Eye, Ragdoll(engine, root), null, body.Model.Get<Platform.Animation.ClipPlayer>(), agent, stats, weapon,
            Roster(context), machine, body.Skin);
        // level data points the enemy at the player, so the roster keeps it linked as it is
        enemy.target = context.Player.Player.Transform;
        // The position is read once at build time, so this value does not follow the player by
        // itself.
        enemy.targetBounds = (enemy.target.Position, new Vector3(1f, 2f, 1f));
        Area(root, entity);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Builds the soldier around a CharacterController, with no navmesh agent and no link to the
    /// roster. Its route comes from the waypoints option, and without a usable point it does not
    /// patrol.
    /// </summary>
    public static SceneObject? Kit(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var root = Root(engine, entity, "Kit soldier");
        var controller = root.Add<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        root.Add<ShotReceiver>();
        var body = OlderBodies.Human(engine, root, Colour(entity, new ColorRgba(0.25f, 0.4f, 0.25f)));
        var gunSound = root.Add<AudioSource>();
        gunSound.PlayOnAwake = false;
        var ai = root.Add<AI>();
        ai.playerObj = context.Player.Player;
        ai.animation = body.Model.Get<Platform.Animation.ClipPlayer>();
        ai.patrolOnce = Flag(entity, "patrolOnce");
        var gun = root.Add<NPCAttack>();
        gun.damage = StandInKinds.Number(entity, "damage", 10f);
        gun.burstShots = 3;
        gun.firesnd = ClipSynth.Shot(ShotKind.Rifle);
        gun.muzzleFlash = body.Muzzle?.Get<MeshRenderer>();
        var damage = root.Add<CharacterDamage>();
        damage.hitPoints = StandInKinds.Number(entity, "health", 100f);
        damage.deadReplacement = Ragdoll(engine, root).Transform;
        var points = Points(entity, "waypoints");
        ai.doPatrol = points.Count > 0;
        if (points.Count > 0)
        {
            // A fresh group for this soldier keeps its route apart from others whose points carry
            // the same numbers.
            var group = ++s_waypointGroups;
            for (var i = 0; i < points.Count; i++)
            {
                // Waypoints are free-standing objects, not children of the soldier, so they stay
                // put while it walks.
                var point = engine.CreateObject($"{root.Name} waypoint {i + 1}");
                point.Transform.Position = points[i];
                var waypoint = point.Add<AutoWayPoint>();
                waypoint.waypointGroup = group;
                waypoint.waypointNumber = i + 1;
                if (i == 0)
                    ai.firstWayPoint = waypoint;
            }
            // Rebuilt after the loop, once the whole route exists; inside it, the list would be
            // built from part of the route.
            AutoWayPoint.RebuildWaypointList(engine);
        }
        Area(root, entity);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Splits the bot in two: the root carries movement, animator, stats and controller, while
    /// Model carries what can be hit. With flashes off the torso takes the entity's colour.
    /// </summary>
    public static SceneObject? Spider(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var root = Root(engine, entity, "Spider bot");
        var body = OlderBodies.Spider(engine, root, Colour(entity, new ColorRgba(0.25f, 0.25f, 0.28f)), flashes: false).Model;
        // the collider goes with the body, so a burst spider leaves nothing to shoot or bump into
        body.Tag = EnemyTag;
        body.Layer = OlderBodies.EnemyLayer;
        var sphere = body.Add<SphereCollider>();
        sphere.Radius = 0.6f;
        sphere.Center = new Vector3(0f, 0.55f, 0f);
        body.Add<ShotReceiver>();
        var agent = root.Add<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = 1f;
        agent.Speed = StandInKinds.Number(entity, "speed", 4f);
        // The controller's bone paths begin at Model, so the animator has to sit on the object
        // that holds Model.
        root.Add<Platform.Animation.Animator>().Controller = OlderBodies.SpiderController();
        root.Add<Stats>().maxHealth = StandInKinds.Number(entity, "health", 40f);
        var bot = root.Add<SpiderbotController>();
        bot.target = context.Player.Player.Transform;
        bot.listenRange = StandInKinds.Number(entity, "listen", 8f);
        bot.attackRange = StandInKinds.Number(entity, "reach", 2f);
        root.SetActive(true);
        return root;
    }

    /// <summary>A volume that keeps the named enemies asleep until the player walks in.</summary>
    public static SceneObject? Trigger(LevelBuildContext context, LayoutEntity entity)
    {
        var engine = context.Engine;
        var volume = engine.CreateObject(entity.name ?? "Monster trigger");
        volume.SetActive(false);
        volume.Transform.Position = LevelBuildContext.Vector(entity.position);
        volume.Transform.LocalScale = Vector(entity, "size", new Vector3(6f, 3f, 6f));
        // an unseen volume: lines of sight pass through it
        volume.Layer = StrayKinds.IgnoreRaysLayer;
        volume.Add<BoxCollider>().IsTrigger = true;
        var wakes = Names(entity, "wakes");
        // Names are looked up once, here. One with no object yet becomes a null entry, and where
        // several objects share a name the first found is taken, so enemies to be woken need
        // distinct names.
        volume.Add<MonsterTrigger>().npcsToTrigger = wakes.Select(name => Find(engine, name)).ToArray();
        volume.SetActive(true);
        return volume;
    }

    /// <summary>The object named <paramref name="name"/> anywhere in the scene, asleep ones included.</summary>
    public static SceneObject? Find(Engine engine, string name) =>
        engine.Objects.FirstOrDefault(o => o.Name == name);

    /// <summary>
    /// Hands the object back inactive; the caller must activate it once the last component is set
    /// up. Entities without a name share the fallback, so a search by that name reaches just the
    /// first.
    /// </summary>
    private static SceneObject Root(Engine engine, LayoutEntity entity, string fallback)
    {
        var root = engine.CreateObject(entity.name ?? fallback);
        root.SetActive(false);
        root.Tag = EnemyTag;
        root.Layer = OlderBodies.EnemyLayer;
        root.Transform.Position = LevelBuildContext.Vector(entity.position);
        root.Transform.Rotation = LevelBuildContext.Yaw(entity.yaw);
        return root;
    }

    /// <summary>
    /// Gives the roster component to link an enemy to, or null when the context has no holder. An
    /// existing component is reused; otherwise one is added if the layout lists a roster with the
    /// holder's name and the kind "older", and without such an entry the result is null.
    /// </summary>
    private static EnemyManagerQvorn? Roster(LevelBuildContext context)
    {
        if (context.Roster is not { } holder)
            return null;
        // the older roster is made here when its first enemy is placed, so the enemy can be linked to it
        return holder.Get<EnemyManagerQvorn>() ?? (context.Layout.rosters.Any(r => r.name == holder.Name && r.kind == "older") ? holder.Add<EnemyManagerQvorn>() : null);
    }

    /// <summary>The body left behind: only its gun pickup is used, a rifle clip to collect.</summary>
    private static SceneObject Ragdoll(Engine engine, SceneObject owner)
    {
        // The remains are not a child of their owner, so switching the owner off or removing it
        // does not take them along.
        var ragdoll = engine.CreateObject(owner.Name + " remains");
        ragdoll.SetActive(false);
        var remove = ragdoll.Add<RemoveBody>();
        var gun = engine.CreateObject("Dropped rifle");
        gun.Transform.SetParent(ragdoll.Transform, keepWorldPose: false);
        gun.Add<SphereCollider>().Radius = 0.8f;
        gun.Add<Pickup>().pickupSFX = ClipSynth.UiClick();
        gun.Add<AmmoPickUniversal>().ammoType = AmmoManager.AmmoType.Rifles;
        // The box is a separate child so that its flat scale shapes the look alone and leaves the
        // gun's pickup sphere unscaled.
        var model = engine.CreateObject("Model");
        model.Transform.SetParent(gun.Transform, keepWorldPose: false);
        model.Transform.LocalScale = new Vector3(0.15f, 0.2f, 0.8f);
        var look = model.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = new ColorRgba(0.2f, 0.2f, 0.2f);
        remove.GunPickup = gun;
        return ragdoll;
    }

    /// <summary>
    /// Makes the inactive arrow that Ground hands to the weapon when the "arrows" option is true.
    /// The scale makes it long on Z, the mesh's 0.6 against 0.05 across.
    /// </summary>
    private static SceneObject Arrow(Engine engine)
    {
        var arrow = engine.CreateObject("Arrow");
        arrow.SetActive(false);
        arrow.Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.6f);
        arrow.Add<BoxCollider>();
        var body = arrow.Add<RigidBody>();
        var look = arrow.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = new ColorRgba(0.5f, 0.35f, 0.2f);
        var projectile = arrow.Add<ArrowProjectile>();
        projectile.Body = body;
        projectile.ShotForce = 1.5f;
        return arrow;
    }

    /// <summary>
    /// Adds the component for a numeric option and nothing otherwise. GetInt32 throws a
    /// FormatException for a number that is not a whole int, such as 2.5.
    /// </summary>
    private static void Area(SceneObject root, LayoutEntity entity)
    {
        if (entity.options.TryGetValue("area", out var value) && value.ValueKind == JsonValueKind.Number)
            root.Add<EnemyAreaID>().areaID = value.GetInt32();
    }

    internal static string Text(LayoutEntity entity, string option, string fallback) =>
        entity.options.TryGetValue(option, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? fallback : fallback;

    /// <summary>
    /// Accepts the JSON literal true alone; a missing option, the text "true" and the number 1 all
    /// count as false.
    /// </summary>
    internal static bool Flag(LayoutEntity entity, string option) =>
        entity.options.TryGetValue(option, out var value) && value.ValueKind == JsonValueKind.True;

    internal static IReadOnlyList<string> Names(LayoutEntity entity, string option) =>
        entity.options.TryGetValue(option, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.String).Select(v => v.GetString()!).ToArray()
            : Array.Empty<string>();

    /// <summary>
    /// Drops malformed points without failing and keeps the order of the rest:
    /// [[1,0,2],[3,0],[4,0,5]] gives two points, which Kit numbers 1 and 2.
    /// </summary>
    internal static IReadOnlyList<Vector3> Points(LayoutEntity entity, string option)
    {
        if (!entity.options.TryGetValue(option, out var value) || value.ValueKind != JsonValueKind.Array)
            return Array.Empty<Vector3>();
        var points = new List<Vector3>();
        foreach (var p in value.EnumerateArray())
            if (p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 3 && p.EnumerateArray().All(n => n.ValueKind == JsonValueKind.Number))
                points.Add(new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()));
        return points;
    }

    /// <summary>
    /// All or nothing: unless the array holds exactly three numbers the whole fallback is used, so
    /// [6, 3] does not override the first two components.
    /// </summary>
    internal static Vector3 Vector(LayoutEntity entity, string option, Vector3 fallback)
    {
        if (entity.options.TryGetValue(option, out var value) && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3
            && value.EnumerateArray().All(n => n.ValueKind == JsonValueKind.Number))
            return new Vector3(value[0].GetSingle(), value[1].GetSingle(), value[2].GetSingle());
        return fallback;
    }

    /// <summary>
    /// Reads three channels on the same scale as the fallback, so [1, 0, 0] is red, and does not
    /// clamp them. Alpha is not read, and the fallback's alpha is not carried over.
    /// </summary>
    internal static ColorRgba Colour(LayoutEntity entity, ColorRgba fallback)
    {
        var c = Vector(entity, "color", new Vector3(fallback.R, fallback.G, fallback.B));
        return new ColorRgba(c.X, c.Y, c.Z);
    }
}
