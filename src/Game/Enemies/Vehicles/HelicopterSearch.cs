/*
 * Flies the agent round a search circuit and watches for the player between StartSearching and
 * StopSearching, which the states controller calls. Once take-off is done the points are children
 * of the helicopter; StartSearching hands them to another parent at their world positions, so the
 * circuit lies around the place where the search began. While startFlying is set, OnFrame advances
 * the points and casts the sight ray. Finding the player or running out of time changes the
 * controller's state, and the controller then calls StopSearching.
 */
using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's search: its search circuit rides along with it until a search begins, then stays fixed
/// in the world around that place while the helicopter walks it and looks for the player, for at most
/// <see cref="secondsToStopSearching"/> seconds.
/// </summary>
public sealed class HelicopterSearch : Behaviour
{
    public Transform[] searchingWaypointsList = [];
    public Transform? searchingWaypointsParentTransform;
    public int layerMask = PhysicsWorld.AllLayers;
    public float secondsToStopSearching = 15f;
    public HelicopterStatesController? helicopterStates;
    public NavMeshAgent? agent;
    public Transform? playerTransform;
    public Transform? turretPointTransform;
    public float chaseDistance;
    public int waypointsCounter;
    public bool startFlying;

    protected override void OnStart()
    {
        helicopterStates = Get<HelicopterStatesController>();
        agent = Get<NavMeshAgent>();
        playerTransform = Get<HelicopterChase>()?.playerTransform;
        turretPointTransform = Get<HelicopterAttack>()?.turretPointTransform;
        // Copied once, so the sight ray keeps its length while the controller holds its own
        // distances at 0 after a search.
        chaseDistance = helicopterStates?.chaseDistance ?? 60f;
    }

    protected override void OnFrame()
    {
        if (startFlying)
            MoveThroughWaypoints();
    }

    public void StartedToFly() => SetWaypointsAsChildren();

    public void StartSearching()
    {
        // Detach before flying: points still parented to the helicopter would move along with it.
        RemoveWaypoints();
        SetNextWaypoint();
        agent?.Resume();
        startFlying = true;
        agent?.Resume();
        StartCoroutine(nameof(StopSearchingByTime));
    }

    public void StopSearching()
    {
        SetWaypointsAsChildren();
        agent?.Stop();
        startFlying = false;
        // Without this, the timer of a search that ended early would run on and could cut a later
        // one short.
        StopCoroutine(nameof(StopSearchingByTime));
    }

    public void MoveThroughWaypoints()
    {
        // Moves on within 10 units of a point, so the helicopter need not arrive exactly; the
        // counter wraps after the last point and keeps its value between searches.
        if (agent is not null && searchingWaypointsList.Length > 0 && agent.RemainingDistance <= 10f)
        {
            waypointsCounter = waypointsCounter >= searchingWaypointsList.Length - 1 ? 0 : waypointsCounter + 1;
            SetNextWaypoint();
        }
        PlayerIsInSight();
    }

    public void SetNextWaypoint()
    {
        if (agent is null || searchingWaypointsList.Length == 0)
            return;
        var point = searchingWaypointsList[Math.Clamp(waypointsCounter, 0, searchingWaypointsList.Length - 1)];
        if (!point.IsAlive())
            return;
        agent.SetDestination(point.Position);
        Log.Info("Destination: " + agent.Destination);
    }

    public void PlayerIsInSight()
    {
        if (!turretPointTransform.IsAlive() || !playerTransform.IsAlive())
            return;
        var direction = VehicleMaths.SightDirection(turretPointTransform!, playerTransform!.Position, Time.Delta);
        if (!PhysicsWorld.Of(Engine).RayCast(turretPointTransform!.Position, direction, out var hit, chaseDistance, layerMask))
            return;
        Log.Info(hit.Collider.Owner.Tag);
        // Leaving SEARCHING lets the controller judge by distance again, so on its next frame it
        // may turn this CHASING into ATTACKING or FLYING.
        if (hit.Collider.Owner.CompareTag("Player") && helicopterStates is not null)
            helicopterStates.currentState = HelicopterStatesController.States.CHASING;
    }

    /// <summary>The search circuit rides with the helicopter.</summary>
    public void SetWaypointsAsChildren()
    {
        foreach (var point in searchingWaypointsList)
            if (point.IsAlive())
                point.SetParent(Transform, keepWorldPose: true);
    }

    /// <summary>The search circuit stays where it is in the world.</summary>
    public void RemoveWaypoints()
    {
        foreach (var point in searchingWaypointsList)
            if (point.IsAlive())
                point.SetParent(searchingWaypointsParentTransform, keepWorldPose: true);
    }

    private IEnumerator StopSearchingByTime()
    {
        yield return Wait.Seconds(secondsToStopSearching);
        helicopterStates?.FromSearchToFly();
    }
}
