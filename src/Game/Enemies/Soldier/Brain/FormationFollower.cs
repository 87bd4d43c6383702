/*
 * Turns squad orders into behaviours added to this soldier's own object and handed to its
 * BaseScript as the tactical behaviour. Flank and Suppress each keep a reference to what they
 * added, which EndOrders later uses to kill it.
 */
using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>A squad member: takes its captain's flank or suppress orders as its tactical behaviour.</summary>
public sealed class FormationFollower : Behaviour
{
    public bool canAcceptCommands = true;
    public bool canFlank = true;
    public bool canSuppress = true;
    public BaseScript? baseScript;
    public FlankBehaviour? flankBehave;
    public SuppressBehaviour? suppressBehave;

    protected override void OnEnable() => baseScript ??= Get<BaseScript>();

    public void Flank(Transform[] points)
    {
        baseScript ??= Get<BaseScript>();
        flankBehave = Owner.Add<FlankBehaviour>();
        // Positions are copied when the order is given, leaving out dead points, so moving a point
        // afterwards does not change the route.
        flankBehave.nodes = points.Where(p => p.IsAlive()).Select(p => p.Position).ToList();
        baseScript?.SetTacticalBehaviour(flankBehave);
    }

    public void Suppress(Transform post)
    {
        baseScript ??= Get<BaseScript>();
        suppressBehave = Owner.Add<SuppressBehaviour>();
        baseScript?.SetTacticalBehaviour(suppressBehave);
        suppressBehave.SetTransformPos(post);
    }

    public void EndOrders()
    {
        // One call ends one order at most: a living flank is killed first, and a suppress order
        // only when no flank is alive.
        if (flankBehave.IsAlive())
            flankBehave.KillBehaviour();
        else if (suppressBehave.IsAlive())
            suppressBehave.KillBehaviour();
    }
}
