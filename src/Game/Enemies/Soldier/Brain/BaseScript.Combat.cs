/*
 * Carries out the soldier's reactions to events: dodging, melee, staggers, grenades, noises,
 * parkour and death. A reaction usually tests the brain's state flags, stores what the new
 * behaviour will need on the brain, and then installs that behaviour through SetOverrideBehaviour.
 * Steps that take time run as coroutines, so the state they rely on is read again after a wait.
 * The flags raised here also steer the brain's cycle and its per-frame checks.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Coroutines;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Enemies.Soldier.Brain;

public sealed partial class BaseScript
{
    public void CheckToSeeIfWeShouldDodge()
    {
        if (!shouldTryAndDodge || !targetTransform.IsAlive() || inCover || isDodging || isSprinting || isStaggered)
            return;
        var me = myTransform!.Position;
        var at = targetTransform.Position;
        // A hit means something stands between the two positions, so the soldier dodges only with
        // a clear line to the target.
        if (PhysicsWorld.Of(Engine).LineCast(me, at, out _, layerMask))
            return;
        if (Vector3.Distance(me, at) <= minDistToDodge)
            return;
        if (gunScript is not null && gunScript.IsFiring())
            return;
        if (!canOverrideBehaviour)
            return;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Dodging), true);
        StartCoroutine(DodgePause());
    }

    /// <summary>
    /// Holds further dodges back for the dodge itself plus the pause; the defaults give 0.5 + 4 =
    /// 4.5 seconds.
    /// </summary>
    private IEnumerator DodgePause()
    {
        if (!shouldTryAndDodge)
            yield break;
        shouldTryAndDodge = false;
        yield return Wait.Seconds(timeBetweenLoSDodges + dodgingTime);
        shouldTryAndDodge = true;
    }

    public IEnumerator AttackInMelee()
    {
        isMeleeing = true;
        headLookScript?.Deactivate();
        SetSpeed(0f);
        if (animationScript is not null && animationScript.Enabled)
            StartCoroutine(animationScript.StartMelee());
        yield return Wait.Seconds(timeUntilMeleeDamageIsDealt);
        // The target's position is read after the wait, so a target that has stepped out of reach
        // by then takes no damage.
        if (targetTransform.IsAlive())
            DealDamage(meleeDamage, m_meleeRangeConfigured, targetTransform.Position);
        // With an enabled animation script the melee is not ended here, and isMeleeing stays set
        // until StopMelee is called from elsewhere.
        if (animationScript is null || !animationScript.Enabled)
            StopMelee();
    }

    /// <summary>
    /// The range is a plain distance, which is why the caller passes m_meleeRangeConfigured and not
    /// the squared meleeRange. Damage goes to myTargetScript's current enemy, and a missing link in
    /// that chain means no damage.
    /// </summary>
    public void DealDamage(float damage, float range, Vector3 enemyPosition)
    {
        if (Vector3.Distance(Transform.Position, enemyPosition) > range)
            return;
        myTargetScript?.currentEnemyTarget?.targetScript?.ApplyDamage(damage);
    }

    public void StopMelee()
    {
        SetProperSpeed();
        isMeleeing = false;
        headLookScript?.Activate();
    }

    /// <summary>
    /// Ordinary cover does not block a reaction, but advanced cover does. A missing navigation
    /// agent counts as not being on a link.
    /// </summary>
    private bool FreeToReact() =>
        !isDodging && !isMeleeing && !inParkour && !isStaggered && !(navI?.OnNavmeshLink() ?? false) && !(useAdvancedCover && inCover);

    public void StaggerAgent()
    {
        if (!FreeToReact())
            return;
        isStaggered = true;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Stagger), false);
    }

    public void ThrowGrenade(ObjectTemplate grenade, Vector3 at, Transform spawn)
    {
        if (!FreeToReact())
            return;
        grenadeSpawn = spawn;
        targetPos = at;
        grenadePrefab = grenade;
        // Serves as a busy flag during the throw: while it is set, FreeToReact, the dodge check
        // and CanStartCommand refuse.
        isStaggered = true;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.ThrowGrenade), false);
    }

    /// <summary>After a moment the soldier goes to look where the sound came from.</summary>
    public IEnumerator HearSound(Vector3 position)
    {
        yield return Wait.Seconds(0.1f);
        lastHeardNoisePos = position;
        // Tested after the wait; the noise position is kept even when the current behaviour may
        // not be replaced.
        if (canOverrideBehaviour)
            SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.InvestigateSound), false);
    }

    public void WarnOfGrenade(Transform grenade, float distance)
    {
        if (!canOverrideBehaviour || !shouldRunFromGrenades)
            return;
        transformToRunFrom = grenade;
        distToRunFromGrenades = distance;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.RunFromGrenade), true);
    }

    public bool SetDynamicObject(Transform movementTarget, string animation, string method, bool requireEngaging, float timeToWait = 1f)
    {
        if (isDodging || (requireEngaging && !engaging) || !canOverrideBehaviour || !canUseDynamicObject)
            return false;
        // The type is checked before the override is installed, so a failure leaves the running
        // behaviour in place.
        if (GetNewBehaviour(AIBehaviour.UseDynamicObject) is not DynamicObject use)
            return false;
        SetOverrideBehaviour(use, true);
        use.StartDynamicObject(movementTarget, animation, method, requireEngaging, timeToWait);
        return true;
    }

    public void StartParkour()
    {
        // KillBehaviour runs the dodge's OnEndBehaviour before parkour claims the soldier.
        if (isDodging && currentBehaviour.IsAlive())
            currentBehaviour.KillBehaviour();
        inParkour = true;
        if (!canOverrideBehaviour)
            return;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Parkour), true);
    }

    public void KillAI() => StartCoroutine(DeathRoutine());

    private IEnumerator DeathRoutine()
    {
        if (isDead)
            yield break;
        // Ends the AI cycle's loop, stops the per-frame work and turns repeated KillAI calls into
        // no-ops.
        isDead = true;
        if (!Enabled)
        {
            // a soldier whose brain was switched off still leaves the roster and every target list,
            // or the level could never be completed
            Owner.Destroy();
            yield break;
        }
        // Killing a behaviour runs its OnEndBehaviour, through which Cover gives its node or spot
        // back.
        combatBehaviour.OrNull()?.KillBehaviour();
        idleBehaviour.OrNull()?.KillBehaviour();
        // Delivered by method name; CaptainScript answers it with its OnAIDeath.
        Owner.SendMessage("OnAIDeath");
        navI?.DisableAgent();
        yield return Wait.Seconds(1f);
        var body = animationScript?.myAIBodyTransform;
        // Falls back to the shared material of the body's first child, and to null when there is
        // no such child or renderer.
        var material = cubeMaterial ?? (body is { ChildCount: > 0 } b ? b.GetChild(0).Owner.Get<Renderer>()?.SharedMaterial : null);
        if (cubePickupManager.IsAlive())
            cubePickupManager.SpawnBlocks(Transform.Position + Vector3.UnitY, material);
        // A body that is the soldier's own transform cannot be detached, and goes with the object
        // below.
        if (body.IsAlive() && !ReferenceEquals(body, Transform))
        {
            // the fallen body lies on after the soldier's own object goes
            body.SetParent(null, keepWorldPose: true);
            body.Owner.Destroy(timeUntilBodyIsDestroyedAfterDeath);
        }
        Owner.Destroy();
    }
}
