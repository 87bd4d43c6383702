/*
 * Steers the hull toward a target object, spread over frames. IsMoving stores the target in
 * destiny and measures the angle; checkAngle then either sends the nav agent there or halts it and
 * raises isRotating. OnFrame does the turning while that flag stands, and only a later IsMoving
 * that finds the hull lined up lowers it, so callers repeat IsMoving each frame.
 */
using Platform.Core;
using Platform.Maths;
using Platform.Navigation;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The tank's hull: it drives at a destination that lies within 30° of its heading and otherwise stops and
/// turns in place toward it first; the engine plays the driving sound while it does.
/// </summary>
public sealed class TankMovement : Behaviour
{
    public const float DriveAngle = 150f;

    public NavMeshAgent? navMAgent;
    public float tankMovementSpeed = 10f;
    public float tankRotationSpeed = 50f;
    public float tankRotationSpeed2 = 1f;
    public SceneObject? player;
    public SceneObject? destiny;
    public bool isRotating;
    public bool isChasing;
    public TankAIController? _tankAIController;
    public TankStateController? _tankStateController;

    protected override void OnStart()
    {
        navMAgent = Get<NavMeshAgent>();
        _tankAIController = Get<TankAIController>();
        _tankStateController = Get<TankStateController>();
        player = _tankStateController?.player;
        if (navMAgent is not null)
        {
            // Copied to the agent once, so later changes to these two fields do not reach it;
            // tankRotationSpeed2, for turning in place, is read on each turning frame.
            navMAgent.Speed = tankMovementSpeed;
            navMAgent.AngularSpeed = tankRotationSpeed;
        }
    }

    protected override void OnFrame()
    {
        if (isRotating && destiny.IsAlive())
            IsRotatingForwardToPlayer(destiny!);
    }

    public void setChasing(bool flag) => isChasing = flag;

    public void GoToLastKnownPosition()
    {
        if (Get<AttackController>()?.GhostObject2 is { } marker && marker.IsAlive())
        {
            destiny = marker.Owner;
            IsMoving(destiny);
        }
    }

    public void IsMoving(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        destiny = target;
        // The vector runs from the target back to the tank, so a target dead ahead gives 180°, not
        // 0°. One 20° off the heading gives 160° and is driven at; one 40° off gives 140° and is
        // turned to first.
        var a = Vectors.Angle(Transform.Forward, Transform.Position - target.Transform.Position);
        checkAngle(a, target);
        // Called while turning in place too; EngineSound changes the clip only when it differs, so
        // repeated calls do not restart it.
        _tankAIController?.EngineSound(3);
    }

    public void checkAngle(float angle, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (angle > DriveAngle)
        {
            isRotating = false;
            navMAgent?.SetDestination(target.Transform.Position);
            // Lifts the Stop of the turning branch, which would otherwise still hold the agent.
            navMAgent?.Resume();
        }
        else
        {
            navMAgent?.Stop();
            isRotating = true;
        }
    }

    public void IsRotatingForwardToPlayer(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var toTarget = VehicleMaths.Flat(target.Transform.Position - Transform.Position);
        var forward = VehicleMaths.RotateTowards(Transform.Forward, toTarget, tankRotationSpeed2 * Time.Delta, 0.5f);
        Transform.Rotation = VehicleMaths.Look(forward, Transform.Rotation);
    }
}
