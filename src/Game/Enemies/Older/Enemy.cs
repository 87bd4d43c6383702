/*
 * Gives an older ground enemy its senses, movement helpers and reactions, while EnemyStateMachine
 * decides what it does. The machine starts SightPoll, calls Rotate, RandomPoint and Attack, and
 * shares the flags isRoaming, isFollowing and isAttacking with this class. Hits come in through
 * the events of stats: onDamage makes the enemy follow, onDamageTaken flashes it red, and
 * onNoMoreHealth runs Dead. Dead hands out the drops and the streak credit but leaves the object
 * in place, for the machine to destroy once it sees that the health is gone.
 */
using System.Collections;
using System.Numerics;
using Game.Config;
using Game.Core.Lookup;
using Game.Level;
using Game.Player.Older;
using Game.Player.Pickups;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies.Older;

/// <summary>
/// The older ground enemy: idles or roams near its spawn, notices the player by sight, follows and fires
/// aimed bursts; at 0 health it drops cubes and maybe a gun, and the state machine removes it.
/// </summary>
public sealed class Enemy : BaseEnemy
{
    public enum State
    {
        Init = 0,
        Idle = 1,
        Roam = 2,
        Patrol = 3,
        Follow = 4,
        Attack = 5,
        Dead = 6,
    }

    public enum Type
    {
        Human = 0,
        Spider = 1,
    }

    public enum BehaviourType
    {
        Idle = 0,
        Roam = 1,
    }

    public static class AnimationName
    {
        public const string Idle = "idle";
        public const string Walk = "moveForward";
        public const string Run = "runNoWeap";
        public const string Shoot = "multiShot";
        public const string Fire = "pistolFire";
        public const string Aim = "pistolAim";
    }

    public const float SightPollSeconds = 0.5f;
    public const float RoamRadius = 5f;

    public AudioSource? audioSource;
    /// <summary>The enemy kind of the balance tables; carried for level data, read by no logic.</summary>
    public int enemyType;
    public Vector3 randomPoint;

    protected override void OnCreate()
    {
        _collider = Get<Collider>();
        if (animation is { } clips)
        {
            foreach (var clip in clips.States)
            {
                // Shot clips must end by themselves, so they play once; the rest, the aim clip
                // among them, loop.
                clip.WrapMode = clip.Name is AnimationName.Shoot or AnimationName.Fire ? ClipWrapMode.Once : ClipWrapMode.Loop;
                if (clip.Name is AnimationName.Idle or AnimationName.Walk or AnimationName.Run)
                    clip.Layer = -1;
                if (clip.Name is AnimationName.Walk or AnimationName.Run or AnimationName.Shoot)
                    clip.Speed = 1f;
            }
            clips.CrossFade(AnimationName.Idle, 0.3f);
            clips.Stop();
        }
        if (navigation is { } agent)
            agent.Speed = walk;
    }

    protected override void OnStart()
    {
        // RandomPoint centres its draws here, so a roaming enemy stays near its start however far
        // it has chased.
        spawnPoint = position;
        state = State.Init;
        if (stateMachine is { } machine)
            machine._enter = true;
        if (stats is { } s)
        {
            s.onDamageTaken += Damage;
            s.onNoMoreHealth += Dead;
            audioSource = Get<AudioSource>();
        }
    }

    protected override void OnEnable()
    {
        // Subscribed on enable and removed on disable, so switching the enemy off and on does not
        // leave the handler attached twice.
        if (stats is { } s)
            s.onDamage += OnDamage;
    }

    protected override void OnDisable()
    {
        if (stats is { } s)
            s.onDamage -= OnDamage;
    }

    /// <summary>
    /// Runs one aim-and-fire sequence and calls back at its end. A call made while one is running
    /// is dropped together with its callback, so the state machine can ask again each frame.
    /// </summary>
    public void Attack(Action callback)
    {
        if (isAttacking)
            return;
        onAttackOver = callback;
        StartCoroutine(AttackRoutine());
    }

    private IEnumerator AttackRoutine()
    {
        isAttacking = true;
        animation?.CrossFade(AnimationName.Aim, 0.3f);
        // The shot comes halfway through the aim clip: a clip of 1 second gives a wait of 0.5. A
        // missing clip has length 0 and adds no delay.
        yield return Wait.Seconds(ClipLength(AnimationName.Aim) * 0.5f);
        // An exploding enemy or a frozen frame skips the shot but still reaches the callback
        // below, which the state machine needs to set its next attack time.
        if (!_behaviour.explode && Time.FrameDelta > 0f)
        {
            weapon?.Fire();
            animation?.Play(AnimationName.Fire);
            yield return Wait.Seconds(ClipLength(AnimationName.Fire));
        }
        // Cleared before the callback, so that a callback asking for another attack would not be
        // turned away by the guard in Attack.
        isAttacking = false;
        onAttackOver?.Invoke();
    }

    private float ClipLength(string name) => animation?[name]?.Length ?? 0f;

    /// <summary>Red flash of a hit; also the answer to the message "Damage" (the amount is not used).</summary>
    public void Damage()
    {
        // Stopping the earlier flash keeps its delayed return to white from cutting the new one
        // short.
        if (damageRoutine is not null)
            StopCoroutine(damageRoutine);
        damageRoutine = StartCoroutine(Flash());
    }

    public void Damage(float amount)
    {
        _ = amount;
        Damage();
    }

    private IEnumerator Flash()
    {
        if (renderer is null)
            yield break;
        renderer.Material.Color = ColorRgba.Red;
        yield return Wait.Seconds(Stats.FlashSeconds);
        // The renderer may have been destroyed during the wait. The colour goes back to plain
        // white, not to whatever it was before the hit.
        if (renderer.IsAlive())
            renderer.Material.Color = ColorRgba.White;
    }

    /// <summary>
    /// Being hit is enough to start the chase, with no sight check; the amount and the direction
    /// play no part.
    /// </summary>
    public void OnDamage(float amount, Vector3 direction, Vector3 attackPosition)
    {
        _ = (amount, direction, attackPosition);
        SetFollow();
    }

    /// <summary>
    /// Only raises the flag. The Idle and Roam handlers read it and make the change to Follow.
    /// </summary>
    public void SetFollow()
    {
        if (attack && target.IsAlive() && !isFollowing)
            isFollowing = true;
    }

    public void Dead()
    {
        if (audio is not null && audioSource is not null)
            audioSource.PlayOneShot(audio);
        if (manager.IsAlive() && manager.CubeManager.IsAlive())
            manager.CubeManager.SpawnBlocks(position + Vector3.UnitY, renderer?.Material);
        // The gun to drop is read from the ragdoll prefab's RemoveBody; the ragdoll itself is not
        // created here.
        if (ragdollPrefab?.Get<RemoveBody>() is { GunPickup: { } gun })
        {
            var pickup = Engine.Instantiate(gun, position + new Vector3(0f, 1.5f, 0f), gun.Transform.Rotation);
            // GetAmmoDrops is used as a percentage added on top, with the fraction cut off: 25 on
            // a pickup of 30 adds 7 and gives 37.
            if (BalanceCentral.instance is { } balance && pickup.Get<AmmoPickupQ63>() is { } ammo)
                ammo.ammoToAdd += (int)(balance.GetAmmoDrops() * ammo.ammoToAdd / 100f);
        }
        if (Locator.Get<EnemyManagerQvorn>()?.killstreakCounter is { } streak)
        {
            streak.enemiesKilled++;
            // Each kill winds the countdown back to its full length.
            streak.countdown = streak.killTimer;
        }
    }

    /// <summary>Up to five draws inside the roam sphere, each snapped to the navigation mesh.</summary>
    public bool RandomPoint(out Vector3 result)
    {
        var mesh = NavigationWorld.Of(Engine);
        // The square of the agent's height is the search distance, so without an agent the height
        // of 2 gives 4.
        var height = navigation?.Height ?? 2f;
        for (var i = 0; i < 5; i++)
        {
            var candidate = spawnPoint + Engine.Random.InsideUnitSphere() * RoamRadius;
            if (mesh.SamplePosition(candidate, out var hit, height * height))
            {
                randomPoint = hit.Position;
                result = randomPoint;
                return true;
            }
        }
        // After five misses randomPoint keeps its earlier value and the result is zero, so callers
        // must check the return value before using it.
        result = Vector3.Zero;
        return false;
    }

    /// <summary>Turns toward a flat direction; the angle before the turn, in degrees.</summary>
    public float Rotate(Vector3 direction)
    {
        var forward = Transform.Forward;
        var angle = Angle(direction, forward);
        // A zero direction has no rotation to look along, and an angle of 0 needs no turn.
        if (angle != 0f && direction != Vector3.Zero)
        {
            var look = Rotations.LookRotation(direction);
            // Covers a share of the remaining turn, so it slows as it nears the goal: 0.02 seconds
            // at a rotation speed of 5 covers a tenth. The clamp stops a long frame from
            // overshooting.
            rotation = Quaternion.Slerp(rotation, look, Math.Clamp(Time.Delta * _speed.rotation, 0f, 1f));
        }
        return angle;
    }

    /// <summary>
    /// Humans blend between clips. Other types ignore the fade: idle stops their animation and any
    /// other clip starts at once.
    /// </summary>
    public void PlayAnimationByType(string name, float fade)
    {
        if (animation is not { } clips)
            return;
        if (type == Type.Human)
            clips.CrossFade(name, fade);
        else if (name == AnimationName.Idle)
            clips.Stop();
        else
            clips.Play(name);
    }

    /// <summary>Angle in degrees between two vectors; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var length = a.Length() * b.Length();
        if (length < 1e-6f)
            return 0f;
        // Rounding can push the quotient just past 1, where Acos would return NaN, hence the
        // clamp. Perpendicular vectors give 0 and so 90 degrees.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / length, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>The sight poll: every half second, a ray toward the target within listening distance.</summary>
    public IEnumerator SightPoll()
    {
        // Idle starts this on entry; there is nothing to look for without a live target or when
        // the chase is already on.
        if (!attack || !target.IsAlive() || isFollowing)
            yield break;
        var physics = PhysicsWorld.Of(Engine);
        while (true)
        {
            yield return Wait.Seconds(SightPollSeconds);
            if (isFollowing || !target.IsAlive())
                yield break;
            // The squared distance is checked first, so no ray is cast for a target out of range.
            var toTarget = target.Position - position;
            if (toTarget.LengthSquared() >= _distance.pow2Listen)
                continue;
            var from = eyePointPosition;
            var direction = target.Position - from;
            if (direction == Vector3.Zero)
                continue;
            // The first thing hit within the sight mask must be the player, so a wall on that mask
            // hides them.
            if (physics.RayCast(from, Vector3.Normalize(direction), out var hit, _distance.listen, _properties.sightMask) && hit.Object.CompareTag("Player"))
                isFollowing = true;
        }
    }
}
