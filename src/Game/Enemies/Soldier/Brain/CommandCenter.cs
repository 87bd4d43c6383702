/*
 * Polls on a timer and switches between two states, idle and commanding. While idle it looks for
 * target teams around the defending point, then offers the flanking routes and suppressing posts
 * to captains around the attacking point. While commanding it waits for the defended area to clear
 * and then ends the captain's orders.
 */
using Game.Enemies.Soldier.Navigation;
using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>
/// Watches an area: when an enemy team enters it, the first captain near the attack point that can lead
/// takes command of its squad; when the area is clear again, the orders end.
/// </summary>
public sealed class CommandCenter : Behaviour
{
    public Transform? attackingStartingPos;
    public Transform? defendingStartingPos;
    public FlankingRoute[] flankingRoutes = [];
    public Transform[] suppressingPositions = [];
    public float visualizationRadius = 0.5f;
    public int[] targetTeams = [];
    public int[] commandTeams = [];
    public float checkInterval = 1f;
    public float targetAreaRadius = 20f;
    public float commandAreaRadius = 50f;
    public bool showGizmos;
    public float timeTillNextCheck = 1f;
    public bool currentlyCommanding;
    public CaptainScript? currentCaptain;

    protected override void OnFrame()
    {
        timeTillNextCheck -= Time.Delta;
        // Area searches run once per checkInterval rather than in each frame.
        if (timeTillNextCheck >= 0f)
            return;
        if (currentlyCommanding)
            TryToEndCommand();
        else
            TryToStartCommand();
        timeTillNextCheck = checkInterval;
    }

    public void TryToStartCommand()
    {
        // Both the defended point and the controller are needed to search; without them the state
        // stays as it is.
        if (!defendingStartingPos.IsAlive() || ControllerScript.currentController is not { } controller)
            return;
        if (!controller.TargetOnTeamsInRadius(targetTeams, targetAreaRadius, defendingStartingPos.Position))
            return;
        if (!attackingStartingPos.IsAlive())
            return;
        foreach (var t in controller.GetCurrentAIsWithinRadius(commandTeams, commandAreaRadius, attackingStartingPos.Position))
        {
            if (t.Owner.Get<CaptainScript>() is not { } captain)
                continue;
            // A captain who is busy refuses, and the next one in range is asked. If none accepts,
            // the search is repeated at the next check.
            if (captain.AskForCaptain(this, flankingRoutes, suppressingPositions))
            {
                currentCaptain = captain;
                currentlyCommanding = true;
                return;
            }
        }
    }

    public void TryToEndCommand()
    {
        if (!defendingStartingPos.IsAlive() || ControllerScript.currentController is not { } controller)
            return;
        // Command lasts as long as a target remains in the area, so no other captain is asked
        // meanwhile.
        if (controller.TargetOnTeamsInRadius(targetTeams, targetAreaRadius, defendingStartingPos.Position))
            return;
        currentlyCommanding = false;
        // The captain may have been destroyed since taking command, in which case there is nobody
        // to tell.
        currentCaptain.OrNull()?.EndOrders();
    }
}
