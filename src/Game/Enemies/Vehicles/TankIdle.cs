/*
 * Moves the tank while it is not fighting. In the idle state TankAIController calls ChooseWayPoint
 * and IsNotAiming each frame; in the searching state it calls IsAISearching, which drives at the
 * attack controller's marker and ends the search on arrival or when a timer runs out. The driving
 * itself is left to TankMovement. The end of a search is passed on through flags on the state and
 * attack controllers, which decide the next state.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Timing;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Navigation;

namespace Game.Enemies.Vehicles;

/// <summary>The tank at rest and on the look-out: patrol between waypoints, the turret back to its rest, and the search.</summary>
public sealed class TankIdle : Behaviour
{
    public const float WaypointReach = 5f;
    public const float MarkerReach = 4f;
    public const float SearchSeconds = 10f;

    public NavMeshAgent? _agent;
    public TankAIController? _tankAIController;
    public AttackController? _attackController;
    public TankStateController? _tankStateController;
    public Transform? _tankHead;
    public Transform[] wayPoints = [];
    public int lastIndex;
    public bool waitingToFoundTarget;

    /// <summary>The dice of the patrol.</summary>
    public GameRandom? random;

    private TankMovement? m_movement;

    protected override void OnStart()
    {
        _tankAIController = Get<TankAIController>();
        _attackController = Get<AttackController>();
        _tankStateController = Get<TankStateController>();
        m_movement = Get<TankMovement>();
        // Works whichever component starts first: if the state controller has not fetched its
        // agent yet, the tank's own is looked up.
        _agent = _tankStateController?._agent ?? Get<NavMeshAgent>();
        _tankHead = _attackController?.head?.Transform;
        lastIndex = 0;
    }

    public void IsAIIdle()
    {
        ChooseWayPoint();
        IsNotAiming();
    }

    public void ChooseWayPoint()
    {
        // a tank without waypoints holds its ground
        if (wayPoints.Length == 0)
            return;
        // Keeps the index valid if the array has been swapped for a shorter one: index 5 with
        // three waypoints becomes 2.
        lastIndex = Math.Clamp(lastIndex, 0, wayPoints.Length - 1);
        if (wayPoints[lastIndex].IsAlive() && Vector3.Distance(Transform.Position, wayPoints[lastIndex].Position) < WaypointReach)
            lastIndex = (random ?? Engine.Random).Range(0, wayPoints.Length);
        if (wayPoints[lastIndex].IsAlive())
            m_movement?.IsMoving(wayPoints[lastIndex].Owner);
    }

    public void IsNotAiming()
    {
        if (!_tankHead.IsAlive())
            return;
        var rest = VehicleMaths.Flat(Transform.Position - _tankHead!.Position);
        // The step scales with Time.Delta, so the turret returns at the same pace at any frame
        // rate.
        var forward = VehicleMaths.RotateTowards(_tankHead.Forward, rest, 8f * Time.Delta, 0.5f);
        _tankHead.Rotation = VehicleMaths.Look(forward, _tankHead.Rotation);
    }

    public void IsAISearching()
    {
        var marker = _attackController?.GhostObject2;
        if (marker.IsAlive())
        {
            m_movement?.IsMoving(marker!.Owner);
            if (Vector3.Distance(marker.Position, Transform.Position) < MarkerReach)
                BackToIdle();
        }
        if (!waitingToFoundTarget)
        {
            // This method runs each frame of a search; the flag keeps it from starting another
            // timer on every one of them.
            waitingToFoundTarget = true;
            StartCoroutine(nameof(ReturnToIdle));
        }
    }

    private void BackToIdle()
    {
        if (_tankStateController is not null)
        {
            // While isSearching is set the state controller chooses no state by distance, and
            // while isPlayerLost is set it does not choose idle, so both must be cleared.
            _tankStateController.isSearching = false;
            _tankStateController.myAIState = TankStateController.AIStates._Idle;
        }
        if (_attackController is not null)
            _attackController.isPlayerLost = false;
    }

    private IEnumerator ReturnToIdle()
    {
        yield return Wait.Seconds(SearchSeconds);
        BackToIdle();
        waitingToFoundTarget = false;
    }
}
