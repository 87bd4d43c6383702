/*
 * Runs the soldier's fight as nested coroutines. Patrol and StandWatch yield to AttackPlayer,
 * which loops until the target is gone, out of range or lost for too long, and then hands control
 * back to them. Each pass moves or turns the soldier and may yield to Shoot, so no step is taken
 * while a shot plays. The loop shares speedAmt, timeout and lastVisiblePlayerPosition with the
 * movement code.
 */
using System.Collections;
using System.Numerics;
using Platform.Coroutines;

namespace Game.Enemies.Older;

// The attack the soldier would run once its sight test says yes; the test never does, so no soldier
// reaches it in play.
public sealed partial class AI
{
    public IEnumerator AttackPlayer()
    {
        while (true)
        {
            if (!CanSeeTarget())
            {
                speedAmt = runSpeed;
                // While search time remains, the loop keeps walking to the last known position; at
                // zero it restores walking speed and ends.
                if (timeout > 0f)
                {
                    SearchPlayer(lastVisiblePlayerPosition);
                    yield return null;
                    continue;
                }
                speedAmt = walkSpeed;
                yield break;
            }
            if (target is null)
                yield break;
            lastVisiblePlayerPosition.Y -= 0.25f;
            if (Vector3.Distance(target.Position, Transform.Position) > attackRangeAmt)
            {
                speedAmt = walkSpeed;
                yield break;
            }
            speedAmt = runSpeed;
            // Every pass with the target in range refills the search time to 3 s.
            timeout = 3f;
            var toTarget = lastVisiblePlayerPosition - Transform.Position;
            toTarget.Y = 0f;
            if (toTarget.Length() > dontComeCloserRange)
                MoveTowards(lastVisiblePlayerPosition);
            else
                RotateTowards(lastVisiblePlayerPosition);
            if (toTarget.Length() < shootRange && toTarget != Vector3.Zero && Enemy.Angle(toTarget, Transform.Forward) < shootAngle)
                yield return Shoot();
            yield return null;
        }
    }

    public void SearchPlayer(Vector3 position)
    {
        if (timeout <= 0f || CanSeeTarget() || MoveTowards(position))
            return;
        timeout -= Time.Delta;
    }

    public IEnumerator Shoot()
    {
        animation?.CrossFade(Enemy.AnimationName.Aim, 0.3f);
        SetSpeed(0f);
        yield return Wait.Seconds(delayShootTime);
        if (Mine)
        {
            // The flag limits a mine to one Explode message, however often Shoot runs.
            if (!Exploded)
            {
                Exploded = true;
                Owner.BroadcastMessage("Explode");
            }
            yield break;
        }
        Owner.BroadcastMessage("Fire");
        animation?.Play(Enemy.AnimationName.Fire);
        var length = animation?[Enemy.AnimationName.Fire]?.Length ?? 0f;
        // The aim delay is taken off the clip length: a 1 s clip, a 0.35 s delay and shotDuration
        // 0 wait between 0.65 and 1.4 s.
        yield return Wait.Seconds(length - delayShootTime + Engine.Random.Range(shotDuration, shotDuration + 0.75f));
        animation?.CrossFade(Enemy.AnimationName.Aim, 0.3f);
    }
}
