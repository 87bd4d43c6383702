/*
 * Runs a timed check that sometimes offers an object to nearby soldiers through their
 * TargetScript. OnStart launches Checks, which calls Offer on a lucky draw, and Offer asks the
 * controller for soldiers in range. The first soldier to accept switches the offers off until
 * EnableDynamicObject is called.
 */
using System.Collections;
using Game.Enemies.Soldier.Brain;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Timing;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>A usable object's trigger: now and then it offers the object to a soldier of the given teams nearby.</summary>
public sealed class DynamicObjectScript : Behaviour
{
    public const string DefaultAnimation = "DynamicObject";

    public int[] teamsToAlert = [];
    public float lookForTeamsRadius = 20f;
    public float timeBetweenChecks = 1f;
    public Transform? dynamicObjectTransform;
    public string dynamicObjectAnimationClipKey = DefaultAnimation;
    public string dynamicObjectMethod = "UseDynamicObject";
    public bool requireEngaging = true;
    public bool currentlyEnabled = true;
    public bool showRadius = true;
    /// <summary>
    /// Chance per check, not per second: 0.1 with one check a second gives an offer about every ten
    /// seconds on average.
    /// </summary>
    public float oddsToLookEachCycle = 0.1f;
    public float timeToWait = 1f;

    public GameRandom random = GameRandom.Shared;

    protected override void OnStart()
    {
        if (dynamicObjectTransform is null)
        {
            Log.Warning("No Dynamic Object Transform found!  Please assign it in the inspector!");
            return;
        }
        StartCoroutine(Checks());
    }

    private IEnumerator Checks()
    {
        var wait = Wait.Seconds(timeBetweenChecks);
        yield return wait;
        // Disabling the component ends this loop for good, as nothing here starts it again.
        // Clearing currentlyEnabled only pauses the offers.
        while (Enabled)
        {
            if (currentlyEnabled && random.Value < oddsToLookEachCycle)
                Offer();
            yield return wait;
        }
    }

    /// <summary>
    /// Called directly, this skips both the odds and the currentlyEnabled test.
    /// </summary>
    public void Offer()
    {
        if (ControllerScript.currentController is not { } controller || dynamicObjectTransform is null)
            return;
        foreach (var t in controller.GetCurrentAIsWithinRadius(teamsToAlert, lookForTeamsRadius, Transform.Position))
        {
            if (t.Owner.Get<TargetScript>() is not { } record)
                continue;
            // A refusal moves on to the next soldier, and if all refuse, the object stays on offer
            // for later checks.
            if (record.UseDynamicObject(dynamicObjectTransform, dynamicObjectAnimationClipKey, dynamicObjectMethod, requireEngaging, timeToWait))
            {
                currentlyEnabled = false;
                return;
            }
        }
    }

    public void EnableDynamicObject() => currentlyEnabled = true;

    public void DisableDynamicObject() => currentlyEnabled = false;
}
