/*
 * Sends the navigation agent after the player between StartChasing and StopChasing, which the
 * states controller calls. playerTransform is given from outside, and the attack, search, bombing
 * and controller behaviours copy it from here when they start, so it must be set before then.
 * While startChasing is set, each frame casts the sight ray and then renews the destination.
 */
using Platform.Core;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's chase: the agent heads for the player's current position every frame, and a sight ray
/// from the turret point that meets anything but the player sends the helicopter back to flying.
/// </summary>
public sealed class HelicopterChase : Behaviour
{
    public Transform? playerTransform;
    public int layerMask = PhysicsWorld.AllLayers;
    public HelicopterStatesController? helicopterStates;
    public Transform? turretPointTransform;
    public NavMeshAgent? agent;
    public float chaseDistance;
    public bool startChasing;

    protected override void OnStart()
    {
        helicopterStates = Get<HelicopterStatesController>();
        agent = Get<NavMeshAgent>();
        turretPointTransform = Get<HelicopterAttack>()?.turretPointTransform;
        chaseDistance = helicopterStates?.chaseDistance ?? 60f;
    }

    protected override void OnFrame()
    {
        if (!startChasing)
            return;
        PlayerIsInSight();
        ChasePlayer();
    }

    public Transform? GetPlayerTransform() => playerTransform;

    public void StartChasing()
    {
        // The destination is renewed before Resume, so the agent does not set off toward the
        // previous state's target.
        if (playerTransform.IsAlive())
            agent?.SetDestination(playerTransform!.Position);
        agent?.Resume();
        startChasing = true;
    }

    public void StopChasing()
    {
        startChasing = false;
        agent?.Stop();
    }

    public void ChasePlayer()
    {
        if (playerTransform.IsAlive())
            agent?.SetDestination(playerTransform!.Position);
    }

    public void PlayerIsInSight()
    {
        if (!turretPointTransform.IsAlive() || !playerTransform.IsAlive())
            return;
        var direction = VehicleMaths.SightDirection(turretPointTransform!, playerTransform!.Position, Time.Delta);
        // Only a hit on something other than the player writes FLYING; a ray that meets nothing
        // within chaseDistance leaves the state alone.
        if (PhysicsWorld.Of(Engine).RayCast(turretPointTransform!.Position, direction, out var hit, chaseDistance, layerMask)
            && !hit.Collider.Owner.CompareTag("Player") && helicopterStates is not null)
            helicopterStates.currentState = HelicopterStatesController.States.FLYING;
    }
}
