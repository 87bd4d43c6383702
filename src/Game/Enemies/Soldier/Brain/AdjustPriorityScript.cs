/*
 * Recomputes a target's priority at intervals from the number of listed team members within a
 * radius. OnCreate finds the TargetScript and fills in defaults, OnFrame counts down cycleTime,
 * and UpdatePriority counts, writes the priority and may ask the controller to refresh the enemy
 * lists.
 */
using System.Numerics;
using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Makes a target more or less attractive by how many members of given teams stand near it.</summary>
public sealed class AdjustPriorityScript : Behaviour
{
    public float cycleTime = 2f;
    /// <summary>
    /// Starts at 0 by default, so the first frame with time passed already updates.
    /// </summary>
    public float curCycleTime;
    public int[] teamNumbersToLookFor = [];
    public float radiusToIncreasePriority = 5f;
    public float radiusToIncreasePrioritySqr;
    public int amountToIncreasePerTargetFound = 2;
    public TargetScript? targetScript;
    public bool showRadius;
    public bool alwaysShow;
    public int newPriority = -1;

    protected override void OnCreate()
    {
        targetScript ??= Get<TargetScript>();
        // With no teams given, it looks for members of the target's own team.
        if (teamNumbersToLookFor.Length == 0 && targetScript is not null)
            teamNumbersToLookFor = [targetScript.myTeamID];
        SetRadiusToIncrease(radiusToIncreasePriority);
    }

    protected override void OnFrame()
    {
        curCycleTime -= Time.Delta;
        if (curCycleTime < 0f)
        {
            UpdatePriority();
            curCycleTime = cycleTime;
        }
    }

    /// <summary>
    /// Sets the radius and its square together; the range test reads only the square, so a change
    /// to the radius has to go through here.
    /// </summary>
    public void SetRadiusToIncrease(float radius)
    {
        radiusToIncreasePriority = radius;
        radiusToIncreasePrioritySqr = radius * radius;
    }

    public void UpdatePriority()
    {
        if (targetScript is null || ControllerScript.currentController is not { } controller)
            return;
        // not counted itself
        targetScript.targetPriority = -1f;
        newPriority = -1;
        // Starting from -1 and adding 2 for each member found, none gives -1, one gives 1 and
        // three give 5. A member exactly on the radius doesn't count.
        foreach (var t in controller.GetCurrentAIsWithIDs(teamNumbersToLookFor))
            if (Vector3.DistanceSquared(t.Position, Transform.Position) < radiusToIncreasePrioritySqr)
                newPriority += amountToIncreasePerTargetFound;
        targetScript.targetPriority = newPriority;
        // With the default amount, one member nearby is enough to reach 1; at -1 the lists aren't
        // refreshed from here.
        if (newPriority >= 1)
            controller.UpdateAllEnemiesEnemyLists();
    }
}
