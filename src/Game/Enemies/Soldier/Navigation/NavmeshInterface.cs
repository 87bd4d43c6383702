/*
 * Wraps a soldier's NavMeshAgent and measures the soldier's real velocity each frame. Initialize
 * must be called first to find the agent; until then commands do nothing and queries answer false
 * or zero. GetNavmeshVertices is the exception, since it reads the navigation world and needs no
 * agent.
 */
using System.Numerics;
using Platform.Core;
using Platform.Logging;
using Platform.Navigation;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>
/// The one door between a soldier and its navigation agent; every operation is virtual so another
/// navigation back end could stand in.
/// </summary>
public class NavmeshInterface : Behaviour
{
    public NavMeshAgent? agent;
    public Vector3 lastPos;
    public Vector3 returnVel;
    public Transform? myTransform;

    public virtual void Initialize(SceneObject soldier)
    {
        myTransform = Transform;
        lastPos = myTransform.Position;
        agent = soldier.Get<NavMeshAgent>();
        if (agent is null)
            Log.Info("No Agent Found!");
    }

    protected override void OnFrame()
    {
        if (myTransform is null)
            return;
        var position = myTransform.Position;
        var dt = Time.Delta;
        // Velocity comes from the distance actually moved: 0.1 units in 0.02 seconds is 5 units a
        // second. When no time has passed, the last value is kept to avoid dividing by zero.
        if (dt > 0f)
            returnVel = (position - lastPos) / dt;
        lastPos = position;
    }

    /// <summary>
    /// Movement commands and path queries need an enabled agent. The setters check only for null,
    /// so speed and distances can be set while the agent is disabled.
    /// </summary>
    private bool Live => agent.IsAlive() && agent.Enabled;

    public virtual bool SetDestination(Vector3 point) => Live && agent!.SetDestination(point);

    /// <summary>
    /// Arrived when what is left of the path is within the stopping distance (0 means on the spot), with no
    /// path pending.
    /// </summary>
    public virtual bool ReachedDestination()
    {
        // A pending path is ruled out first, because the remaining distance does not yet describe
        // the new destination.
        if (!Live || agent!.PathPending)
            return false;
        var remaining = agent.RemainingDistance;
        // A distance that is not finite counts as not arrived, and a negative stopping distance is
        // treated as 0.
        return float.IsFinite(remaining) && remaining <= MathF.Max(0f, agent.StoppingDistance);
    }

    public virtual bool PathPartial() => agent is not null && agent.PathStatus == NavMeshPathStatus.Partial;

    /// <summary>
    /// Returns the measured velocity, not the one the agent plans, so a blocked soldier reads as
    /// near zero.
    /// </summary>
    public virtual Vector3 GetDesiredVelocity() => returnVel;

    public virtual bool PathPending() => agent is not null && agent.PathPending;

    public virtual bool HasPath() => agent is not null && agent.HasPath;

    public virtual Vector3[] GetNavmeshVertices() => NavigationWorld.Of(Engine).CalculateTriangulation().Vertices.ToArray();

    public virtual void SetSpeed(float speed)
    {
        if (agent is not null)
            agent.Speed = speed;
    }

    public virtual float GetSpeed() => agent?.Speed ?? 0f;

    public virtual void SetAcceleration(float acceleration)
    {
        if (agent is not null)
            agent.Acceleration = acceleration;
    }

    public virtual float GetAcceleration() => agent?.Acceleration ?? 0f;

    public virtual void SetStoppingDistance(float distance)
    {
        if (agent is not null)
            agent.StoppingDistance = distance;
    }

    public virtual float GetStoppingDistance() => agent?.StoppingDistance ?? 0f;

    /// <summary>
    /// Zero also means there is no usable agent, so use ReachedDestination to test for arrival.
    /// </summary>
    public virtual float GetRemainingDistance() => Live ? agent!.RemainingDistance : 0f;

    public virtual bool OnNavmeshLink() => Live && agent!.IsOnOffMeshLink;

    public virtual void CompleteOffMeshLink() => agent?.CompleteOffMeshLink();

    public virtual void DisableAgent()
    {
        if (agent is not null)
            agent.Enabled = false;
    }

    public virtual void EnableAgent()
    {
        if (agent is not null)
            agent.Enabled = true;
    }

    public virtual bool HaveOffMeshLinkInPath() => Live && agent!.NextOffMeshLinkData.Valid;
}
