/*
 * Runs the soldier's decision loop on two clocks. OnCreate prepares speeds, squared ranges and the
 * navigation agent, and the first OnEnable starts one repeating coroutine, either the full cycle
 * or the slower performance cycle. Each cycle lets the current behaviour choose a point, and
 * MoveAI passes that point to the agent. OnAfterFrame works between cycles: it replaces a
 * behaviour that has died, starts parkour on navmesh links and counts down to the next dodge
 * check. The public flags are shared state that behaviours and reactions read and write, so a
 * change to one affects several decisions.
 */
using System.Collections;
using System.Numerics;
using Game.Enemies.Soldier.Body;
using Game.Enemies.Soldier.Combat;
using Game.Enemies.Soldier.Navigation;
using Game.Level;
using Platform.Core;
using Platform.Coroutines;
using Platform.Rendering;
using Platform.Timing;

namespace Game.Enemies.Soldier.Brain;

/// <summary>
/// The brain of a tactical soldier: its state flags, which behaviour runs, where the navigation agent
/// goes, when it sprints, melees and dodges, how it reacts to sounds, grenades and staggers, and its death.
/// </summary>
public sealed partial class BaseScript : Behaviour
{
    public GunScript? gunScript;
    public SoundScript? audioScript;
    public RotateToAimGunScript? headLookScript;
    public AnimationScript? animationScript;
    public CoverFinderScript? coverFinderScript;
    public NavmeshInterface? navmeshInterfaceClass;
    public NavmeshInterface? navI;
    public Transform? myTransform;
    public TargetScript? myTargetScript;
    public Transform? targetTransform;
    public float origAgentStoppingDist;
    /// <summary>
    /// A default that OnEnable replaces with the controller's mask.
    /// </summary>
    public int layerMask = 1;
    public bool isDead;
    public float sprintSpeed = 6f;
    public float runSpeed = 5f;
    public float alertSpeed = 4f;
    public float idleSpeed = 3f;
    public AIType myAIType = AIType.Tactical;
    public IdleBehaviour myIdleBehaviour = IdleBehaviour.Wander;
    public bool engaging;
    public float cycleTime = 0.2f;
    public float perfCycleTime = 2f;
    public float radiusToCallOffSearch = 5f;
    public Vector3 lastHeardNoisePos;
    public bool inCover;
    public CoverNodeScript? currentCoverNodeScript;
    public Vector3 currentCoverNodePos;
    public Vector3 currentCoverNodeFiringPos;
    public float maxTimeInCover = 10f;
    public float minTimeInCover = 5f;
    public bool shouldFireFromCover = true;
    public bool foundDynamicCover;
    /// <summary>
    /// A plain distance; ChargeTarget and Cover each square their own copy, so 5 becomes 25 there.
    /// </summary>
    public float minDistToTargetIfNotInCover = 5f;
    public bool useAdvancedCover;
    public float dodgingSpeed = 6f;
    public float dodgingTime = 0.5f;
    public float dodgingClearHeight = 1f;
    public Vector3 dodgeClearHeightCheckPos;
    /// <summary>
    /// Seconds left until the next dodge check; it counts down only in frames where a dodge would
    /// be considered.
    /// </summary>
    public float timeUntilNextDodge;
    /// <summary>
    /// Scales the random wait between dodge checks, and is also added to dodgingTime for the pause
    /// after a dodge.
    /// </summary>
    public float timeBetweenLoSDodges = 4f;
    public bool shouldTryAndDodge = true;
    public bool isDodging;
    public float minDistToDodge = 5f;
    public float closeEnoughToPatrolNodeDist = 5f;
    public List<Vector3> patrolNodes = new();
    public bool shouldShowPatrolPath;
    public float wanderDiameter = 50f;
    public float distToChooseNewWanderPoint = 4f;
    /// <summary>
    /// When set, ChargeTarget heads here instead of for the target, and Cover hands it to the cover
    /// finder.
    /// </summary>
    public Transform? keyTransform;
    public bool canMelee;
    public float meleeDamage = 100f;
    /// <summary>
    /// A plain distance until OnCreate squares it, so 2 becomes 4; a value assigned later must
    /// already be squared.
    /// </summary>
    public float meleeRange = 2f;
    public float timeUntilMeleeDamageIsDealt = 0.2f;
    public bool isMeleeing;
    public bool canSprint;
    /// <summary>
    /// Squared in OnCreate as well, 25 becoming 625. It is compared with the distance to the
    /// behaviour's chosen point, not to the target itself.
    /// </summary>
    public float distFromTargetToSprint = 25f;
    public bool isSprinting;
    public CubePickupManager? cubePickupManager;
    public float minSkirmishDistFromTarget = 7f;
    public float maxSkirmishDistFromTarget = 20f;
    public bool canCrossBehindTarget = true;
    public float maxTimeToWaitAtEachSkirmishPoint = 3f;
    /// <summary>
    /// May refer to a behaviour already destroyed, so it is tested with IsAlive or OrNull before
    /// use.
    /// </summary>
    public CustomAIBehaviour? currentBehaviour;
    /// <summary>
    /// Gate for replacing the current behaviour; OnAfterFrame opens it again once that behaviour is
    /// gone.
    /// </summary>
    public bool canOverrideBehaviour = true;
    public CustomAIBehaviour? idleBehaviour;
    public CustomAIBehaviour? combatBehaviour;
    public CustomAIBehaviour? tacticalBehaviour;
    public bool usingOverrideBehaviour;
    /// <summary>
    /// The last point sent to the agent, meaningful only once m_vectorSent is true.
    /// </summary>
    public Vector3 vectorLast;
    public Transform? transformToRunFrom;
    public float distToRunFromGrenades = 10f;
    public bool shouldRunFromGrenades = true;
    public bool usingDynamicObject;
    public bool canUseDynamicObject = true;
    public float timeUntilBodyIsDestroyedAfterDeath = 60f;
    public bool inParkour;
    public bool canParkour;
    public bool isStaggered;
    public float staggerTime = 1.5f;
    public float minDistRequiredToStagger = 2f;
    public ObjectTemplate? grenadePrefab;
    public Vector3 targetPos;
    public Transform? grenadeSpawn;
    public float grenadeDelay = 0.25f;
    public float remainingAnimDelay = 0.25f;

    /// <summary>The material the death's cubes take their colours from; the body's first part's when unset.</summary>
    public Material? cubeMaterial;

    public GameRandom random = GameRandom.Shared;

    /// <summary>
    /// The unsquared melee range, kept for DealDamage, which compares plain distances.
    /// </summary>
    private float m_meleeRangeConfigured;
    private bool m_firstEnabled;
    private bool m_vectorSent;
    private WaitInstruction? m_cycleWait;

    protected override void OnCreate()
    {
        myTransform = Transform;
        // A random first wait keeps soldiers created together from checking in step; a random
        // value of 0.5 gives 2 seconds with the default.
        timeUntilNextDodge = random.Value * timeBetweenLoSDodges;
        dodgeClearHeightCheckPos = new Vector3(0f, dodgingClearHeight, 0f);
        // Squared once here so that the cycle can compare squared distances without taking a root.
        distFromTargetToSprint *= distFromTargetToSprint;
        m_meleeRangeConfigured = meleeRange;
        meleeRange *= meleeRange;
        // OrNull turns a destroyed component into null, so the soldier gets a fresh agent
        // interface in that case too.
        navI = navmeshInterfaceClass.OrNull() ?? Owner.Add<NavmeshInterface>();
        navI.Initialize(Owner);
        // Keeps the idle speed from exceeding the running speed.
        idleSpeed = MathF.Min(idleSpeed, runSpeed);
        headLookScript?.Deactivate();
    }

    protected override void OnEnable()
    {
        // Set-up belongs to the first enable, so enabling again does not start a second cycle
        // coroutine.
        if (m_firstEnabled)
            return;
        m_firstEnabled = true;
        GetDefaultBehaviours();
        if (ControllerScript.currentController is not { } controller)
        {
            // Without a controller there is no layer mask and no cycle to run, so the brain
            // switches itself off; KillAI then takes its short path.
            Enabled = false;
            return;
        }
        layerMask = controller.layerMask;
        // Performance mode trades melee, sprinting and dodging for a cycle that runs, by default,
        // every 2 seconds instead of every 0.2.
        StartCoroutine(ControllerScript.pMode ? PerformanceAICycle() : AICycle());
        cubePickupManager = Engine.Find<CubePickupManager>();
    }

    private IEnumerator AICycle()
    {
        // One wait object is reused for the whole loop, so later changes to cycleTime have no
        // effect on a running cycle.
        m_cycleWait = Wait.Seconds(cycleTime);
        while (Enabled && !isDead)
        {
            CycleOnce();
            yield return m_cycleWait;
        }
    }

    /// <summary>One step of the AI cycle: behaviour, melee or sprint, movement, aiming.</summary>
    public void CycleOnce()
    {
        // Goes first, so that the sprint tests and MoveAI below work with the point chosen in this
        // cycle.
        currentBehaviour.OrNull()?.AICycle();
        var hasTarget = targetTransform.IsAlive();
        if (!isDodging)
        {
            // Both sides are squared: a target 1.5 away gives 2.25, below the stored 4, and the
            // soldier strikes.
            if (hasTarget && canMelee && !isMeleeing && Vector3.DistanceSquared(targetTransform!.Position, myTransform!.Position) < meleeRange)
            {
                isSprinting = false;
                animationScript?.StopSprinting();
                SetProperSpeed();
                StartCoroutine(AttackInMelee());
            }
            else if (!isMeleeing && currentBehaviour.IsAlive() && currentBehaviour.hasTargetVector &&
                Vector3.DistanceSquared(currentBehaviour.targetVector, myTransform!.Position) > distFromTargetToSprint && canSprint && engaging)
            {
                // Reached when the chosen point is far off, for example 30 away, since 900 exceeds
                // 625. Aiming is switched off for the run.
                animationScript?.StartSprinting();
                SetSprintSpeed();
                headLookScript?.Deactivate();
            }
        }
        MoveAI();
        if (hasTarget || engaging)
        {
            // The opposite of the sprint test. At exactly 625 neither comparison holds, so the
            // soldier keeps the pace it has.
            if (currentBehaviour.IsAlive() && currentBehaviour.hasTargetVector &&
                Vector3.DistanceSquared(currentBehaviour.targetVector, myTransform!.Position) < distFromTargetToSprint && engaging && !isDodging)
            {
                isSprinting = false;
                animationScript?.StopSprinting();
                SetProperSpeed();
                if (!usingDynamicObject && !isMeleeing && !inParkour)
                    headLookScript?.Activate();
            }
        }
        else
        {
            // With no target and no fight there is nothing to sprint for, so a sprint left over
            // from the last engagement ends here.
            isSprinting = false;
            animationScript?.StopSprinting();
        }
    }

    /// <summary>
    /// The reduced cycle: it has no melee or sprint step, and decides afresh each time whether the
    /// head and gun should track the target.
    /// </summary>
    private IEnumerator PerformanceAICycle()
    {
        m_cycleWait = Wait.Seconds(perfCycleTime);
        while (Enabled && !isDead)
        {
            currentBehaviour.OrNull()?.AICycle();
            if (targetTransform.IsAlive() && engaging && !usingDynamicObject && !isMeleeing && !inParkour && !isDodging)
                headLookScript?.Activate();
            else
                headLookScript?.Deactivate();
            MoveAI();
            yield return m_cycleWait;
        }
    }

    protected override void OnAfterFrame()
    {
        if (isDead)
            return;
        // Overrides end by being destroyed. The next pass here then reopens the gate and lets
        // SetBehaviour choose again; the new behaviour gets its first EachFrame on a later frame.
        if (!currentBehaviour.IsAlive())
        {
            currentBehaviour = null;
            canOverrideBehaviour = true;
            usingOverrideBehaviour = false;
            SetBehaviour();
        }
        else
        {
            currentBehaviour.EachFrame();
        }
        // Read before parkour starts and reused below, so no dodge is considered in a frame that
        // began on a link.
        var onLink = navI is not null && navI.OnNavmeshLink();
        if (onLink && !inParkour && canParkour)
            StartParkour();
        if (!inCover && !ControllerScript.pMode && !inParkour && !isDodging && !isMeleeing && !isStaggered && !onLink &&
            targetTransform.IsAlive() && shouldTryAndDodge && engaging)
        {
            if (timeUntilNextDodge >= 0f)
            {
                timeUntilNextDodge -= Time.Delta;
            }
            else
            {
                CheckToSeeIfWeShouldDodge();
                // A new wait is drawn whether or not the check led to a dodge.
                timeUntilNextDodge = random.Value * timeBetweenLoSDodges;
            }
        }
    }

    /// <summary>Sends the current behaviour's point to the agent when it changed; a behaviour that chose none sends nothing.</summary>
    public void MoveAI()
    {
        if (!Enabled || !currentBehaviour.IsAlive() || !currentBehaviour.hasTargetVector || navI is null)
            return;
        var v = currentBehaviour.targetVector;
        // m_vectorSent lets the first point through even when it equals vectorLast's initial zero
        // vector. After that, an unchanged point is not sent again, which spares the agent
        // needless path requests.
        if (m_vectorSent && v == vectorLast)
            return;
        navI.SetDestination(v);
        vectorLast = v;
        m_vectorSent = true;
    }

    public void SetSpeed(float speed) => navI?.SetSpeed(speed);

    public void SetAlertSpeed() => SetSpeed(alertSpeed);

    /// <summary>
    /// Also raises isSprinting, which blocks dodging. SetSpeed does not lower that flag, so whoever
    /// ends a sprint must clear it.
    /// </summary>
    public void SetSprintSpeed()
    {
        SetSpeed(sprintSpeed);
        isSprinting = true;
    }

    /// <summary>
    /// Restores the pace that fits the state: by default 5 while engaging and 3 otherwise.
    /// </summary>
    public void SetProperSpeed() => SetSpeed(engaging ? runSpeed : idleSpeed);

    public void SetOrigStoppingDistance() => navI?.SetStoppingDistance(origAgentStoppingDist);

    public float MaxSpeed() => runSpeed;

    /// <summary>
    /// Head and gun keep their own target, so they are told here; the line-of-sight point goes to
    /// the gun alone.
    /// </summary>
    public void SetMyTarget(Transform target, Transform losPoint)
    {
        targetTransform = target;
        headLookScript?.SetTargetTransform(target);
        gunScript?.AssignTarget(target, losPoint);
    }

    /// <summary>
    /// Clears the brain's reference only; the head and gun scripts are not told.
    /// </summary>
    public void RemoveMyTarget() => targetTransform = null;

    public void StartEngage()
    {
        animationScript?.SetEngaging();
        audioScript?.PlaySpottedAudio();
        // Set before SetBehaviour so that the choice is made in the engaged state. If an override
        // is holding the gate, the choice waits until OnAfterFrame finds it gone.
        engaging = true;
        if (canOverrideBehaviour)
            SetBehaviour();
        SetSpeed(runSpeed);
        if (!usingDynamicObject && !isMeleeing)
            headLookScript?.Activate();
    }

    public void EndEngage()
    {
        headLookScript?.Deactivate();
        // Cleared before SetBehaviour for the same reason as in StartEngage.
        engaging = false;
        animationScript?.SetDisengage();
        if (canOverrideBehaviour)
            SetBehaviour();
        gunScript?.EndEngage();
    }

    public bool IsEnaging() => engaging;

    /// <summary>
    /// True from the moment cover is claimed, while inCover is set on arrival.
    /// </summary>
    public bool HaveCover() => currentCoverNodeScript is not null || foundDynamicCover;

    public bool CanStartCommand() => !isStaggered && !isDodging && !inParkour && !usingDynamicObject;

    public bool isCurrentlyActive() => this.IsAlive() && Enabled;

    /// <summary>
    /// Falls back to the soldier's own position when the eye transform is missing or destroyed.
    /// </summary>
    public Vector3 GetEyePos() => myTargetScript?.eyeTransform is { } eye && eye.IsAlive() ? eye.Position : Transform.Position;

    public int[]? GetEnemyTeamIDs() => myTargetScript?.enemyTeamsIDs;

    public bool ShouldFireFromCover() => shouldFireFromCover;

    public bool UsingDynamicObject() => usingDynamicObject;

    /// <summary>
    /// The fallback covers calls made before OnCreate has filled myTransform.
    /// </summary>
    public Transform GetTranform() => myTransform ?? Transform;

    public Vector3 GetCurrentCoverNodePos() => currentCoverNodePos;

    public int GetLayerMask() => layerMask;

    public NavmeshInterface? GetAgent() => navI;

    public float GetWanderDiameter() => wanderDiameter;

    public float GetDistToChooseNewWanderPoint() => distToChooseNewWanderPoint;

    public void SetTargetObj(TargetScript script) => myTargetScript = script;
}
