/*
 * Moves an Enemy between idling, roaming, following, attacking and death. OnFrame runs the handler
 * of the current state, and the handler itself writes e.state; when that differs afterwards, Exit
 * cleans up the old state and _enter tells the next handler to do its entry work one frame later.
 * Inside a handler later checks overrule earlier ones, and the death check comes last so that it
 * wins. The handlers share their timers and the last measured angle and distance, so entry code
 * has to reset what it relies on.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>
/// The ground enemy's states, one handler each: Enter once, then Update and Transition every frame;
/// a state left runs its Exit and the next one enters on the following frame.
/// </summary>
public sealed class EnemyStateMachine : BaseEnemyStateMachine
{
    public const float FollowSeconds = 10f;
    /// <summary>
    /// Seconds the enemy holds its ground after last being within stopping distance.
    /// </summary>
    public const float AttackMoveHold = 3f;

    protected override void OnFrame()
    {
        // Returning before _enter is read keeps a pending entry for the first frame that really
        // runs.
        if (Time.FrameDelta <= 0f || enemy is not { } e || !e.IsAlive())
            return;
        var before = e.state;
        var enter = _enter;
        // Cleared before the handler runs, so a flag raised at the end of this frame lasts until
        // the next.
        _enter = false;
        switch (before)
        {
            case Enemy.State.Init:
                e.state = Enemy.State.Idle;
                break;
            case Enemy.State.Idle:
                Idle(e, enter);
                break;
            case Enemy.State.Roam:
                Roam(e, enter);
                break;
            case Enemy.State.Follow:
                Follow(e, enter);
                break;
            case Enemy.State.Attack:
                Attack(e, enter);
                break;
            case Enemy.State.Dead:
                if (enter)
                    e.Owner.Destroy();
                break;
            default:
                // Patrol has no handler: the enemy stands where it is
                return;
        }
        if (e.state == before)
            return;
        Exit(e, before);
        _enter = true;
    }

    private void Exit(Enemy e, Enemy.State left)
    {
        switch (left)
        {
            case Enemy.State.Roam:
            case Enemy.State.Follow:
                e.navigation?.Warp(e.position);
                break;
            case Enemy.State.Attack:
                // Only the flag is reset. The coroutine in Enemy runs on, and its callback still
                // sets the attack timer.
                e.isAttacking = false;
                break;
        }
    }

    /// <summary>
    /// An enemy without stats counts as living.
    /// </summary>
    private static bool Dead(Enemy e) => e.stats is { Alive: false };

    private void Idle(Enemy e, bool enter)
    {
        if (enter)
        {
            e.StartCoroutine(e.SightPoll());
            e.PlayAnimationByType(Enemy.AnimationName.Idle, 0.2f);
            if (e.behaviour.type == Enemy.BehaviourType.Roam)
                timer.Set(e.moveRange.Get());
        }
        if (e.behaviour.type == Enemy.BehaviourType.Roam && timer.Over)
        {
            validDestination = e.RandomPoint(out roamTarget);
            e.isRoaming = true;
        }
        // Order sets the priority: an enemy that both roams and follows goes to Follow, and one
        // without health to Dead.
        if (e.isRoaming)
            e.state = Enemy.State.Roam;
        if (e.isFollowing)
            e.state = Enemy.State.Follow;
        if (Dead(e))
            e.state = Enemy.State.Dead;
    }

    private void Roam(Enemy e, bool enter)
    {
        if (enter)
        {
            CheckDestination(e);
            // Follow leaves the agent at running speed, so walking speed has to be restored here.
            if (e.navigation is { } agent)
                agent.Speed = e.walk;
            timer.Set(1f);
        }
        PlayMoving(e, Enemy.AnimationName.Walk, 0f);
        // The line to the target is cast again once a second, not every frame.
        if (timer.Over)
        {
            CheckDestination(e);
            timer.Set(1f);
        }
        targetDelta = Flat(roamTarget - e.position);
        angle = e.Rotate(targetDelta);
        // The enemy turns on the spot first and is sent off only when it faces the target closely
        // enough. The distance below is squared, so 0.5 means arriving within about 0.71 units.
        if (angle < minRotation && validDestination)
        {
            e.navigation?.SetDestination(roamTarget);
            e.isRoaming = Vector3.DistanceSquared(e.position, roamTarget) > 0.5f;
        }
        if (!validDestination)
        {
            e.isRoaming = false;
            e.state = Enemy.State.Idle;
        }
        if (e.isFollowing)
        {
            e.isRoaming = false;
            e.state = Enemy.State.Follow;
        }
        if (Dead(e))
            e.state = Enemy.State.Dead;
    }

    /// <summary>The roam target counts only when the line from the eyes to it is clear.</summary>
    private void CheckDestination(Enemy e)
    {
        // Raising the end point by half the collider's height, 1 unit for a body 2 high, keeps the
        // line off the ground at the target. LineCast returns true when blocked, hence the
        // negation.
        var half = e.collider is { } c ? (c.Bounds.Max.Y - c.Bounds.Min.Y) * 0.5f : 0f;
        validDestination = !PhysicsWorld.Of(Engine).LineCast(e.eyePointPosition, roamTarget + new Vector3(0f, half, 0f), out _);
    }

    private void Follow(Enemy e, bool enter)
    {
        if (enter)
        {
            // Each chase begins with a turn; no path is set until the enemy has faced the target
            // once.
            onSight = false;
            if (e.navigation is { } agent)
                agent.Speed = e.run;
            timer.Set(FollowSeconds);
            // A countdown already running is kept, so switching between Follow and Attack does not
            // restart the wait for a shot.
            if (!attackTimer.set)
                attackTimer.Set(e.attackRange.Get());
        }
        if (e.target.IsAlive())
        {
            e.targetPosition = e.target.Position;
            PlayMoving(e, Enemy.AnimationName.Run, 0.2f);
            targetDelta = Flat(e.targetPosition - e.position);
            targetMagnitud = targetDelta.LengthSquared();
            if (onSight)
            {
                e.navigation?.SetDestination(e.targetPosition);
                e.onAttackRange = targetMagnitud < e.distance.pow2Attack;
            }
            else
            {
                angle = e.Rotate(targetDelta);
                onSight = angle < minRotation;
            }
            // This stands outside the sight branch, so a human in range may fire while still
            // turning. Repeated calls during an attack are ignored by Enemy.Attack.
            if (attackTimer.Over && targetMagnitud < e.distance.pow2Attack && e.type == Enemy.Type.Human)
                e.Attack(Rearm);
        }
        if (!e.target.IsAlive() || timer.Over)
        {
            // Without clearing the flag, Idle would return straight to Follow and its new
            // SightPoll would end at once.
            e.isFollowing = false;
            e.state = Enemy.State.Idle;
        }
        if (e.onAttackRange)
        {
            e.isFollowing = false;
            e.state = Enemy.State.Attack;
        }
        if (Dead(e))
            e.state = Enemy.State.Dead;
    }

    private void Attack(Enemy e, bool enter)
    {
        if (enter)
        {
            timer.Set(e.lookRange.Get());
            if (!attackTimer.set)
                attackTimer.Set(0.25f);
        }
        if (e.target.IsAlive())
        {
            e.targetPosition = e.target.Position;
            PlayMoving(e, Enemy.AnimationName.Run, 0.2f);
            targetDelta = Flat(e.targetPosition - e.position);
            targetMagnitud = targetDelta.LengthSquared();
            // Only measures. The turning is done further down and waits for its own timer.
            angle = Enemy.Angle(targetDelta, e.Transform.Forward);
            if (angle <= minRotation)
            {
                if (targetMagnitud <= e.distance.pow2Stop)
                {
                    e.navigation?.Warp(e.position);
                    // Set anew on each frame spent this close, so the hold counts from the moment
                    // the target moves away.
                    attakMoveTimer.Set(AttackMoveHold);
                }
                else if (attakMoveTimer.Over)
                    e.navigation?.SetDestination(e.targetPosition);
            }
            if (timer.Over)
            {
                // Rotate returns the angle before its turn, so turning goes on each frame until
                // that is under half a degree, then rests for 1.5 seconds.
                if (e.Rotate(targetDelta) < 0.5f)
                    timer.Set(1.5f);
            }
            // Chasing resumes farther out than attacking began, which stops flicker at the border:
            // if pow2Attack is 100, or 10 units, the enemy follows beyond 200, about 14.1 units.
            // The test is left out during an attack so the sequence is not broken off.
            if (!e.isAttacking)
                e.onFollowRange = targetMagnitud > 2f * e.distance.pow2Attack;
            if (attackTimer.Over)
            {
                // When the target is off to the side, the shot is put off for a fresh interval.
                if (angle > minRotation)
                    attackTimer.Set(e.attackRange.Get());
                else if (e.type == Enemy.Type.Human)
                    e.Attack(Rearm);
            }
        }
        if (!e.target.IsAlive())
        {
            e.state = Enemy.State.Idle;
            e.onAttackRange = false;
        }
        if (e.onFollowRange)
        {
            e.state = Enemy.State.Follow;
            // Follow updates this flag only after facing the target; left raised, it would send
            // the enemy straight back to Attack.
            e.onAttackRange = false;
        }
        if (Dead(e))
            e.state = Enemy.State.Dead;
    }

    /// <summary>
    /// Called when the attack sequence ends, so the interval counts from its end and not from its
    /// start.
    /// </summary>
    private void Rearm()
    {
        if (enemy is { } e)
            attackTimer.Set(e.attackRange.Get());
    }

    /// <summary>
    /// Called every frame, so it starts a clip only when another one is current. Idle is held back
    /// during an attack so that it does not replace the aim and fire clips.
    /// </summary>
    private static void PlayMoving(Enemy e, string moving, float fade)
    {
        if (e.velocity != Vector3.Zero)
        {
            if (e.CurrentAnimation != moving)
                e.PlayAnimationByType(moving, fade);
        }
        else if (e.CurrentAnimation != Enemy.AnimationName.Idle && !e.isAttacking)
            e.PlayAnimationByType(Enemy.AnimationName.Idle, 0.2f);
    }

    /// <summary>
    /// Dropping the height keeps slopes from tilting the turn or adding distance: (3, 2, 4) has a
    /// squared length of 25.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
