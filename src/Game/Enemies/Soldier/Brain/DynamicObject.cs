/*
 * Steers the soldier to a given transform, then stops it, holds its fire and plays the use
 * animation there. StartDynamicObject supplies the job, AICycle walks until the agent arrives and
 * then calls Use once the countdown has run out. The animation coroutine receives this behaviour;
 * AffectDynamicObject triggers the object's own method, and EndDynamicObjectUsage returns control
 * to the soldier. baseScript.usingDynamicObject marks the time between Use and that end.
 */
using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>The behaviour of a soldier walking up to a usable object and using it.</summary>
public sealed class DynamicObject : CustomAIBehaviour
{
    public Transform? movementTargetTransform;
    public string methodToCall = string.Empty;
    public string dynamicObjectAnimation = string.Empty;
    public float timeToWait = 1f;
    /// <summary>
    /// Counted in AI cycles, not rendered frames: from 5, six cycles (5 down to 0) only set the
    /// target, and the seventh is the first that may call Use. This gives the agent time to take up
    /// the new destination before its arrival is believed.
    /// </summary>
    public int framesUntilCanReachObject = 5;

    public void StartDynamicObject(Transform newMovementObjectTransform, string newAnimationToUse, string newMethodToCall, bool requireEngaging, float timeToWaitF)
    {
        movementTargetTransform = newMovementObjectTransform;
        dynamicObjectAnimation = newAnimationToUse;
        methodToCall = newMethodToCall;
        timeToWait = timeToWaitF;
        // Zero makes the agent walk right up to the object rather than halt at its usual distance.
        navI?.SetStoppingDistance(0f);
        if (baseScript is not null)
            baseScript.usingDynamicObject = false;
    }

    public override void AICycle()
    {
        if (!movementTargetTransform.IsAlive())
        {
            KillBehaviour();
            return;
        }
        // While the object is in use neither branch below runs, so the animation is not started
        // again and the target stays put.
        var inUse = baseScript?.usingDynamicObject ?? false;
        if (framesUntilCanReachObject < 0 && navI is not null && navI.ReachedDestination() && !inUse)
            Use();
        else if (!inUse)
            targetVector = movementTargetTransform.Position;
        framesUntilCanReachObject--;
    }

    private void Use()
    {
        navI?.SetSpeed(0f);
        rotateToAimGunScript?.Deactivate();
        if (gunScript is not null)
            gunScript.canCurrentlyFire = false;
        if (animationScript is not null && movementTargetTransform is not null)
            animationScript.StartCoroutine(animationScript.DynamicObjectAnimation(dynamicObjectAnimation, movementTargetTransform.Forward, this, timeToWait));
        if (baseScript is not null)
            baseScript.usingDynamicObject = true;
    }

    public void AffectDynamicObject()
    {
        // The message goes to the object that owns the target transform, so this must come before
        // EndDynamicObjectUsage, which clears that reference.
        if (movementTargetTransform.IsAlive())
            movementTargetTransform.Owner.SendMessage(methodToCall, null, requireReceiver: true);
    }

    public void EndDynamicObjectUsage()
    {
        // Speed, stopping distance and permission to fire are given back only if Use had taken
        // them; an end during the approach just kills the behaviour.
        if (baseScript is { usingDynamicObject: true } brain)
        {
            brain.SetProperSpeed();
            brain.SetOrigStoppingDistance();
            brain.usingDynamicObject = false;
            if (gunScript is not null)
                gunScript.canCurrentlyFire = true;
            movementTargetTransform = null;
        }
        KillBehaviour();
    }
}
