/*
 * Chooses the drone's state from its distance to the player and turns each change into calls on
 * the movement and attack components. Nothing runs until TakeOff sets startStates; after that each
 * frame calls AIStates, which picks controllerStates, and then Controller, which acts on it. The
 * delays are coroutines started and stopped by name, and they report back through fields such as
 * isSearching, attackChanged and canShoot, which a later frame reads. While attackType is not 0
 * the distance tests are passed over, so the WaitToChangeAttack timer, not the player's distance,
 * brings it back to 0.
 */
using System.Collections;
using System.Numerics;
using Game.Level;
using Platform.Core;
using Platform.Coroutines;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The drone's decisions after its take-off: fly the circuit, chase a player it hears and sees, attack one
/// in reach of its gun (aimed bursts while hovering, switched with a figure-eight run), and search around
/// itself when it loses him close by. "DestroyVehicle" ends it in a burst of cubes.
/// </summary>
public sealed class FlyingObjectStatesController : Behaviour
{
    public enum ControllerStates
    {
        FLIGHT = 0,
        CHASE = 1,
        ATTACK = 2,
        SEARCH = 3,
        EXPLODE = 4,
    }

    public CubePickupManager? cubeManager;
    public int numberOfCubes = 2;
    public float secondsToWaitForChase = 3f;
    public float secondsToWaitForSearching = 3f;
    public float secondsToStopSearching = 8f;
    public float secondsToChangeAttack = 8f;
    public float listenerRange;
    public float attackRange;
    public float rangeToSearch;
    public int attackType;
    public bool startStates;
    public bool fromAttackToChase;
    public bool waitToChaseAgain;
    public bool waitToSearch = true;
    public bool isSearching;
    public bool startFlightState = true;
    public bool startSearchState;
    public bool startAttackState;
    public bool startChaseState;
    public bool attackChanged;
    public bool canShoot = true;
    public Transform? player;
    public ControllerStates controllerStates = ControllerStates.FLIGHT;
    public FlyingObjectAttack? flyingObjectAttack;
    public FlyingMovementController? flyingMovementController;
    public FlyingObjectDamaged? flyingObjectDamaged;

    protected override void OnStart()
    {
        flyingObjectAttack = Get<FlyingObjectAttack>();
        flyingMovementController = Get<FlyingMovementController>();
        flyingObjectDamaged = Get<FlyingObjectDamaged>();
        listenerRange = flyingObjectAttack?.listenerRange ?? 0f;
        attackRange = flyingObjectAttack?.attackRange ?? 0f;
        rangeToSearch = flyingObjectAttack?.rangeToSearch ?? 0f;
        player = flyingMovementController?.playerTransform;
    }

    protected override void OnFrame()
    {
        if (!startStates)
            return;
        AIStates();
        Controller();
    }

    public void SetStartState(bool value) => startStates = value;

    /// <summary>
    /// Sorts the player into bands by d, the full distance, and f, the distance between the
    /// flattened positions. With the default ranges of 50, 30 and 4: at d 40 a sight check chooses
    /// chase or flight; at d 20 and f 15 the gun's aim decides; at d 20 and f 3 the state is kept,
    /// or set to flight if waitToSearch was still set; at d 60 and f 55 it is flight. Without a
    /// live player the state stays as it was.
    /// </summary>
    public void AIStates()
    {
        if (!player.IsAlive() || flyingObjectAttack is null)
            return;
        var p = player!.Position;
        var d = Vector3.Distance(Transform.Position, p);
        var f = Vector3.Distance(VehicleMaths.Flat(Transform.Position), VehicleMaths.Flat(p));
        if (attackRange < d && d <= listenerRange && attackType == 0)
        {
            // A search under way is left to run until StopSearching clears isSearching, even with
            // the player in hearing range.
            if (isSearching)
                return;
            if (fromAttackToChase && waitToChaseAgain)
            {
                StartCoroutine(nameof(WaitToChase));
                return;
            }
            controllerStates = flyingObjectAttack.IsInSight(p) ? ControllerStates.CHASE : ControllerStates.FLIGHT;
        }
        else if (d <= attackRange && f > rangeToSearch && attackType == 0)
        {
            if (flyingObjectAttack.AimToPlayer(p))
                controllerStates = ControllerStates.ATTACK;
            else if (waitToSearch)
            {
                // Cleared so that later frames don't start a second wait; entering ATTACK or a
                // change of attack type sets it again.
                waitToSearch = false;
                StartCoroutine(nameof(WaitToSearch));
            }
        }
        else if (attackType != 0)
        {
            // the figure-eight run keeps the attack going
        }
        else if (f <= rangeToSearch)
        {
            if (waitToSearch)
            {
                waitToSearch = false;
                controllerStates = ControllerStates.FLIGHT;
            }
        }
        else
            controllerStates = ControllerStates.FLIGHT;
    }

    public void Controller()
    {
        var move = flyingMovementController;
        // Each flag is armed while another state is current and cleared by its own case, so the
        // entry actions run once per change: going from FLIGHT to CHASE runs the CHASE case on
        // that frame and skips it until the state has been something else.
        startFlightState |= controllerStates != ControllerStates.FLIGHT;
        startChaseState |= controllerStates != ControllerStates.CHASE;
        startAttackState |= controllerStates != ControllerStates.ATTACK;
        startSearchState |= controllerStates != ControllerStates.SEARCH;
        switch (controllerStates)
        {
            case ControllerStates.FLIGHT when startFlightState:
                startFlightState = false;
                StopCoroutine(nameof(WaitToChangeAttack));
                move?.StartFlightState();
                break;
            case ControllerStates.CHASE when startChaseState:
                startChaseState = false;
                StopCoroutine(nameof(WaitToChangeAttack));
                move?.StartChaseState();
                break;
            case ControllerStates.ATTACK when startAttackState:
                startAttackState = false;
                // A pending search must be cancelled here, or its timer would pull the drone out
                // of the attack a few seconds later.
                StopCoroutine(nameof(WaitToSearch));
                StopCoroutine(nameof(StopSearching));
                ReturnWaypointsToParent();
                fromAttackToChase = waitToChaseAgain = waitToSearch = true;
                AttackController();
                attackType = 0;
                move?.StartAttackState(0);
                break;
            case ControllerStates.SEARCH when startSearchState:
                startSearchState = false;
                StopCoroutine(nameof(WaitToChangeAttack));
                if (move is not null)
                {
                    move.startMoving = move.startRotatingToPoint = false;
                    move.startRotatingToSearchPoint = true;
                    move.startAttacking = false;
                }
                break;
        }
        if (controllerStates != ControllerStates.ATTACK)
            return;
        // canShoot is taken before the burst starts, so the next frame doesn't start another;
        // StartShooting gives it back after a type 0 burst.
        if (canShoot)
        {
            canShoot = false;
            StartCoroutine(nameof(StartShooting));
        }
        if (attackChanged)
        {
            attackChanged = false;
            waitToSearch = true;
            move?.StartAttackState(attackType);
        }
    }

    public void AttackController() => StartCoroutine(nameof(WaitToChangeAttack));

    public void ReturnWaypointsToParent() => flyingMovementController?.SetSearchingWaypointsToOriginalParent();

    /// <summary>The answer to "DestroyVehicle": everything stops, the cubes burst and the drone is removed.</summary>
    public void DestroyVehicle()
    {
        startStates = false;
        if (flyingMovementController is { } move)
        {
            move.startAttacking = move.startSearching = move.startRotatingToSearchPoint = false;
            move.startMoving = move.startRotatingToPoint = move.startCheckingObstacles = move.startChasingPlayer = false;
        }
        // The search points go back under the drone before it is destroyed, so they aren't left
        // under searchingWaypointsParent.
        ReturnWaypointsToParent();
        var material = flyingObjectDamaged?.GetVehicleMaterial();
        if (cubeManager.IsAlive())
            for (var i = 0; i < numberOfCubes; i++)
                cubeManager!.SpawnBlocks(Transform.Position, material);
        Owner.Destroy();
    }

    private IEnumerator WaitToChase()
    {
        yield return Wait.Seconds(secondsToWaitForChase);
        fromAttackToChase = false;
        waitToChaseAgain = false;
    }

    /// <summary>
    /// Frees the search points before the wait, so they mark the place where the player was lost
    /// and not where the drone is when the wait ends.
    /// </summary>
    private IEnumerator WaitToSearch()
    {
        flyingMovementController?.SetParentToSearchingWaypoints();
        yield return Wait.Seconds(secondsToWaitForSearching);
        isSearching = true;
        controllerStates = ControllerStates.SEARCH;
        // Stopping StartShooting midway would leave canShoot false and keep the next attack from
        // firing, so it is set by hand.
        canShoot = true;
        StopCoroutine(nameof(StartShooting));
        StartCoroutine(nameof(StopSearching));
    }

    private IEnumerator StopSearching()
    {
        yield return Wait.Seconds(secondsToStopSearching);
        isSearching = false;
        ReturnWaypointsToParent();
    }

    /// <summary>
    /// Switches between type 0 and type 1 every secondsToChangeAttack, 8 seconds by default.
    /// attackChanged makes Controller pass the new type to the movement controller. The loop has no
    /// end of its own and is stopped when another state is entered.
    /// </summary>
    private IEnumerator WaitToChangeAttack()
    {
        while (true)
        {
            yield return Wait.Seconds(secondsToChangeAttack);
            attackChanged = true;
            if (attackType == 1)
            {
                attackType = 0;
                canShoot = true;
            }
            else if (attackType == 0)
                attackType = 1;
        }
    }

    /// <summary>
    /// Fires one burst of the type current at its start. With the defaults a type 0 burst is five
    /// shots, each followed by 0.2 s, and then a 1.5 s pause: 2.5 s before canShoot is given back.
    /// </summary>
    private IEnumerator StartShooting()
    {
        var type = attackType;
        var attack = flyingObjectAttack;
        if (attack is null)
            yield break;
        if (type == 0)
        {
            for (var counter = 0; counter < attack.numberOfBulletsPerFire; counter++)
            {
                if (player.IsAlive())
                    attack.Shoot(player!.Position);
                yield return Wait.Seconds(attack.bulletRate);
            }
            yield return Wait.Seconds(attack.fireRate);
            canShoot = true;
        }
        else if (type == 1)
        {
            for (var counter = 0; counter < attack.numberOfBulletsPerFireForEight; counter++)
            {
                attack.Shoot2();
                yield return Wait.Seconds(attack.bulletRateForEight);
            }
            yield return Wait.Seconds(attack.fireRateForEight);
            // This class's own canShoot stays false after a type 1 burst; WaitToChangeAttack sets
            // it when the type returns to 0.
            if (flyingMovementController is not null)
                flyingMovementController.canShoot = true;
        }
    }
}
