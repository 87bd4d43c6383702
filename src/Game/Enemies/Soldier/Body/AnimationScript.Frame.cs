/*
 * Moves and turns the soldier's visible body after each frame and keeps the animator in step with
 * it. OnAfterFrame places the body on the root, advances a parkour glide, writes the movement
 * parameters, runs CoverFrame and, last, Turn. The melee, dynamic-object and parkour coroutines
 * don't rotate the body themselves: they set useCustomRotation and directionToFace, then wait
 * until Turn has brought the body round. They therefore depend on currentlyRotating staying true
 * while they wait, and a crossing depends on onLink to keep the body off the root.
 */
using System.Collections;
using System.Numerics;
using Game.Enemies.Soldier.Brain;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;

namespace Game.Enemies.Soldier.Body;

public sealed partial class AnimationScript
{
    protected override void OnAfterFrame()
    {
        if (myAIBodyTransform is null || myTransform is null || myBaseScript is null || animator is null)
            return;
        var staggered = myBaseScript.isStaggered;
        // On a link Glide moves the body, and in a stagger or entered cover it stays where it is,
        // so the root's position must not overwrite it.
        if (!onLink && !staggered && !enteredCover)
            myAIBodyTransform.Position = myTransform.Position + bodyOffset;
        var dt = Time.Delta;
        if (isVLerping)
            Glide(dt);
        if (dt <= 0f)
            return;
        var v = navi?.GetDesiredVelocity() ?? Vector3.Zero;
        if (!onLink && !staggered)
        {
            var damp = myBaseScript.inCover ? 0.01f : animationDampTime;
            // The velocity is split along the body's own axes as a share of top speed: 3 units a
            // second straight to its right at a maximum of 6 aims for Forwards 0 and Horizontal
            // 0.5.
            animator.SetFloat(Forwards, Vector3.Dot(v, myAIBodyTransform.Forward) / maxMovementSpeed, damp, dt);
            animator.SetFloat(Horizontal, Vector3.Dot(v, myAIBodyTransform.Right) / maxMovementSpeed, damp, dt);
        }
        CoverFrame(dt);
        if (currentlyRotating)
            Turn(v, dt);
    }

    private void Turn(Vector3 v, float dt)
    {
        var body = myAIBodyTransform!;
        var brain = myBaseScript!;
        if (useCustomRotation)
        {
            var flat = new Vector3(directionToFace.X, 0f, directionToFace.Z);
            if (flat.LengthSquared() > 1e-6f)
                body.Rotation = Rotations.Slerp(body.Rotation, Rotations.LookRotation(flat), turnSpeed * dt);
            animator!.SetFloat(Forwards, 0f, animationDampTime, dt);
            animator.SetFloat(Horizontal, 0f, animationDampTime, dt);
            return;
        }
        Vector3 facing;
        if (!brain.engaging || !brain.targetTransform.IsAlive() || sprinting)
        {
            myAngle = 0f;
            facing = myTransform!.Forward;
        }
        else
        {
            var travel = v.LengthSquared() > 0.01f ? v : myTransform!.Forward;
            var toTarget = brain.targetTransform.Position - body.Position;
            // Angle 0 means moving at the target, 180 moving away from it. With
            // minAngleToRotateBase at 65, a moving soldier strafes at 90 degrees, runs facing its
            // travel at 40, and walks backwards at 150, which leaves the target 30 degrees off the
            // body's front.
            var a = Vectors.Angle(new Vector3(travel.X, 0f, travel.Z), new Vector3(toTarget.X, 0f, toTarget.Z));
            myAngle = a;
            var speed = v.Length() / maxMovementSpeed;
            if (v.LengthSquared() <= 0.01f || (minAngleToRotateBase < a && a < 180f - minAngleToRotateBase))
            {
                // standing, or moving sideways to the target: face it and strafe
                facing = toTarget;
            }
            else if (a < 90f)
            {
                facing = travel;
                // Without damping this replaces the value OnAfterFrame wrote from the body's
                // present heading, so the run shows its full share even before the turn is done.
                animator!.SetFloat(Forwards, speed);
                animator.SetFloat(Horizontal, 0f, animationDampTime, dt);
            }
            else
            {
                facing = -travel;
                animator!.SetFloat(Forwards, -speed);
                animator.SetFloat(Horizontal, 0f, animationDampTime, dt);
            }
        }
        facing.Y = 0f;
        if (facing.LengthSquared() < 1e-6f)
            return;
        newRotation = Rotations.LookRotation(facing);
        if (ControllerScript.pMode && Rotations.Angle(body.Rotation, newRotation) <= 10f)
            return;
        // Each frame covers a share of the angle left, 4 * 0.02 = 0.08 at 50 frames a second, so
        // the turn slows as it closes in.
        body.Rotation = Rotations.Slerp(body.Rotation, newRotation, turnSpeed * dt);
    }

    private void CoverFrame(float dt)
    {
        var brain = myBaseScript!;
        var firingFromCover = gunScript is not null && gunScript.isFiring && brain.shouldFireFromCover;
        if (!useAdvancedCover)
        {
            // minDistToCrouch was squared in OnStart, hence the squared distance here.
            var crouch = brain.inCover && !firingFromCover &&
                Vector3.DistanceSquared(myTransform!.Position, brain.currentCoverNodePos) < minDistToCrouch;
            animator!.SetBool(Crouching, crouch);
            return;
        }
        if (!brain.inCover)
        {
            animator!.SetBool(CoverName, false);
            if (rotateGunScript is not null)
                rotateGunScript.stopForCover = false;
            return;
        }
        // Entering waits for the agent's arrival. A soldier firing from cover at that moment
        // already takes the cover heading, but enters only once the fire stops; until then the
        // body keeps following the root.
        if (!enteredCover)
        {
            if (navi is not null && navi.ReachedDestination())
            {
                if (!firingFromCover)
                {
                    animator!.SetBool(CoverName, true);
                    enteredCover = true;
                }
                useCustomRotation = true;
                directionToFace = coverStandDirection;
            }
            if (!enteredCover)
                return;
        }
        if (firingFromCover)
        {
            if (!startedFireCycle)
            {
                // The countdown starts once per burst, and stopForCover is released only after
                // coverTransitionTime has run out.
                startedFireCycle = true;
                timeToAimRotate = coverTransitionTime;
            }
            timeToAimRotate -= dt;
            if (timeToAimRotate < 0f && rotateGunScript is not null)
                rotateGunScript.stopForCover = false;
            animator!.SetBool(coverFaceDirection switch { 1 => CoverRight, -1 => CoverLeft, _ => CoverCenter }, true);
        }
        else
        {
            if (rotateGunScript is not null)
                rotateGunScript.stopForCover = true;
            animator!.SetBool(CoverCenter, false);
            animator.SetBool(CoverLeft, false);
            animator.SetBool(CoverRight, false);
            startedFireCycle = false;
        }
    }

    /// <summary>The melee routine the brain starts: face the target, strike, and hand back.</summary>
    public IEnumerator StartMelee()
    {
        useCustomRotation = true;
        directionToFace = FlatToTarget();
        // The target may move, so the heading is taken anew each frame until the body is within
        // maxAngleDeviation. A dead target ends the turn, not the strike.
        while (isPlaying && myAIBodyTransform.IsAlive() && (myBaseScript?.targetTransform).IsAlive() &&
            Vectors.Angle(directionToFace, myAIBodyTransform.Forward) > maxAngleDeviation)
        {
            directionToFace = FlatToTarget();
            yield return null;
        }
        if (isPlaying && myAIBodyTransform.IsAlive())
        {
            animator?.SetTrigger(Melee);
            yield return Wait.Seconds(meleeAnimationLength);
        }
        useCustomRotation = false;
        // Reached even when the body is gone and the strike was skipped, so the brain still gets
        // its hand-back.
        myBaseScript?.StopMelee();
    }

    private Vector3 FlatToTarget()
    {
        if (myBaseScript?.targetTransform is not { } t || !t.IsAlive() || myAIBodyTransform is null)
            return directionToFace;
        var d = t.Position - myAIBodyTransform.Position;
        return new Vector3(d.X, 0f, d.Z);
    }

    /// <summary>The dynamic-object routine: face the object, use it, and play its animation.</summary>
    public IEnumerator DynamicObjectAnimation(string transitionName, Vector3 dir, DynamicObject dynamicObjectScript, float timeToWait)
    {
        useCustomRotation = true;
        directionToFace = new Vector3(dir.X, 0f, dir.Z);
        while (myAIBodyTransform.IsAlive() && Vectors.Angle(directionToFace, myAIBodyTransform.Forward) > maxAngleDeviation)
            yield return null;
        // Rotation is held from here until the animation ends, so that Turn can't pull the body
        // off the object.
        currentlyRotating = false;
        yield return Wait.Seconds(0.25f);
        dynamicObjectScript.AffectDynamicObject();
        if (Has(transitionName))
        {
            animator!.SetTrigger(transitionName);
            yield return Wait.Seconds(timeToWait);
        }
        currentlyRotating = true;
        dynamicObjectScript.EndDynamicObjectUsage();
        useCustomRotation = false;
    }

    /// <summary>Starts the crossing of a parkour link: glide, face across, play the leap or vault.</summary>
    public void Parkour(Vector3 dir, string transitionName, Vector3 lerPos)
    {
        onLink = true;
        lerpAmt = 0f;
        rotateGunScript?.Deactivate();
        startPos = myTransform?.Position ?? Transform.Position;
        // Keeping the start height makes the glide level.
        lerpTargPos = new Vector3(lerPos.X, startPos.Y, lerPos.Z);
        StartCoroutine(ParkourSequence(dir, transitionName));
    }

    private IEnumerator ParkourSequence(Vector3 dir, string transitionName)
    {
        var (length, tolerance) = transitionName switch
        {
            "Vault" => (vaultAnimationLength, vaultMaxAngle),
            "Leap" => (leapAnimationLength, leapMaxAngle),
            _ => (3f, 15f),
        };
        isVLerping = true;
        yield return Wait.Seconds(0.1f);
        useCustomRotation = true;
        directionToFace = new Vector3(dir.X, 0f, dir.Z);
        // Glide clears isVLerping from OnAfterFrame; the leap or vault also waits for the heading
        // and for the gun to finish firing or reloading.
        while (myAIBodyTransform.IsAlive() && (isVLerping || Vectors.Angle(directionToFace, myAIBodyTransform.Forward) > tolerance ||
            (gunScript is not null && (gunScript.isFiring || gunScript.isReloading))))
            yield return null;
        if (Has(transitionName))
        {
            currentlyRotating = false;
            animator!.SetTrigger(transitionName);
            yield return Wait.Seconds(length);
        }
        useCustomRotation = false;
        currentlyRotating = true;
        onLink = false;
    }

    private void Glide(float dt)
    {
        if (lerpAmt >= 1f)
        {
            isVLerping = false;
            lerpAmt = 0f;
            animator?.SetFloat(Forwards, 0f, animationDampTime, dt);
            return;
        }
        var distance = Vector3.Distance(startPos, lerpTargPos);
        // Dividing by the distance gives a constant speed: 2.5 units at speed 5 adds 2 a second
        // and takes half a second. A glide with almost no distance is done at once, which avoids
        // dividing by zero.
        lerpAmt += distance > 1e-4f ? lerpSpeed / distance * dt : 1f;
        if (myAIBodyTransform is not null)
            myAIBodyTransform.Position = Vector3.Lerp(startPos, lerpTargPos, FloatMath.Clamp01(lerpAmt)) + bodyOffset;
    }
}
