/*
 * Turns a command centre's request into orders for each squad member. AskForCaptain refuses while
 * the captain's own brain is busy, and otherwise deals the routes and posts out at once through
 * DistributeOrders. The orders last until EndOrders, called by the command centre or on the
 * captain's death.
 */
using Game.Enemies.Soldier.Navigation;
using Platform.Core;
using Platform.Timing;

namespace Game.Enemies.Soldier.Brain;

/// <summary>A squad's captain: shares out flank and suppress orders when a command centre asks it to lead.</summary>
public sealed class CaptainScript : Behaviour
{
    public FormationFollower[] squadMembers = [];
    public BaseScript? baseScript;
    public CommandCenter? currentCommandCenter;
    public bool canFlank;
    public bool canSuppress = true;
    public bool shouldCancelOrdersOnDeath;

    public GameRandom random = GameRandom.Shared;

    protected override void OnEnable() => baseScript ??= Get<BaseScript>();

    public bool AskForCaptain(CommandCenter centre, FlankingRoute[] routes, Transform[] posts)
    {
        // Looked up here too, in case a centre asks before OnEnable has run.
        baseScript ??= Get<BaseScript>();
        if (baseScript is null || !baseScript.CanStartCommand())
            return false;
        DistributeOrders(routes, posts);
        return true;
    }

    /// <summary>Flank, suppress, flank, suppress... while posts last; the rest flank.</summary>
    public void DistributeOrders(FlankingRoute[] routes, Transform[] posts)
    {
        var flankers = 0;
        var suppressors = 0;
        foreach (var member in squadMembers)
        {
            if (!member.IsAlive())
                continue;
            // Suppressors must be fewer than flankers, so the first order is a flank. Four able
            // members and one post give flank, suppress, flank, flank. A member fit for neither
            // role gets no order.
            if (suppressors < flankers && suppressors < posts.Length && member.canSuppress)
            {
                member.Suppress(posts[suppressors]);
                suppressors++;
            }
            else if (member.canFlank && routes.Length > 0)
            {
                member.Flank(routes[random.Range(0, routes.Length)].GetRoute());
                flankers++;
            }
        }
    }

    public void EndOrders()
    {
        foreach (var member in squadMembers)
            if (member.IsAlive())
                member.EndOrders();
    }

    /// <summary>Answers "OnAIDeath".</summary>
    public void OnAIDeath()
    {
        // With the flag unset, the squad carries on with its orders after the captain dies.
        if (shouldCancelOrdersOnDeath)
            EndOrders();
    }
}
