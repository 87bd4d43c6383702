/*
 * Moves the drone by writing its transform each frame, with flags choosing which steps OnFrame
 * runs. A flight begins with the TakeOff coroutine, which climbs to a set height and then sets
 * startStates on FlyingObjectStatesController; that controller in turn calls the state methods
 * here, which swap the flags. On the waypoint circuit MoveTowardsWaypoint and RotateToPoint hand
 * over to each other: arrival sets the turning flag, and facing the next point sets the moving
 * flag. The search round has its own list, whose points are detached from the drone so that they
 * stay put in the world.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The drone's flight. It moves itself, a step of speed × frame time along its own axes, and steers by turning
/// its whole body; flags set by its state controller and by the movements themselves pick which movements run
/// each frame. It climbs over what it finds ahead and sinks back once past it.
/// </summary>
public sealed partial class FlyingMovementController : Behaviour
{
    public enum AvoidingState
    {
        startChecking = 0,
        foundObstacle = 1,
        passingObstacle = 2,
        aboveObject = 3,
    }

    public float takeOffSpeed = 4f;
    public float takeOffDistanceLimit = 10f;
    public float landingSpeed = 3f;
    public float movementSpeed = 8f;
    public float rotationSpeed = 2f;
    public List<Transform> waypointsList = new();
    public List<Transform> searchingWaypointsList = new();
    public Transform? searchingWaypointsParent;
    public float distanceToWaypoint = 10f;
    /// <summary>
    /// Local offsets saved in OnStart, index for index with searchingWaypointsList, so the points
    /// can be put back around the drone after a search.
    /// </summary>
    public Vector3[] searchingWaypointsPositionsArray = [];
    public Transform? pointToStartDetection;
    public float rangeToDetect = 6f;
    public int obstaclesLayerMask = PhysicsWorld.AllLayers;
    public Transform? playerTransform;
    public float size = 10f;
    public float eightMovementSpeed = 1f;
    public Transform? followObject;
    public float offsetFollow = 1f;
    public float minorXValueForShoot = -0.4f;
    public float maximumXValueForShoot;
    public float t;
    public float heigth;
    public Vector3 originalPosition;
    public Vector3 flyingPosition;
    public int waypointCounter;
    public int searchingWaypointCounter;
    public AvoidingState avoidingState = AvoidingState.startChecking;
    public Vector3 firstPositionToEight;
    public bool startTakingOff = true;
    public bool startMoving;
    public bool startRotatingToPoint;
    public bool startCheckingObstacles;
    public bool startChasingPlayer;
    public bool startSearching;
    public bool startRotatingToSearchPoint;
    public bool startAttacking;
    public bool firstMovementToEight = true;
    public bool getFirstPositionTiEight = true;
    public bool canShoot = true;
    public int attackType;
    public float xValue;

    private FlyingObjectStatesController? m_states;
    private FlyingObjectAnimations? m_animations;

    protected override void OnStart()
    {
        originalPosition = Transform.Position;
        m_states = Get<FlyingObjectStatesController>();
        m_animations = Get<FlyingObjectAnimations>();
        // A missing point still gets a zero entry, because dropping it would shift the later
        // offsets onto the wrong points.
        searchingWaypointsPositionsArray = searchingWaypointsList.Select(p => p.IsAlive() ? p.LocalPosition : Vector3.Zero).ToArray();
    }

    protected override void OnFrame()
    {
        if (startTakingOff)
        {
            startTakingOff = false;
            StartCoroutine(nameof(TakeOff));
        }
        // The flags are tested one after another, not as alternatives, so several movements can
        // act in one frame; when MoveTowardsWaypoint arrives and sets startRotatingToPoint, the
        // turn begins in that same frame.
        if (startMoving)
            MoveTowardsWaypoint();
        if (startRotatingToPoint && waypointsList.Count > 0)
            RotateToPoint(Current(waypointsList, waypointCounter), false, false);
        if (startCheckingObstacles)
            AvoidObstacles();
        if (startChasingPlayer)
            ChasePlayer();
        if (startSearching)
            SearchPlayer();
        if (startRotatingToSearchPoint && searchingWaypointsList.Count > 0)
            RotateToPoint(Current(searchingWaypointsList, searchingWaypointCounter), false, true);
        if (startAttacking)
            StartAttacking();
    }

    public Transform? GetPlayer() => playerTransform;

    public void SetCanShoot(bool value) => canShoot = value;

    public void StartAttackState(int type)
    {
        startMoving = startRotatingToPoint = startChasingPlayer = startSearching = startRotatingToSearchPoint = false;
        startAttacking = true;
        attackType = type;
        m_animations?.StartFrontTilt();
        firstMovementToEight = true;
        getFirstPositionTiEight = true;
    }

    /// <summary>
    /// Asks for a turn towards the current waypoint; RotateToPoint sets startMoving once the drone
    /// faces it. waypointCounter is kept, so the circuit resumes where it was left.
    /// </summary>
    public void StartFlightState()
    {
        startRotatingToPoint = true;
        startChasingPlayer = startSearching = startRotatingToSearchPoint = startAttacking = false;
    }

    public void StartChaseState()
    {
        startMoving = startRotatingToPoint = false;
        startChasingPlayer = true;
        startSearching = startRotatingToSearchPoint = startAttacking = false;
    }

    public void StartSearchState()
    {
        startMoving = startRotatingToPoint = false;
        startRotatingToSearchPoint = true;
        startAttacking = false;
    }

    public void StopEverything()
    {
        startMoving = startRotatingToPoint = startCheckingObstacles = startChasingPlayer = false;
        startSearching = startRotatingToSearchPoint = startAttacking = false;
        SetSearchingWaypointsToOriginalParent();
    }

    public void MoveForward() => Transform.Position += Transform.Forward * movementSpeed * Time.Delta;

    public void MoveTowardsWaypoint()
    {
        MoveForward();
        if (waypointsList.Count == 0)
            return;
        var point = Current(waypointsList, waypointCounter);
        if (Vector3.DistanceSquared(Transform.Position, point) > distanceToWaypoint * distanceToWaypoint)
            return;
        // Wraps after the last point: with three waypoints the counter goes 0, 1, 2, 0.
        waypointCounter = waypointCounter >= waypointsList.Count - 1 ? 0 : waypointCounter + 1;
        m_animations?.StopTilts();
        startMoving = false;
        startRotatingToPoint = true;
    }

    /// <summary>
    /// Turns the body by a share of the remaining angle each frame, Time.Delta × rotationSpeed, so
    /// the turn slows as it nears the target: at 0.02 s and speed 2 it covers 4% of what is left.
    /// Within half a degree it counts as done, and the flags switch to flying the search round or
    /// the circuit.
    /// </summary>
    public void RotateToPoint(Vector3 point, bool chasing, bool searching)
    {
        var to = point - Transform.Position;
        if (chasing)
            to = VehicleMaths.Flat(to);
        var target = VehicleMaths.Look(to, Transform.Rotation);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, target, Time.Delta * rotationSpeed);
        var angle = Rotations.Angle(Transform.Rotation, target);
        if (!(angle < 0.5f))
            return;
        if (searching)
        {
            startSearching = true;
            startRotatingToSearchPoint = false;
            startMoving = false;
        }
        else
        {
            startRotatingToPoint = false;
            startMoving = true;
        }
        m_animations?.StartFrontTilt();
    }

    public void ChasePlayer()
    {
        MoveForward();
        if (playerTransform.IsAlive())
            RotateToPoint(playerTransform!.Position, true, false);
    }

    public void SearchPlayer()
    {
        if (searchingWaypointsList.Count == 0)
            return;
        // The points must leave the drone before they can be flown to; as children they would move
        // along with it and stay at the same offset. That frame is spent on detaching alone.
        if (searchingWaypointsList[0].IsAlive() && searchingWaypointsList[0].Parent == Transform)
        {
            Detach();
            return;
        }
        MoveForward();
        var point = Current(searchingWaypointsList, searchingWaypointCounter);
        if (Vector3.DistanceSquared(Transform.Position, point) > distanceToWaypoint * distanceToWaypoint)
            return;
        searchingWaypointCounter = searchingWaypointCounter >= searchingWaypointsList.Count - 1 ? 0 : searchingWaypointCounter + 1;
        m_animations?.StopTilts();
        startMoving = false;
        startRotatingToSearchPoint = true;
    }

    public void SetParentToSearchingWaypoints()
    {
        Log.Info("PARENTS");
        Detach();
    }

    public void SetSearchingWaypointsToOriginalParent()
    {
        for (var i = 0; i < searchingWaypointsList.Count; i++)
        {
            var point = searchingWaypointsList[i];
            if (!point.IsAlive())
                continue;
            // Parent first, offset second: SetParent keeps the world pose and so gives the point a
            // new local position, which the saved one must then replace. A point added after
            // OnStart has no saved offset and keeps its place in the world.
            point.SetParent(Transform, keepWorldPose: true);
            if (i < searchingWaypointsPositionsArray.Length)
                point.LocalPosition = searchingWaypointsPositionsArray[i];
        }
    }

    private void Detach()
    {
        foreach (var point in searchingWaypointsList)
            if (point.IsAlive())
                point.SetParent(searchingWaypointsParent, keepWorldPose: true);
    }

    /// <summary>
    /// Needs a list with at least one entry, since Math.Clamp throws when the upper bound is -1;
    /// the callers here check Count first. A counter outside the list is pulled to its nearest end,
    /// and a destroyed point gives the world origin.
    /// </summary>
    private static Vector3 Current(List<Transform> list, int index)
    {
        var point = list[Math.Clamp(index, 0, list.Count - 1)];
        return point.IsAlive() ? point.Position : Vector3.Zero;
    }

    private IEnumerator TakeOff()
    {
        m_animations?.StartBackTilt();
        var first = true;
        while (true)
        {
            // The first pass climbs before the height is tested. With a start height of 2 and the
            // default limit of 10, the climb ends once Y is 12 or more.
            if (!first && Transform.Position.Y >= originalPosition.Y + takeOffDistanceLimit)
            {
                flyingPosition = Transform.Position;
                m_animations?.StopTilts();
                // The iterator still runs on to its next yield, so the drone rises one more step
                // after flyingPosition is stored.
                StopCoroutine(nameof(TakeOff));
                startCheckingObstacles = true;
                if (m_states is not null)
                    m_states.startStates = true;
            }
            first = false;
            Transform.Position += Transform.Up * takeOffSpeed * Time.Delta;
            yield return null;
        }
    }
}
