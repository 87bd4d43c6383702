/*
 * Picks the tank's state each frame from the player's distance and stores it in myAIState, which
 * TankAIController acts on. TankDamaged writes health here only once it has run out, and TankIdle
 * clears isSearching to let the choice by distance resume.
 */
using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The tank's state, chosen each frame from the player's distance: patrol beyond its attack range, drive at
/// him between fire and attack range, fire within fire range; a search that is under way runs to its end,
/// and at no health the tank dies.
/// </summary>
public sealed class TankStateController : Behaviour
{
    public enum AIStates
    {
        _Initialized = 0,
        _Idle = 1,
        _Attacking = 2,
        _Firing = 3,
        _Searching = 4,
        _Damaged = 5,
        _Death = 6,
    }

    public const float ApproachStoppingDistance = 45f;

    public AIStates myAIState = AIStates._Initialized;
    public SceneObject? player;
    public AttackController? _attackController;
    public TankDamaged? _tankDamaged;
    public NavMeshAgent? _agent;
    public float fireRange;
    public float attackRange;
    public float health;
    public bool isSearching;

    protected override void OnStart()
    {
        myAIState = AIStates._Initialized;
        _attackController = Get<AttackController>();
        _tankDamaged = Get<TankDamaged>();
        _agent = Get<NavMeshAgent>();
        if (_attackController is not null)
        {
            fireRange = _attackController.fireRange;
            attackRange = _attackController.attackRange;
        }
        // Reads the field's starting value, so it does not depend on TankDamaged having started;
        // without that component health is 0 and the tank counts as dead.
        health = _tankDamaged?.health ?? 0f;
    }

    protected override void OnFrame() => AIInputs();

    public void CheckHealth(float hp) => health = hp;

    public void AIInputs()
    {
        // Without a living player nothing below runs, and the state stays as it was.
        if (!player.IsAlive())
            return;
        var d = Vector3.Distance(player!.Transform.Position, Transform.Position);
        var lost = false;
        if (_attackController is not null)
        {
            fireRange = _attackController.fireRange;
            attackRange = _attackController.attackRange;
            lost = _attackController.isPlayerLost;
        }
        // With ranges 20 and 50, a distance of 30 attacks, 10 fires and 60 idles unless the player
        // is lost. Both comparisons are strict, so a distance equal to a range falls through to
        // the last test.
        if (fireRange < d && d < attackRange && !isSearching)
            Choose(AIStates._Attacking, ApproachStoppingDistance);
        else if (d < fireRange && !isSearching)
            Choose(AIStates._Firing, ApproachStoppingDistance);
        else if (!lost && !isSearching)
            Choose(AIStates._Idle, 0f);
        // Must come after the choice above, which would otherwise overwrite death on the next
        // frame.
        if (health <= 0f)
        {
            myAIState = AIStates._Death;
            _agent?.Stop();
            _tankDamaged?.TankDisabled();
        }
    }

    private void Choose(AIStates state, float stoppingDistance)
    {
        myAIState = state;
        // Idle needs 0: with 45 the agent would halt far outside the 5 units at which TankIdle
        // counts a waypoint as reached.
        if (_agent is not null)
            _agent.StoppingDistance = stoppingDistance;
    }
}
