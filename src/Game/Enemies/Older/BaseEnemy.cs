/*
 * Holds the state and settings of a ground enemy and offers them through short accessors; deciding
 * and moving are left to derived and cooperating classes. Tunables are grouped in small nested
 * records, and wired scene references sit together in Dependencies. Most accessors only forward to
 * those groups, so a group and its accessor always show the same value. References may be missing,
 * which is why many accessors are nullable or supply a fallback.
 */
using System.Numerics;
using Game.Core.Utilities;
using Timer = Game.Core.Utilities.Timer;
using Game.Level;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies.Older;

/// <summary>Everything a ground enemy knows: flags, target, tunables and the references level data wires.</summary>
public abstract class BaseEnemy : Platform.Core.Behaviour
{
    /// <summary>
    /// The initialisers run for each new record, so every enemy gets its own ranges and pools.
    /// </summary>
    public sealed record Properties
    {
        /// <summary>Idle wait before roaming, s.</summary>
        public Timer.FloatRange moveRange = new() { pool = new[] { 1f, 2f, 3f } };

        /// <summary>First rotation wait in Attack, s.</summary>
        public Timer.FloatRange lookRange = new() { pool = new[] { 1.5f, 2f } };

        /// <summary>Wait between attacks, s.</summary>
        public Timer.FloatRange attackRange = new() { pool = new[] { 0.5f, 1f, 2f } };

        public Enemy.Type type = Enemy.Type.Human;

        /// <summary>Layers the sight ray sees.</summary>
        public int sightMask;
    }

    /// <summary>
    /// Inside BaseEnemy the plain name Behaviour means this record and not the engine's component
    /// base, which has to be written out in full.
    /// </summary>
    public sealed record Behaviour
    {
        public int currentWaypoint;
        public bool attack = true;
        public bool explode;
        public Enemy.BehaviourType type = Enemy.BehaviourType.Idle;
    }

    public sealed record Speed
    {
        public float walk = 1f;
        public float run = 6f;
        public float rotation = 5f;
    }

    /// <summary>
    /// A struct, unlike the records around it: reading it gives a copy, so changes must go to the
    /// _audio field itself.
    /// </summary>
    public record struct Audio(AudioClip? deadClip);

    public sealed record Distance
    {
        public float stop = 2f;
        public float attack = 5f;
        public float follow = 20f;
        public float listen = 30f;

        /// <summary>
        /// The squares are worked out on each read and follow any change to the plain distances.
        /// Compare them with squared lengths only: the default attack distance of 5 gives 25, and
        /// follow at 20 gives 400.
        /// </summary>
        public float pow2Stop => stop * stop;
        public float pow2Attack => attack * attack;
        public float pow2Follow => follow * follow;
        public float pow2Listen => listen * listen;
    }

    /// <summary>
    /// Also a struct, so a copy taken from _dependencies does not see later wiring. Every member
    /// may be null until it is wired.
    /// </summary>
    public record struct Dependencies(
        Transform? eyePoint,
        SceneObject? ragdollPrefab,
        SceneObject? ragdollFlyPrefab,
        ClipPlayer? animation,
        NavMeshAgent? navigation,
        Stats? stats,
        EnemyWeapon? weapon,
        EnemyManagerQvorn? manager,
        EnemyStateMachine? stateMachine,
        Renderer? renderer);

    /// <summary>
    /// These flags are only stored here; nothing in this class keeps them consistent with each
    /// other.
    /// </summary>
    public bool isFollowing;
    public bool isAttacking;
    public bool isRoaming;
    public bool onFollowRange;
    public bool onAttackRange;
    public Transform? target;
    public Vector3 alert;
    public Vector3 targetPosition;

    /// <summary>Centre and size of the target's area; all zero means no area.</summary>
    public (Vector3 Center, Vector3 Size) targetBounds;

    /// <summary>
    /// A plain stored value: it stays at the origin until something assigns it, and does not follow
    /// the transform.
    /// </summary>
    public Vector3 spawnPoint;
    public Collider? _collider;
    public Action? onAttackOver;
    public Platform.Coroutines.Coroutine? damageRoutine;
    public Enemy.State _state;
    public Properties _properties = new();
    public Behaviour _behaviour = new();
    public Speed _speed = new();
    public Audio _audio;
    public Distance _distance = new();
    public Dependencies _dependencies;

    /// <summary>Linked up: a live target, a target area that is not all zero and a live roster.</summary>
    public bool set => target.IsAlive() && targetBounds != default && _dependencies.manager.IsAlive();

    /// <summary>
    /// Writes straight into the struct field, so the new roster also counts at once for the check
    /// in the set property.
    /// </summary>
    public EnemyManagerQvorn? manager
    {
        get => _dependencies.manager;
        set => _dependencies.manager = value;
    }

    public bool attack => _behaviour.attack;

    /// <summary>
    /// Takes the first enabled state in the player's order, not the strongest one when clips are
    /// blending; with no player or no enabled state the name is empty.
    /// </summary>
    public string CurrentAnimation => animation?.States.FirstOrDefault(s => s.Enabled)?.Name ?? "";

    public ClipPlayer? animation => _dependencies.animation;

    /// <summary>
    /// Assigning moves the transform directly and does not go through the navigation agent.
    /// </summary>
    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 SpawnPoint => spawnPoint;

    /// <summary>
    /// An enemy without a navigation agent reports zero, even if its transform is being moved.
    /// </summary>
    public Vector3 velocity => navigation?.Velocity ?? Vector3.Zero;

    public NavMeshAgent? navigation => _dependencies.navigation;
    public Collider? collider => _collider;

    public Enemy.State state
    {
        get => _state;
        set => _state = value;
    }

    public Properties properties => _properties;
    public SceneObject? ragdollPrefab => _dependencies.ragdollPrefab;
    public SceneObject? ragdollFlyPrefab => _dependencies.ragdollFlyPrefab;
    public EnemyStateMachine? stateMachine => _dependencies.stateMachine;
    public AudioClip? audio => _audio.deadClip;
    public Renderer? renderer => _dependencies.renderer;
    public Stats? stats => _dependencies.stats;
    /// <summary>
    /// Returns the live record, so a change made through it alters this enemy and shows up in walk
    /// and run.
    /// </summary>
    public Speed speed => _speed;

    public float walk
    {
        get => _speed.walk;
        set => _speed.walk = value;
    }

    public float run
    {
        get => _speed.run;
        set => _speed.run = value;
    }

    public Distance distance => _distance;
    public Behaviour behaviour => _behaviour;
    public Timer.FloatRange moveRange => _properties.moveRange;
    public Timer.FloatRange lookRange => _properties.lookRange;
    public Timer.FloatRange attackRange => _properties.attackRange;
    public Enemy.Type type => _properties.type;
    public EnemyWeapon? weapon => _dependencies.weapon;
    public Transform? eyePoint => _dependencies.eyePoint;
    /// <summary>
    /// Falls back to the enemy's own position when no eye point is wired, so callers need no null
    /// check.
    /// </summary>
    public Vector3 eyePointPosition => eyePoint?.Position ?? Transform.Position;
}
