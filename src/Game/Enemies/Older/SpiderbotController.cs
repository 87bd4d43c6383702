/*
 * Runs a small state machine on the distance to the target. OnFrame paces Evaluate, which picks a
 * state by squared distance; Act turns it into an animator trigger and sets isAttacking, which
 * decides whether Evaluate keeps sending the agent to the target. The first jump also starts
 * Explode, which hides the body after a delay. Health that has run out hides it as well, through
 * the same HideBody.
 */
using System.Collections;
using Game.Core.Lookup;
using Game.Level;
using Platform.Animation;
using Platform.Core;
using Platform.Coroutines;
using Platform.Navigation;

namespace Game.Enemies.Older;

/// <summary>
/// The spider bot: sits still until the player comes near, runs at the player on the navigation mesh and,
/// at close range, jumps and blows itself apart. The blast is only a sight; it hurts nobody, and the
/// object stays in the scene with its body hidden.
/// </summary>
public sealed class SpiderbotController : Behaviour
{
    public enum SpiderState
    {
        Idle = 0,
        Chase = 1,
        Attack = 2,
        Dead = 3,
    }

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string JumpState = "Jump";

    public NavMeshAgent? agent;
    public Animator? animator;
    public Stats? stats;
    public bool minimalCalls = true;
    public float timeBetweenCalls = 0.5f;
    public float time;
    public Transform? target;
    public SpiderState spiderState = SpiderState.Idle;
    public float listenRange = 4f;
    public float attackRange = 2f;
    /// <summary>
    /// Set in Chase and cleared in Idle and Attack, so it means that the target is being followed.
    /// </summary>
    public bool isAttacking;
    /// <summary>
    /// Holds the squared distance, so it compares with squared ranges only.
    /// </summary>
    public float distanceToTarget;
    public Coroutine? explosionRoutine;
    public bool doItOnce = true;

    protected override void OnStart()
    {
        agent = Get<NavMeshAgent>();
        animator = Get<Animator>();
        stats = Get<Stats>();
        target ??= Engine.FindWithTag("Player")?.Transform;
    }

    protected override void OnFrame()
    {
        if (minimalCalls)
        {
            time += Time.Delta;
            if (time < timeBetweenCalls)
                return;
            // Starting again from 0 drops the overshoot, so two evaluations lie at least
            // timeBetweenCalls apart.
            time = 0f;
        }
        Evaluate();
    }

    private void Evaluate()
    {
        if (target.IsAlive())
        {
            distanceToTarget = System.Numerics.Vector3.DistanceSquared(Transform.Position, target.Position);
            // With the default ranges 4 and 2 the limits are 16 and 4: a target 3 units away gives
            // 9 and means Chase.
            var listen = listenRange * listenRange;
            var reach = attackRange * attackRange;
            if (distanceToTarget > listen)
                spiderState = SpiderState.Idle;
            else if (distanceToTarget > reach && distanceToTarget < listen)
                spiderState = SpiderState.Chase;
            else if (distanceToTarget <= reach)
                spiderState = SpiderState.Attack;
            Act();
            if (isAttacking)
                agent?.SetDestination(target.Position);
        }
        if (stats is { health: <= 0f })
            HideBody();
    }

    private void Act()
    {
        // The guards compare with the animator's current state, so a trigger is set again on each
        // evaluation until the animator has arrived there.
        switch (spiderState)
        {
            case SpiderState.Idle when !InState(IdleState):
                animator?.SetTrigger(IdleState);
                isAttacking = false;
                break;
            case SpiderState.Chase when !InState(WalkState):
                animator?.SetTrigger(WalkState);
                isAttacking = true;
                break;
            case SpiderState.Attack when !InState(JumpState):
                animator?.SetTrigger(JumpState);
                isAttacking = false;
                if (doItOnce)
                {
                    doItOnce = false;
                    explosionRoutine = StartCoroutine(nameof(Explode));
                }
                break;
        }
    }

    private bool InState(string state) => animator is { } a && a.GetCurrentStateInfo(0).IsName(state);

    public IEnumerator Explode()
    {
        var score = Locator.Get<PointSystemManager>();
        yield return Wait.Seconds(0.5f);
        // A level end triggered by now cancels the hiding; without a score manager the wait runs
        // on to one second in all.
        if (score is { levelEndTriggered: true })
            yield break;
        yield return Wait.Seconds(0.5f);
        HideBody();
    }

    private void HideBody()
    {
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).Owner.SetActive(false);
    }
}
