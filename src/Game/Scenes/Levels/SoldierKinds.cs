/*
 * Turns layout entities into armed soldiers and explosive barrels, and supplies the templates for
 * the bullets, grenades, blasts and flashes they use. The layout path reads an entity's options
 * into a plain record, and a separate maker builds the object from that record and the shared
 * soldier settings, so a soldier can also be made without a layout entity. Objects are assembled
 * inactive, wired together and then switched on, and that order matters to anyone adding a
 * component. Squad soldiers are also noted per build context, so later steps can ask who belongs
 * to which squad. Templates are created on first use and kept in static fields, apart from the
 * severed body parts, which get a template of their own for each part.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Game.Core.SoundSystem;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Body;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Enemies.Soldier.Navigation;
using Game.Level;
using Game.Level.Layout;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Levels;

/// <summary>
/// The tactical soldier and its props as layout kinds: "soldier" (options: "type" tactical, berserker or
/// skirmish; "idle" wander, patrol, search or hold; "health"; "canMelee"; "canSprint"; "canParkour";
/// "grenades"; "rocket"; "captain"; "cancelOrdersOnDeath"; "drop") and "blastBarrel" ("health").
/// </summary>
public static class SoldierKinds
{
    /// <summary>How one soldier is made, beyond the shared numbers.</summary>
    public sealed record Options
    {
        public AIType Type { get; init; } = AIType.Tactical;
        public IdleBehaviour Idle { get; init; } = IdleBehaviour.Wander;
        /// <summary>
        /// Null means the shared settings decide; any number given here, zero included, replaces
        /// them.
        /// </summary>
        public float? Health { get; init; }
        public bool CanMelee { get; init; } = true;
        public bool CanSprint { get; init; } = true;
        public bool CanParkour { get; init; } = true;
        public bool Grenades { get; init; } = true;
        public bool Rocket { get; init; }
        /// <summary>
        /// Copied into the brain's own list by Make, so the route held by the build context is not
        /// shared with the soldier.
        /// </summary>
        public IReadOnlyList<Vector3> PatrolNodes { get; init; } = [];
        public Material? CubeMaterial { get; init; }
        /// <summary>
        /// A number cast to the droppable item enum in Make; negatives are raised to 0 there.
        /// </summary>
        public int Drop { get; init; }
        public bool Captain { get; init; }
    }

    /// <summary>
    /// Keyed weakly by the build context, so a finished level's entries can be collected with it
    /// and need no explicit clearing. The soldiers of two contexts never mix.
    /// </summary>
    private static readonly ConditionalWeakTable<LevelBuildContext, List<(string Squad, SceneObject Soldier)>> s_squadMembers = new();

    /// <summary>
    /// Reads the entity's options, has Make build the soldier, then adds the squad role that Make
    /// knows nothing of.
    /// </summary>
    public static SceneObject? Soldier(LevelBuildContext context, LayoutEntity entity)
    {
        // No route, or a route name the context does not know, gives an empty list, and that in
        // turn changes the default idle behaviour below.
        var nodes = entity.route is { } route && context.Routes.TryGetValue(route, out var points) ? points : [];
        // Unknown words fall to the last arm of each switch, and matching is case-sensitive:
        // "Berserker" gives Tactical. With a route of three points and no "idle", the soldier
        // patrols; with "idle" set to "hold" he gets Custom despite the route. A "health" that is
        // present but not a number gives 100, while an absent one stays null and takes the shared
        // value.
        var options = new Options
        {
            Type = Text(entity, "type", "tactical") switch
            {
                "berserker" => AIType.Berserker,
                "skirmish" => AIType.Skirmish,
                _ => AIType.Tactical,
            },
            Idle = Text(entity, "idle", nodes.Count > 0 ? "patrol" : "wander") switch
            {
                "patrol" => IdleBehaviour.Patrol,
                "search" => IdleBehaviour.Search,
                "hold" => IdleBehaviour.Custom,
                _ => IdleBehaviour.Wander,
            },
            Health = entity.options.ContainsKey("health") ? StandInKinds.Number(entity, "health", 100f) : null,
            CanMelee = Flag(entity, "canMelee", true),
            CanSprint = Flag(entity, "canSprint", true),
            CanParkour = Flag(entity, "canParkour", true),
            Grenades = Flag(entity, "grenades", true),
            Rocket = Flag(entity, "rocket", false),
            PatrolNodes = nodes,
            CubeMaterial = context.EnemySkin,
            Drop = (int)StandInKinds.Number(entity, "drop", 0f),
            Captain = Flag(entity, "captain", false),
        };
        // Make returns with the soldier already active, so the squad components below are added to
        // a live object.
        var brain = Make(context.Engine, entity.name ?? "Soldier", LevelBuildContext.Vector(entity.position), entity.yaw, options);
        // A null or empty squad leaves the soldier on his own: no captain or follower script, and
        // no entry for SquadMembers.
        if (entity.squad is { Length: > 0 } squad)
        {
            // "captain" gives the command script only inside a squad, but the captain's uniform is
            // chosen in Make with or without one.
            if (options.Captain)
                brain.Owner.Add<CaptainScript>().shouldCancelOrdersOnDeath = Flag(entity, "cancelOrdersOnDeath", false);
            else
                brain.Owner.Add<FormationFollower>();
            // Members are listed in the order they are placed, captain included.
            s_squadMembers.GetOrCreateValue(context).Add((squad, brain.Owner));
        }
        return brain.Owner;
    }

    /// <summary>The soldiers of each squad, as the soldier kinds placed them.</summary>
    public static IEnumerable<(string Squad, SceneObject Soldier)> SquadMembers(LevelBuildContext context) =>
        s_squadMembers.TryGetValue(context, out var list) ? list : [];

    /// <summary>Makes one soldier standing at <paramref name="position"/>; the level needs its controller first.</summary>
    public static BaseScript Make(Engine engine, string name, Vector3 position, float yaw, Options options)
    {
        var settings = SoldierSettings.Shared;
        var root = engine.CreateObject(name);
        // Held inactive while components are added and their references filled in; the matching
        // SetActive(true) is the last step before returning. Wiring added after that step would
        // reach components that are already live.
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = LevelBuildContext.Yaw(yaw);

        var agent = root.Add<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        agent.AngularSpeed = 540f;
        agent.Acceleration = 16f;
        // The agent crosses off-mesh links by itself only for a soldier who cannot parkour.
        // Otherwise the links are left to the scripts, so this must stay the opposite of
        // brain.canParkour.
        agent.AutoTraverseOffMeshLink = !options.CanParkour;
        var audio = root.Add<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.PlayOnAwake = false;
        // Takes the first mixer group whose name contains "Enemy", case-sensitive. Without an
        // audio master, a mixer or such a group the result is null and the source has no group.
        audio.OutputAudioMixerGroup = AudioMaster.instance?.m_mixer?.Groups.FirstOrDefault(g => g.Name.Contains("Enemy", StringComparison.Ordinal));
        var brain = root.Add<BaseScript>();
        var record = root.Add<TargetScript>();
        var health = root.Add<HealthScript>();
        var gun = root.Add<GunScript>();
        var look = root.Add<RotateToAimGunScript>();
        var animation = root.Add<AnimationScript>();
        var finder = root.Add<CoverFinderScript>();
        var voice = root.Add<SoundScript>();
        var fall = root.Add<SoldierFall>();

        var uniform = SoldierSettings.Colour(options.Captain ? settings.captainUniform : settings.uniform, new ColorRgba(0.3f, 0.4f, 0.25f));
        var m = settings.multipliers;
        // Needs the health script to exist already, since it is handed to the figure. The eye,
        // chest, muzzle, hand, spine and animator wired below come from the result.
        var figure = SoldierFigure.Build(engine, root.Transform, health, uniform, SoldierSettings.Colour(settings.skin, ColorRgba.White),
            new SoldierFigure.Multipliers(m.head, m.body, m.limbs), settings.hitBoxLayer);
        fall.body = figure.Body.Transform;
        // Runs after the figure is built, because it walks the figure's hit boxes, and before
        // activation, because it adds scripts to the root.
        Dismemberment(root, figure, settings.dismemberDamage);

        brain.gunScript = gun;
        brain.audioScript = voice;
        brain.headLookScript = look;
        brain.animationScript = animation;
        brain.coverFinderScript = finder;
        brain.myAIType = options.Type;
        brain.myIdleBehaviour = options.Idle;
        // ToList makes a separate list, so changes the brain makes to its nodes do not reach the
        // level's route or another soldier on it.
        brain.patrolNodes = options.PatrolNodes.ToList();
        brain.canMelee = options.CanMelee;
        brain.meleeDamage = settings.melee.damage;
        brain.meleeRange = settings.melee.range;
        brain.canSprint = options.CanSprint;
        brain.canParkour = options.CanParkour;
        brain.sprintSpeed = settings.speeds.sprint;
        brain.runSpeed = settings.speeds.run;
        brain.alertSpeed = settings.speeds.alert;
        brain.idleSpeed = settings.speeds.idle;
        brain.wanderDiameter = 16f;
        brain.cubeMaterial = options.CubeMaterial;
        brain.grenadePrefab = Grenade;

        record.myAIBaseScript = brain;
        record.myTeamID = settings.soldierTeam;
        // The soldier's own team is listed as its ally, and the player's team is its one enemy, so
        // soldiers made here do not count each other as targets.
        record.alliedTeamsIDs = [settings.soldierTeam];
        record.enemyTeamsIDs = [settings.playerTeam];
        record.eyeTransform = figure.Eye;
        record.myLOSTarget = figure.Chest;
        // a soldier walks up to a usable object (cover to push over) when one offers itself
        record.canAcceptDynamicObjectRequests = true;

        // Only null falls back: an option of 40 gives 40, and 0 stays 0.
        health.health = options.Health ?? settings.health;
        health.shields = settings.shields;
        health.shieldsBlockDamage = settings.shieldsBlockDamage;
        health.canStagger = settings.canStagger;
        health.staggerThreshhold = settings.staggerThreshhold;
        health.staggerOdds = settings.staggerOdds;
        health.myTargetScript = record;
        health.myAIBaseScript = brain;
        health.rotateToAimGunScript = look;
        health.animator = figure.Animator;
        health.gunScript = gun;
        health.collidersToEnable = [figure.RagdollCollider];
        // The cast checks no upper bound, so a number beyond the enum's members passes through
        // unchanged. Fractions were already cut in Soldier: 2.7 arrives as 2.
        health.droppableAmmoItem = (Game.Level.DroppableItemsManager.DroppableAmmoItem)Math.Max(0, options.Drop);

        var g = settings.gun;
        gun.myAIBaseScript = brain;
        gun.animationScript = animation;
        gun.audioSource = audio;
        // The launcher choice is spread over several fields: projectile, flag, sound, fire rate,
        // burst and volley. Change them together, or a rocket may fire with rifle timing.
        gun.bulletObject = options.Rocket ? Rocket : Bullet;
        gun.isRocketLauncher = options.Rocket;
        gun.bulletSound = ClipSynth.Shot(options.Rocket ? ShotKind.Launcher : ShotKind.Rifle);
        gun.bulletSoundVolume = 0.6f;
        gun.bulletSpawn = figure.Muzzle;
        gun.muzzleFlash = MuzzleFlash;
        gun.muzzleFlashSpawn = figure.Muzzle;
        gun.flashDestroyTime = 0.06f;
        // Null leaves the gun without a secondary projectile, whatever oddsToSecondaryFire says.
        gun.secondaryFireObject = options.Grenades ? Grenade : null;
        gun.oddsToSecondaryFire = g.oddsToSecondaryFire;
        gun.grenadeSpawn = figure.Hand;
        gun.inaccuracy = g.inaccuracy;
        gun.bulletsUntilReload = g.bulletsUntilReload;
        gun.reloadTime = g.reloadTime;
        // A launcher ignores the shared fire rate, burst size and volley limits, using 0.5, one
        // shot, and one to two rounds. Reload and pause numbers are still the rifle's.
        gun.rateOfFire = options.Rocket ? 0.5f : g.rateOfFire;
        gun.shotsPerBurst = options.Rocket ? 1 : g.shotsPerBurst;
        gun.burstFireRate = g.burstFireRate;
        gun.minRoundsPerVolley = options.Rocket ? 1 : g.minRoundsPerVolley;
        gun.maxRoundsPerVolley = options.Rocket ? 2 : g.maxRoundsPerVolley;
        gun.minPauseTime = g.minPauseTime;
        gun.randomPauseTimeAdd = g.randomPauseTimeAdd;

        look.spineBone = figure.Spine;
        look.bulletSpawnTransform = figure.Muzzle;

        animation.myBaseScript = brain;
        animation.myAIBodyTransform = figure.Body.Transform;
        animation.gunScript = gun;
        animation.animator = figure.Animator;
        animation.rotateGunScript = look;

        voice.spottedTargetAudio = SoldierVoices.Spotted;
        voice.damagedAudio = SoldierVoices.Damaged;
        voice.deathAudio = SoldierVoices.Death;
        voice.coverAudio = SoldierVoices.CoverLines;
        voice.suppressedAudio = SoldierVoices.Suppressed;
        voice.reloadAudio = SoldierVoices.Reload;

        // Everything above must be set by now, since this is where the soldier goes live.
        root.SetActive(true);
        return brain;
    }

    /// <summary>
    /// A killing hit that tears into a limb or the head takes the part off: it turns see-through and a piece of
    /// its colour falls away in a spray of blood.
    /// </summary>
    private static void Dismemberment(SceneObject root, SoldierFigure figure, float damageMinimum)
    {
        // on the soldier's own object, which the death sequence tells "OnAIDeath"
        foreach (var box in figure.HitBoxes)
        {
            var part = box.Owner;
            // Only hit boxes whose object name ends in " Part" and which have a renderer of their
            // own can come off. Renaming a figure's parts would silently drop them from this.
            if (!part.Name.EndsWith(" Part", StringComparison.Ordinal) || part.Get<MeshRenderer>() is not { } look)
                continue;
            // One script is added for each qualifying part, so the root carries several, each
            // bound to its own hit box and renderer.
            var cut = root.Add<DismembermentScript>();
            cut.myHitBox = box;
            cut.damageMinimum = damageMinimum;
            cut.myRenderer = look;
            cut.materialSet = [Severed];
            // Shape, size and colour are read now, while the soldier is being built; recolouring
            // the part later does not change the piece that falls.
            cut.effect = LostPart(part.Name, look.Shape, part.Transform.LocalScale, look.Color);
            cut.effectSpawn = part.Transform;
        }
    }

    private static Material? s_severed;

    /// <summary>
    /// One material serves all severed parts. Its zero alpha is what hides the part, so changing
    /// its colour affects every soldier.
    /// </summary>
    private static Material Severed => s_severed ??= new Material("Severed") { Color = new ColorRgba(0f, 0f, 0f, 0f) };

    /// <summary>
    /// Not cached like the other templates, because name, shape, size and colour differ from part
    /// to part. The lambda sets up the falling piece when the template is instantiated.
    /// </summary>
    private static ObjectTemplate LostPart(string name, MeshShape shape, Vector3 size, ColorRgba colour) => new(name + " Lost", o =>
    {
        o.Transform.LocalScale = size;
        // it lies on the ground only: shots and lines of sight pass through it
        o.Layer = StrayKinds.IgnoreRaysLayer;
        var look = o.Add<MeshRenderer>();
        look.Shape = shape;
        look.Color = colour;
        o.Add<BoxCollider>();
        o.Add<Game.Player.Shooting.IgnoreHitDetection>();
        var body = o.Add<RigidBody>();
        body.Mass = 2f;
        var blood = o.Engine.CreateObject("Blood");
        // With keepWorldPose false the spray takes its pose relative to the piece, so it starts at
        // the piece and falls with it.
        blood.Transform.SetParent(o.Transform, keepWorldPose: false);
        var spray = blood.Add<ParticleSystem>();
        spray.Loop = false;
        spray.Duration = 0.35f;
        // 60 a second over 0.35 seconds gives about 21 drops. The last fade by roughly 0.95
        // seconds, well inside the piece's 4 second life.
        spray.RateOverTime = 60f;
        spray.StartLifetime = 0.6f;
        spray.StartSpeed = 2.5f;
        spray.StartSize = 0.07f;
        spray.ConeAngle = 70f;
        spray.Gravity = new Vector3(0f, -9.81f, 0f);
        spray.StartColor = new ColorRgba(0.6f, 0.02f, 0.02f);
        // a spray of its own draws, so a limb lost never changes what the game's shared sequence decides next
        spray.OwnRandom = new Platform.Timing.GameRandom(17);
        // Bounds how long pieces lie about, so a long fight does not keep piling up rigid bodies.
        o.Destroy(4f);
    });

    /// <summary>The soldiers' barrel, which answers the message "Damage"; the props' explosive barrel is another kind.</summary>
    public const string BarrelKind = "blastBarrel";

    /// <summary>
    /// Builds a root holding the barrel's script and health, and a child shell holding its
    /// collider, looks and hit box.
    /// </summary>
    public static SceneObject? Barrel(LevelBuildContext context, LayoutEntity entity)
    {
        var settings = SoldierSettings.Shared.barrel;
        var barrel = context.Engine.CreateObject(entity.name ?? "Explosive Barrel");
        barrel.SetActive(false);
        // The lift is half the shell's vertical scale of 1.2: a barrel laid at height 0 has its
        // centre at 0.6. Change both together, or it sinks or floats.
        barrel.Transform.Position = LevelBuildContext.Vector(entity.position) + new Vector3(0f, 0.6f, 0f);
        var script = barrel.Add<ExplosiveBarrelScript>();
        // The entity's "health" wins when it is a number; otherwise the shared barrel health
        // applies.
        script.health = StandInKinds.Number(entity, "health", settings.health);
        script.explosion = BarrelExplosion;
        // the player's weapons strike hit boxes; the shell's passes their hits on to the barrel as "Damage"
        var shell = context.Engine.CreateObject("Shell");
        shell.Transform.SetParent(barrel.Transform, keepWorldPose: false);
        shell.Transform.LocalScale = new Vector3(0.8f, 1.2f, 0.8f);
        shell.Tag = "HitBox";
        shell.Add<BoxCollider>();
        var look = shell.Add<MeshRenderer>();
        look.Shape = MeshShape.Cylinder;
        look.Color = new ColorRgba(0.75f, 0.12f, 0.08f);
        // The shell has no health of its own, so without this link hits on it would not reach the
        // script on the root.
        shell.Add<HitBox>().relayDamageTo = barrel;
        barrel.SetActive(true);
        return barrel;
    }

    /// <summary>
    /// Returns the option only when it is a JSON string. A missing option, a number or a boolean
    /// gives the fallback, and the text is returned with its case unchanged.
    /// </summary>
    private static string Text(LayoutEntity entity, string option, string fallback) =>
        entity.options.TryGetValue(option, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// Only the JSON literals true and false count. For "canMelee": 0 the value is neither, so the
    /// expression yields the fallback, true; "rocket": "yes" likewise gives false.
    /// </summary>
    private static bool Flag(LayoutEntity entity, string option, bool fallback) =>
        entity.options.TryGetValue(option, out var v) ? v.ValueKind == JsonValueKind.True || (v.ValueKind != JsonValueKind.False && fallback) : fallback;

    /// <summary>
    /// Each is filled by its property on first use and then shared by all soldiers and barrels,
    /// across levels too. Altering a template therefore affects everyone who spawns from it.
    /// </summary>
    private static ObjectTemplate? s_bullet, s_rocket, s_grenade, s_explosion, s_barrelExplosion, s_flash, s_spark;
    /// <summary>
    /// Shared by grenade and barrel blasts, so the sound is synthesised once.
    /// </summary>
    private static AudioClip? s_boom;

    public static ObjectTemplate Bullet => s_bullet ??= BulletTemplate("Soldier Bullet", rocket: false);
    public static ObjectTemplate Rocket => s_rocket ??= BulletTemplate("Soldier Rocket", rocket: true);

    /// <summary>
    /// Builds both the rifle round and the rocket. Settings are read inside the lambda, as the
    /// projectile is set up, not when the template is created.
    /// </summary>
    private static ObjectTemplate BulletTemplate(string name, bool rocket) => new(name, o =>
    {
        var settings = SoldierSettings.Shared;
        var bullet = o.Add<BulletScript>();
        // A rocket does four times the rifle's damage, so a bulletDamage of 10 gives 40. Tuning
        // the rifle shifts the rocket too.
        bullet.damage = rocket ? settings.gun.bulletDamage * 4f : settings.gun.bulletDamage;
        // A rocket's speed is fixed here and does not follow the shared bullet speed.
        bullet.speed = rocket ? 25f : settings.gun.bulletSpeed;
        // the player, the soldiers' hit boxes and the world; triggers are skipped by the query default
        bullet.layerMask = PhysicsWorld.AllLayers & ~(1 << Game.Scenes.Levels.ShootingRig.WeaponLayer);
        bullet.hitEffect = Spark;
        bullet.missEffect = Spark;
        bullet.hitEffectDestroyTime = 0.15f;
        bullet.missEffectDestroyTime = 0.15f;
        bullet.timeToDestroyAfterHitting = 0.05f;
        // Only rockets are given a detonation distance; bullets keep the script's own default.
        if (rocket)
            bullet.SetDistToDetonate(0.5f);
        var tracer = o.Engine.CreateObject("Tracer");
        tracer.Transform.SetParent(o.Transform, keepWorldPose: false);
        tracer.Transform.LocalScale = rocket ? new Vector3(0.15f, 0.15f, 0.5f) : new Vector3(0.03f, 0.03f, 0.7f);
        // Half the bullet tracer's 0.7 length, so its front end sits at the projectile's origin
        // and the streak trails behind.
        tracer.Transform.LocalPosition = new Vector3(0f, 0f, -0.35f);
        var r = tracer.Add<MeshRenderer>();
        r.Shape = rocket ? MeshShape.Capsule : MeshShape.Box;
        r.Color = rocket ? new ColorRgba(0.9f, 0.5f, 0.1f) : new ColorRgba(1f, 0.9f, 0.4f);
        o.Add<ShotLook>();
    });

    public static ObjectTemplate Grenade => s_grenade ??= new ObjectTemplate("Soldier Grenade", o =>
    {
        o.Transform.LocalScale = new Vector3(0.18f);
        var body = o.Add<RigidBody>();
        body.Mass = 0.5f;
        // While the body is kinematic, gravity and forces do not move it.
        body.IsKinematic = true;
        o.Add<SphereCollider>();
        var r = o.Add<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        r.Color = new ColorRgba(0.2f, 0.3f, 0.15f);
        var grenade = o.Add<GrenadeScript>();
        // Read inside the lambda, so the blast template is created when a grenade is first set up,
        // not when the grenade template is.
        grenade.explosion = Explosion;
        grenade.timeTilExplode = SoldierSettings.Shared.grenade.fuse;
    });

    /// <summary>
    /// Radius and damage are read once, when this template is first asked for. Later changes to
    /// those settings do not reach it, unlike the values read inside the lambdas.
    /// </summary>
    public static ObjectTemplate Explosion => s_explosion ??= ExplosionTemplate("Grenade Explosion", SoldierSettings.Shared.grenade.explosionRadius,
        SoldierSettings.Shared.grenade.explosionDamage);

    /// <summary>
    /// Kept apart from the grenade's blast because radius and damage come from the barrel settings,
    /// and are likewise fixed on first use.
    /// </summary>
    public static ObjectTemplate BarrelExplosion => s_barrelExplosion ??= ExplosionTemplate("Barrel Explosion", SoldierSettings.Shared.barrel.explosionRadius,
        SoldierSettings.Shared.barrel.explosionDamage);

    /// <summary>
    /// Radius and damage are supplied by the caller, while explosionPower is read from the grenade
    /// settings for both kinds of blast.
    /// </summary>
    private static ObjectTemplate ExplosionTemplate(string name, float radius, float damage) => new(name, o =>
    {
        var blast = o.Add<ExplosionScript>();
        blast.explosionRadius = radius;
        blast.damage = damage;
        blast.explosionPower = SoldierSettings.Shared.grenade.explosionPower;
        // a blast counts once per soldier however many of his body parts it reaches
        blast.shouldDoSingleHitboxDamage = true;
        var audio = o.Add<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.Clip = s_boom ??= ClipSynth.Explosion();
        audio.PlayOnAwake = true;
        var fireball = o.Engine.CreateObject("Fireball");
        fireball.Transform.SetParent(o.Transform, keepWorldPose: false);
        // The fireball grows with the blast but is drawn smaller than its reach: a radius of 4
        // gives a scale of 1.8.
        fireball.Transform.LocalScale = new Vector3(radius * 0.45f);
        var r = fireball.Add<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        r.Color = new ColorRgba(1f, 0.55f, 0.15f, 0.8f);
        // Only the fireball is timed here. The parent, which carries the blast script and the
        // sound, is not removed along with it.
        fireball.Destroy(0.25f);
    });

    /// <summary>
    /// Sets no lifetime of its own; Make gives the gun a flashDestroyTime of 0.06 to go with it.
    /// </summary>
    public static ObjectTemplate MuzzleFlash => s_flash ??= new ObjectTemplate("Muzzle Flash", o =>
    {
        o.Transform.LocalScale = new Vector3(0.16f);
        var r = o.Add<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        r.Color = new ColorRgba(1f, 0.85f, 0.3f);
        o.Add<ShotLook>();
    });

    /// <summary>
    /// Used for both hits and misses. Its time on screen is set on the bullet, 0.15 seconds in
    /// either case, not here.
    /// </summary>
    public static ObjectTemplate Spark => s_spark ??= new ObjectTemplate("Bullet Spark", o =>
    {
        o.Transform.LocalScale = new Vector3(0.08f);
        var r = o.Add<MeshRenderer>();
        r.Shape = MeshShape.Sphere;
        r.Color = new ColorRgba(1f, 0.95f, 0.6f);
        o.Add<ShotLook>();
    });
}
