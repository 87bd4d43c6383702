/*
 * Steps the agent's base offset in coroutines for height and sets its destination for the circuit.
 * OnStart begins TakeOff, which at the height limit sets startMoving and so lets OnFrame advance
 * the waypoints. The states controller later pauses and resumes the circuit with StopFlying and
 * ContinueFlying, while the turret attack lowers and raises the height. waypointsCounter survives
 * a pause, so flight resumes toward the same waypoint.
 */
using System.Collections;
using Platform.Core;
using Platform.Navigation;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's flight: it climbs to <see cref="takeOffDistanceLimit"/> when the level starts, then flies
/// its circuit of waypoints through the navigation agent; height is the agent's base offset, lowered to
/// <see cref="distanceToGoDown"/> for the turret attack and raised again after it.
/// </summary>
public sealed class HelicopterMovement : Behaviour
{
    public const float ClimbStep = 0.2f;

    public NavMeshAgent? agent;
    public float takeOffDistanceLimit = 24f;
    public float movementSpeed = 10f;
    public float rotationSpeed = 100f;
    public Transform[] waypointsList = [];
    public float distanceToGoDown = 18f;
    public bool startMoving;
    public int waypointsCounter;

    private HelicopterAnimations? m_animations;
    private HelicopterSearch? m_search;
    private HelicopterSecondaryAttack? m_secondary;

    protected override void OnStart()
    {
        m_animations = Get<HelicopterAnimations>();
        m_search = Get<HelicopterSearch>();
        m_secondary = Get<HelicopterSecondaryAttack>();
        agent = Get<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Speed = movementSpeed;
            agent.AngularSpeed = rotationSpeed;
        }
        // Comes last because TakeOff uses the agent and siblings fetched above; with no agent its
        // loop does not begin.
        StartTakingOff();
    }

    protected override void OnFrame()
    {
        if (startMoving)
            MoveThroughWaypoints();
    }

    public void StartTakingOff() => StartCoroutine(nameof(TakeOff));

    public void MoveThroughWaypoints()
    {
        if (agent is null || waypointsList.Length == 0 || agent.RemainingDistance != 0f)
            return;
        // With four waypoints the counter runs 0, 1, 2, 3, 0, moving on only when the remaining
        // distance is exactly 0.
        waypointsCounter = waypointsCounter >= waypointsList.Length - 1 ? 0 : waypointsCounter + 1;
        SetNextWaypoint();
    }

    public void SetNextWaypoint()
    {
        // An empty list must be caught here: the clamp's upper bound would be -1, below its lower
        // bound, and Math.Clamp throws.
        if (agent is null || waypointsList.Length == 0)
            return;
        var point = waypointsList[Math.Clamp(waypointsCounter, 0, waypointsList.Length - 1)];
        if (point.IsAlive())
            agent.SetDestination(point.Position);
    }

    public void StopFlying()
    {
        agent?.Stop();
        startMoving = false;
    }

    public void ContinueFlying()
    {
        SetNextWaypoint();
        startMoving = true;
        agent?.Resume();
    }

    public void GoDownToAttack() => StartCoroutine(nameof(GoDown));

    public void GoUpAgain() => StartCoroutine(nameof(GoUp));

    private IEnumerator TakeOff()
    {
        m_animations?.StartBackTilt();
        var first = true;
        while (agent is not null)
        {
            if (!first && agent.BaseOffset >= takeOffDistanceLimit)
            {
                startMoving = true;
                m_animations?.StopTilts();
                m_search?.StartedToFly();
                m_secondary?.StartedToFly();
                SetNextWaypoint();
                // Stopping does not leave the method: the body runs on to the yield and adds one
                // more step. From 0 with a limit of 24 that is about 120 steps and then one more,
                // ending near 24.2.
                StopCoroutine(nameof(TakeOff));
            }
            first = false;
            agent.BaseOffset += ClimbStep;
            yield return null;
        }
    }

    private IEnumerator GoDown()
    {
        var first = true;
        while (agent is not null)
        {
            // The flag grants at least one step even at the target height; as in TakeOff, a last
            // step follows the stop, ending near 17.8 for a target of 18.
            if (!first && agent.BaseOffset <= distanceToGoDown)
                StopCoroutine(nameof(GoDown));
            first = false;
            agent.BaseOffset -= ClimbStep;
            yield return null;
        }
    }

    private IEnumerator GoUp()
    {
        var first = true;
        while (agent is not null)
        {
            if (!first && agent.BaseOffset >= takeOffDistanceLimit)
                StopCoroutine(nameof(GoUp));
            first = false;
            agent.BaseOffset += ClimbStep;
            yield return null;
        }
    }
}
