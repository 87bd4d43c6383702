/*
 * Drives a soldier through one of two endless coroutines, Patrol or StandWatch, chosen when the
 * component is enabled. Patrol picks waypoints, steers with MoveTowards and turns into StandWatch
 * when its route is missing, dead or finished. Both poll CanSeeTarget through the shared
 * lastSearchTime and would yield to AttackPlayer on a yes. Movement goes through the
 * CharacterController if there is one, otherwise straight to the transform, and SetSpeed keeps the
 * animation in line with the pace.
 */
using System.Collections;
using System.Numerics;
using Game.Player.Catalogue;
using Game.Player.Older;
using Platform.Animation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>
/// The kit-style soldier: walks its numbered waypoints or stands watch, hears the older weapons, pushes
/// loose bodies and falls under gravity. Its sight test never answers yes, so it never starts an attack.
/// </summary>
public sealed partial class AI : Behaviour
{
    public const float SearchInterval = 0.75f;
    public const float HearingFactor = 6f;

    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Weapon? WeaponBehaviorComponent;
    public CharacterController? controller;
    public ClipPlayer? animation;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float pushPower = 5f;
    public float rotationSpeed = 5f;
    public bool targetPlayer = true;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float dontComeCloserRange = 5f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 2f;
    public float pickNextWaypointDistance = 2f;
    public Transform? target;
    public float lastSearchTime;
    public float targetDistance;
    public bool pursueTarget;
    public Vector3 lastVisiblePlayerPosition;
    public float timeout = 3f;
    public bool heardPlayer;
    public bool sawPlayer;
    public bool doPatrol = true;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public AutoWayPoint? curWayPoint;
    public AutoWayPoint? firstWayPoint;
    public bool countBackwards;
    public float Gravity = 8f;
    public bool Mine;
    public bool Exploded;

    private float Now => (float)Time.Time;

    /// <summary>
    /// Without a controller the soldier counts as grounded, so the routines go on searching and
    /// skip their falling step.
    /// </summary>
    private bool Grounded => controller?.IsGrounded ?? true;

    protected override void OnEnable()
    {
        animation ??= Get<ClipPlayer>() ?? GetInChildren<ClipPlayer>();
        timeout = 3f;
        // The chance to stay: at 0.25 about three soldiers in four remove themselves. The return
        // matters, since it keeps a removed soldier from starting a routine.
        if (Engine.Random.Value > randomSpawnChance)
        {
            Owner.Destroy();
            return;
        }
        PrepareClips();
        controller = Get<CharacterController>();
        // AttackPlayer compares distances with this working copy, which each enable resets from
        // attackRange.
        attackRangeAmt = attackRange;
        if (!Mine)
            animation?.CrossFade(Enemy.AnimationName.Idle, 0.3f);
        if (target is null && playerObj is not null && targetPlayer)
            target = playerObj.Transform;
        if (doPatrol)
        {
            // Each enable restarts the route at its first waypoint; a null one makes Patrol fall
            // back to StandWatch.
            curWayPoint = firstWayPoint;
            StartCoroutine(Patrol());
        }
        else
            StartCoroutine(StandWatch());
        if (!targetPlayer)
            Owner.Layer = 9;
    }

    private void PrepareClips()
    {
        if (animation is not { } clips)
            return;
        foreach (var clip in clips.States)
        {
            // Shots play once and everything else loops, except that a mine's idle clip also plays
            // once.
            var once = clip.Name is Enemy.AnimationName.Shoot or Enemy.AnimationName.Fire || (Mine && clip.Name == Enemy.AnimationName.Idle);
            clip.WrapMode = once ? ClipWrapMode.Once : ClipWrapMode.Loop;
            if (clip.Name is Enemy.AnimationName.Idle or Enemy.AnimationName.Walk or Enemy.AnimationName.Run)
                clip.Layer = -1;
            // Clips other than walk, shoot and run keep the speed they came with.
            clip.Speed = clip.Name switch
            {
                Enemy.AnimationName.Walk => walkAnimSpeed,
                Enemy.AnimationName.Shoot => shootAnimSpeed,
                Enemy.AnimationName.Run => runAnimSpeed,
                _ => clip.Speed,
            };
        }
        clips.Stop();
    }

    protected override void OnFixedStep()
    {
        // Falls at a constant rate without gathering speed: with Gravity 8 and a fixed step of
        // 0.02 s, the drop is 0.16 per step.
        if (controller is { } c && !c.IsGrounded)
            c.Move(new Vector3(0f, -Gravity * Time.FixedStep, 0f));
    }

    protected override void OnControllerHit(ControllerHit hit)
    {
        // Skips colliders without a movable body, those on layer 11, and contacts made while
        // moving downward by more than 0.3, so a soldier does not shove what it lands on.
        if (hit.Collider.AttachedBody is not { IsKinematic: false } body || hit.Collider.Owner.Layer == 11 || hit.MoveDirection.Y < -0.3f)
            return;
        // Replaces the body's velocity instead of adding to it, and keeps the push level by
        // zeroing Y.
        body.Velocity = new Vector3(hit.MoveDirection.X * pushPower, 0f, hit.MoveDirection.Z * pushPower);
    }

    public IEnumerator Patrol()
    {
        if (curWayPoint is null)
        {
            // The handover starts the other routine and then ends this one, so the two never go on
            // side by side.
            StartCoroutine(StandWatch());
            yield break;
        }
        while (true)
        {
            if (!curWayPoint.IsAlive())
            {
                StartCoroutine(StandWatch());
                yield break;
            }
            var waypointPosition = curWayPoint.position;
            var close = FlatDistance(waypointPosition) < pickNextWaypointDistance;
            // With patrolOnce the last waypoint is never swapped for another; the soldier walks on
            // until it is close and then stands watch.
            if (IsRouteEnd(curWayPoint) && patrolOnce)
            {
                if (close)
                {
                    StartCoroutine(StandWatch());
                    yield break;
                }
            }
            else if (close)
                curWayPoint = PickNextWaypoint(curWayPoint);
            // A step spent falling skips the search; otherwise the target is looked for at most
            // once per SearchInterval.
            if (!Grounded)
                controller?.Move(-Transform.Up * Time.FixedStep);
            else if (target is not null && Now > lastSearchTime + SearchInterval)
            {
                lastSearchTime = Now;
                if (CanSeeTarget())
                    yield return AttackPlayer();
            }
            // Set anew on each step because AttackPlayer leaves its own pace in speedAmt.
            speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
            MoveTowards(curWayPoint.position);
            yield return Wait.FixedStep;
        }
    }

    public IEnumerator StandWatch()
    {
        while (true)
        {
            if (!Mine)
                animation?.CrossFade(Enemy.AnimationName.Idle, 0.3f);
            if (Grounded)
            {
                if (Now > lastSearchTime + SearchInterval)
                {
                    lastSearchTime = Now;
                    if (CanSeeTarget())
                        yield return AttackPlayer();
                }
            }
            else
                controller?.Move(-Transform.Up * Time.FixedStep);
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// Relies on numbers running from 1 and on a waypoint linking to itself: in a group of four
    /// that all see each other, each has four links, so number 4 is the end.
    /// </summary>
    private static bool IsRouteEnd(AutoWayPoint w) => w.waypointNumber == w.connected.Count;

    /// <summary>
    /// Walks the route back and forth. With four linked waypoints, 3 leads to 4, 4 turns round to
    /// 3, then come 2 and 1, and 1 turns round to 2. The countBackwards field remembers the
    /// direction between calls.
    /// </summary>
    public AutoWayPoint PickNextWaypoint(AutoWayPoint current)
    {
        var n = current.waypointNumber;
        var count = current.connected.Count;
        int wanted;
        var flip = false;
        if (!countBackwards)
        {
            if (n != count)
                wanted = n + 1;
            else
            {
                wanted = n - 1;
                flip = true;
            }
        }
        else if (n == 1)
        {
            wanted = 2;
            flip = true;
        }
        else
            wanted = n - 1;
        for (var i = count - 1; i >= 0; i--)
        {
            var candidate = current.connected[i];
            if (candidate.IsAlive() && candidate.waypointNumber == wanted)
            {
                // The direction flips only once the wanted waypoint is found, so a failed search
                // leaves it unchanged.
                if (flip)
                    countBackwards = !countBackwards;
                return candidate;
            }
        }
        // With no live link of the wanted number the soldier keeps its current waypoint, and
        // Patrol asks again on a later step.
        return current;
    }

    /// <summary>Steps toward a position along the own forward; true once within half a metre.</summary>
    public bool MoveTowards(Vector3 position)
    {
        var offset = position - Transform.Position;
        // Height is ignored, so a target point above or below can still be reached.
        offset.Y = 0f;
        if (offset.Length() < 0.5f)
        {
            SetSpeed(0f);
            return true;
        }
        TurnTowards(offset, rotationSpeed * Time.Delta);
        var forward = Transform.Forward;
        // The pace follows how well the soldier faces the goal: 60 degrees off gives half speed,
        // and 90 or more gives 0, so it turns on the spot first.
        var f = Math.Clamp(Vector3.Dot(forward, Vector3.Normalize(offset)), 0f, 1f);
        var step = forward * speedAmt * f * Time.Delta;
        if (controller is { } c)
            c.Move(step + new Vector3(0f, -Gravity * Time.Delta * 0.1f, 0f));
        else
            Transform.Position += step;
        SetSpeed(f * speedAmt);
        return false;
    }

    public void RotateTowards(Vector3 position)
    {
        SetSpeed(0f);
        var offset = position - Transform.Position;
        offset.Y = 0f;
        if (offset.Length() < 0.1f)
            return;
        // Ten times the turn of MoveTowards: with rotationSpeed 5 and a frame of 0.02 s the factor
        // is 1, a full turn at once, against 0.1 while walking.
        TurnTowards(offset, rotationSpeed * Time.Delta * 10f);
    }

    /// <summary>
    /// Turns by a fraction of the remaining angle, clamped to 0 through 1. The direction must not
    /// be zero, which both callers ensure with their distance checks.
    /// </summary>
    private void TurnTowards(Vector3 flat, float factor)
    {
        var look = Rotations.LookRotation(Vector3.Normalize(flat));
        var turned = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(factor, 0f, 1f));
        var forward = Vector3.Transform(Vector3.UnitZ, turned);
        // Flattening the result keeps the soldier upright; a nearly vertical forward is dropped
        // because it could not be normalised.
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f)
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(forward));
    }

    public void SetSpeed(float speed)
    {
        if (animation is not { } clips)
            return;
        // With walkSpeed 1, a speed of 6 runs, 0.6 walks and 0 idles.
        var clip = speed > walkSpeed ? "run" : speed > 0f ? Enemy.AnimationName.Walk : Enemy.AnimationName.Idle;
        // A clip already playing is left alone, or the fade would start over on each step.
        if (!clips.IsPlaying(clip))
            clips.CrossFade(clip);
    }

    /// <summary>The soldier hears a nearby older weapon that is firing loud; it never sees.</summary>
    public bool CanSeeTarget()
    {
        if (target is null)
            return false;
        targetDistance = Vector3.Distance(target.Position, Transform.Position);
        // Once set, heardPlayer blocks this branch, so attackRange is multiplied a single time,
        // from 30 to 180 with the defaults.
        if (!heardPlayer && targetDistance < listenRange && PlayerWeaponsComponent is { } inventory)
        {
            WeaponBehaviorComponent = inventory.activeWeapon;
            if (WeaponBehaviorComponent is { shooting: true, silentShots: false })
            {
                heardPlayer = true;
                attackRange *= HearingFactor;
            }
        }
        if (sawPlayer)
            attackRangeAmt *= 3f;
        return false;
    }

    /// <summary>
    /// Measured on the ground plane, so a waypoint's height does not stop it from counting as
    /// close.
    /// </summary>
    private float FlatDistance(Vector3 p)
    {
        var d = p - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }
}
