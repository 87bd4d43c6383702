/*
 * Decides what the helicopter does and switches its sibling behaviours to match. Each frame
 * StatesController picks currentState from the player's distance, and StatesMachine runs that
 * state's entry actions if its flag is set; Flags then clears this flag and sets the other three,
 * so an entry runs once. Siblings also change currentState, directly or through the From methods.
 * During an attack AttackingManager sets toAttack again and flips attackType, which makes the
 * attack entry run anew with the other weapon.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Coroutines;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's decisions: each frame it picks flying, chasing or attacking from the player's distance,
/// then runs the entry actions of a state it has just entered; while attacking it switches between the turret
/// and the bombing run every <see cref="secondsToChangeAttackType"/> seconds.
/// </summary>
public sealed class HelicopterStatesController : Behaviour
{
    public enum States
    {
        FLYING = 0,
        CHASING = 1,
        ATTACKING = 2,
        SEARCHING = 3,
    }

    public States currentState = States.FLYING;
    public float chaseDistance = 60f;
    public float attackDistance = 40f;
    public float secondsToStopLooking = 12f;
    public float secondsToChangeAttackType = 10f;

    public HelicopterMovement? helicopterMovement;
    public HelicopterChase? helicopterChase;
    public HelicopterAttack? helicopterAttack;
    public HelicopterSecondaryAttack? helicopterSecondaryAttack;
    public HelicopterSearch? helicopterSearch;
    public HelicopterAnimations? helicopterAnimations;
    public HelicopterDamage? helicopterDamage;

    /// <summary>
    /// False at the start: the first state is FLYING, and HelicopterMovement begins that flight
    /// itself through TakeOff.
    /// </summary>
    public bool toFly;
    public bool toChase = true;
    public bool toAttack = true;
    public bool toSearch = true;
    /// <summary>
    /// While set, StatesController does not judge the distance, so a player who gets away does not
    /// break off a bombing run.
    /// </summary>
    public bool secondaryAttackActivated;
    public Transform? playerTransform;
    /// <summary>
    /// 0 selects the turret, any other value the bombing run. StopSecondaryAttack resets it, so an
    /// attack entered from another state opens with the turret.
    /// </summary>
    public int attackType;

    public HelicopterMovement? HelicopterMovementI => helicopterMovement;
    public HelicopterChase? HelicopterChaseI => helicopterChase;
    public HelicopterAttack? HelicopterAttackI => helicopterAttack;
    public HelicopterSecondaryAttack? HelicopterSecondaryAttackI => helicopterSecondaryAttack;
    public HelicopterSearch? HelicopterSearchI => helicopterSearch;
    public HelicopterAnimations? HelicopterAnimationsI => helicopterAnimations;
    public HelicopterDamage? HelicopterDamageI => helicopterDamage;

    public float GetChasingDistance => chaseDistance;
    public float GetAttackDistance => attackDistance;

    protected override void OnStart()
    {
        // helicopterMovement alone decides: if it is set, the other six references are used as
        // stored. The player is read afterwards because it comes from helicopterChase.
        if (helicopterMovement is null)
            InitializeObjects();
        playerTransform = helicopterChase?.playerTransform;
    }

    protected override void OnFrame()
    {
        StatesController();
        StatesMachine();
    }

    /// <summary>The seven sibling references from this object (what the level tools store).</summary>
    public void InitializeObjects()
    {
        helicopterMovement = Get<HelicopterMovement>();
        helicopterChase = Get<HelicopterChase>();
        helicopterAttack = Get<HelicopterAttack>();
        helicopterSecondaryAttack = Get<HelicopterSecondaryAttack>();
        helicopterSearch = Get<HelicopterSearch>();
        helicopterAnimations = Get<HelicopterAnimations>();
        helicopterDamage = Get<HelicopterDamage>();
    }

    public void StatesController()
    {
        // A search therefore lasts until something else writes currentState, and with no living
        // player the last state stays.
        if (currentState == States.SEARCHING || secondaryAttackActivated || !playerTransform.IsAlive())
            return;
        var d2 = Vector3.DistanceSquared(Transform.Position, playerTransform!.Position);
        // Squares are compared, which saves the root. With 60 and 40, a player 70 away gives
        // FLYING, 60 or 50 CHASING, and 40 ATTACKING. Height counts: 24 up and 32 across makes
        // exactly 40.
        if (d2 <= chaseDistance * chaseDistance && d2 > attackDistance * attackDistance)
            currentState = States.CHASING;
        else if (d2 <= attackDistance * attackDistance)
            currentState = States.ATTACKING;
        else
            currentState = States.FLYING;
    }

    public void StatesMachine()
    {
        switch (currentState)
        {
            case States.FLYING when toFly:
                Flags(States.FLYING);
                // In each entry the stops come before the start: they halt the agent that the
                // behaviours share, and ContinueFlying then resumes it. In the reverse order the
                // helicopter would stay halted.
                helicopterChase?.StopChasing();
                helicopterAttack?.StopAttackingMode();
                helicopterSearch?.StopSearching();
                StopSecondaryAttack();
                StopCoroutine(nameof(AttackingManager));
                helicopterMovement?.ContinueFlying();
                break;
            case States.CHASING when toChase:
                Flags(States.CHASING);
                helicopterMovement?.StopFlying();
                helicopterAttack?.StopAttackingMode();
                helicopterSearch?.StopSearching();
                StopSecondaryAttack();
                StopCoroutine(nameof(AttackingManager));
                helicopterChase?.StartChasing();
                break;
            case States.ATTACKING when toAttack:
                Flags(States.ATTACKING);
                helicopterMovement?.StopFlying();
                helicopterChase?.StopChasing();
                helicopterSearch?.StopSearching();
                // Restarts the timer so that only one switch is pending. With the default 10 s,
                // the turret runs from 0 to 10 s, the bombs from 10 to 20 s, then the turret
                // again.
                StopCoroutine(nameof(AttackingManager));
                StartCoroutine(nameof(AttackingManager));
                if (attackType != 0)
                {
                    helicopterAttack?.StopAttackingMode();
                    secondaryAttackActivated = true;
                    helicopterSecondaryAttack?.StartAttack();
                }
                else
                {
                    helicopterSecondaryAttack?.StopAttack();
                    // From the next frame on, the distance decides again.
                    secondaryAttackActivated = false;
                    helicopterAttack?.StartAttackingMode();
                }
                break;
            case States.SEARCHING when toSearch:
                Flags(States.SEARCHING);
                helicopterMovement?.StopFlying();
                helicopterChase?.StopChasing();
                helicopterAttack?.StopAttackingMode();
                StopSecondaryAttack();
                StopCoroutine(nameof(AttackingManager));
                helicopterSearch?.StartSearching();
                break;
        }
    }

    public void StopSecondaryAttack()
    {
        helicopterSecondaryAttack?.StopAttack();
        secondaryAttackActivated = false;
        attackType = 0;
    }

    public void FromAttackToSearch() => currentState = States.SEARCHING;

    public void FromSearchToFly()
    {
        // The state is written here, but the search's own cleanup happens when StatesMachine
        // enters FLYING and calls StopSearching.
        currentState = States.FLYING;
        StartCoroutine(nameof(StopCheckingForPlayer));
    }

    public void FromSearchToChase() => currentState = States.CHASING;

    public void FromChaseToFly() => currentState = States.FLYING;

    private void Flags(States entered)
    {
        toFly = entered != States.FLYING;
        toChase = entered != States.CHASING;
        toAttack = entered != States.ATTACKING;
        toSearch = entered != States.SEARCHING;
    }

    private IEnumerator AttackingManager()
    {
        yield return Wait.Seconds(secondsToChangeAttackType);
        toAttack = true;
        attackType = 1 - attackType;
    }

    private IEnumerator StopCheckingForPlayer()
    {
        // Both distances are 0 during the wait, so StatesController yields FLYING unless the
        // player is at the very same position. The old values live only in these locals: stopping
        // the coroutine midway would leave the distances at 0.
        var chase = chaseDistance;
        var attack = attackDistance;
        chaseDistance = 0f;
        attackDistance = 0f;
        yield return Wait.Seconds(secondsToStopLooking);
        chaseDistance = chase;
        attackDistance = attack;
    }
}
