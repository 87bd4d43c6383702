/*
 * Measures the navigation path from the bot to each listed enemy and pickup, hands the bot the
 * nearest of each kind, and sends the agent to the one the mode calls for. SeekTargets runs the
 * plan in one go: Fill copies the bot's lists into arrays, CheckPaths measures and ranks them,
 * Choose sets currentTarget, closestTarget and endPoints, and StartTargetPath turns those into a
 * destination. OnFrame watches the result: it has the bot find its objects again when the target
 * is gone, and raises SeekOnceOnly shortly after the target has moved.
 */
using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Navigation;

namespace Game.Devtools.Bot;

// Planning: measure every listed object's path, choose the nearest of each kind, start the path to the target.
public sealed partial class MultiTargetSeeker
{
    /// <summary>
    /// Compared with a squared distance, so 4 means the target has moved more than 2 units.
    /// </summary>
    public const float MovedSquareDistance = 4f;
    public const float SeekAgainSeconds = 0.2f;
    private const float NodeReach = AIPlayer.NodeReach;

    /// <summary>
    /// One path object serves the measurements and the final plan alike; path is set to this same
    /// object, so the next calculation writes over what path shows.
    /// </summary>
    private readonly NavMeshPath m_measure = new();
    private Coroutine? m_seekAgain;

    protected override void OnStart()
    {
        ai ??= Get<NavMeshAgent>();
        aiPlayer ??= Get<AIPlayer>();
        characterController ??= Get<Platform.Physics.CharacterController>();
        if (ai is not null && aiPlayer is not null)
            ai.Speed = aiPlayer.speed;
    }

    protected override void OnFrame()
    {
        if (aiPlayer is not { } bot || !bot.isActive)
            return;
        if (path is null || !currentTarget.IsAlive() || !currentTarget.Owner.IsAlive() || bot.target is null || !bot.target.Owner.IsAlive())
        {
            if (canSeekAgain)
            {
                bot.SeekOnceOnly = true;
                bot.FindObjects();
            }
            else
                noTargetStatus = true;
            return;
        }
        if (noTargetStatus)
        {
            noTargetTime += Time.Delta;
            if (noTargetTime >= noTargetMaxTime)
            {
                noTargetStatus = false;
                canSeekAgain = true;
                noTargetTime = 0f;
            }
        }
        // The distance counts from the place noted at the last plan or the last trigger: 1.5 units
        // gives 2.25 and is ignored, 2.5 gives 6.25 and asks for a new plan.
        if (Vector3.DistanceSquared(currentTargetLastPosition, bot.target.Position) > MovedSquareDistance)
        {
            currentTargetLastPosition = bot.target.Position;
            // A pending request is dropped and its delay starts over, so a target that keeps
            // moving this far within SeekAgainSeconds holds the request off until it slows.
            if (m_seekAgain is not null)
                StopCoroutine(m_seekAgain);
            m_seekAgain = StartCoroutine(SeekAgain());
        }
        if (ai is not null)
            ai.Speed = bot.speed;
    }

    private IEnumerator SeekAgain()
    {
        yield return Wait.Seconds(SeekAgainSeconds);
        if (aiPlayer is not null)
            aiPlayer.SeekOnceOnly = true;
    }

    /// <summary>Plans the bot's targets for <paramref name="mode"/> (0-2 enemies, 6 none, 9-12 the pickup kinds).</summary>
    public void SeekTargets(AIPlayer.AIState mode)
    {
        if (aiPlayer is not { } bot)
            return;
        // Closed while planning runs. Each way out of CheckPaths opens it again, and a new early
        // return there has to do the same, because OnFrame does not look for objects while it is
        // false.
        canSeekAgain = false;
        Log.Info("Seeking Targets");
        seekMode = mode;
        Fill(ref enemyTargets, ref enemyPoints, ref enemyTargetsDistance, bot.enemies);
        Fill(ref weaponTargets, ref weaponPoints, ref weaponTargetsDistance, bot.weaponPickups);
        Fill(ref healthTargets, ref healthPoints, ref healthTargetsDistance, bot.healthPickups);
        Fill(ref ammoTargets, ref ammoPoints, ref ammoTargetsDistance, bot.ammoPickups);
        Fill(ref cubeTargets, ref cubePoints, ref cubeTargetsDistance, bot.droppedCubesPickups);
        CheckPaths(bot);
    }

    private static void Fill(ref Transform?[] targets, ref Vector3[] points, ref float[] lengths, IReadOnlyList<SceneObject> objects)
    {
        // Entry i of the three arrays belongs to the same object. The arrays are replaced only
        // when the count changes and are otherwise overwritten, so endPoints and targetsDistance
        // may point at arrays that this call refills.
        if (targets.Length != objects.Count)
        {
            targets = new Transform?[objects.Count];
            points = new Vector3[objects.Count];
            lengths = new float[objects.Count];
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // A destroyed object keeps its slot with a null target, so the indexes still match the
            // bot's list.
            targets[i] = o.IsAlive() ? o.Transform : null;
            points[i] = targets[i]?.Position ?? Vector3.Zero;
        }
    }

    // the paths are computed at once by our navigation, so the check ends in the frame it starts
    private void CheckPaths(AIPlayer bot)
    {
        Measure("enemy", enemyPoints, enemyTargetsDistance);
        Measure("weapon", weaponPoints, weaponTargetsDistance);
        Measure("ammo", ammoPoints, ammoTargetsDistance);
        Measure("health", healthPoints, healthTargetsDistance);
        Measure("cube", cubePoints, cubeTargetsDistance);
        // An empty enemy list ends the plan in every mode, pickup modes included; the current
        // target and the bot's earlier picks stay as they were.
        if (enemyTargets.Length == 0)
        {
            canSeekAgain = true;
            Log.Info("No enemies found on this iteration");
            return;
        }
        bot.closestEnemy = ClosestEnemy(out closestEnemyTarget);
        // The length checks matter because ClosestPickup creates an empty scene object when it has
        // nothing to return; with no pickups of a kind, the bot keeps its previous pick.
        if (weaponTargets.Length > 0)
            bot.closestWeaponPickup = ClosestPickup(weaponTargets, weaponTargetsDistance, out closestWeaponTarget);
        if (ammoTargets.Length > 0)
            bot.closestAmmoPickup = ClosestPickup(ammoTargets, ammoTargetsDistance, out closestAmmoTarget);
        if (healthTargets.Length > 0)
            bot.closestHeathPickup = ClosestPickup(healthTargets, healthTargetsDistance, out closestHealthTarget);
        if (cubeTargets.Length > 0)
            bot.closestDroppedCubePickup = ClosestPickup(cubeTargets, cubeTargetsDistance, out closestCubeTarget);

        // Read before StartTargetPath sets a destination, so this is the distance left on the
        // route the agent already had; without an agent it is infinite.
        var remaining = ai?.RemainingDistance ?? float.PositiveInfinity;
        // A mode that chooses nothing, such as 6, leaves currentTarget alone, and StartTargetPath
        // then plans to that earlier target again.
        switch ((int)seekMode)
        {
            case 0:
            case 1:
            case 2:
                // Null means the nearest slot is dead or lacks AIPlayerEnemyTarget; the plan stops
                // and the flag asks for another.
                if (bot.closestEnemy is null)
                {
                    canSeekAgain = true;
                    bot.SeekOnceOnly = true;
                    return;
                }
                Choose(bot.closestEnemy.Transform, closestEnemyTarget, enemyPoints, enemyStopDistance);
                bot.remainingDistanceToTarget = bot.distanceToEnemy = bot.distanceToTarget = remaining;
                break;
            case 6:
                bot.distanceToTarget = bot.remainingDistanceToTarget = bot.distanceToEnemy = bot.distanceToHealthPickup =
                    bot.distanceToAmmoPickup = bot.distanceToWeaponPickup = bot.distanceToDroppedCubes = float.PositiveInfinity;
                break;
            case 9:
                Choose(bot.closestHeathPickup?.Transform, closestHealthTarget, healthPoints, healthStopDistance);
                bot.remainingDistanceToTarget = bot.distanceToTarget = bot.distanceToHealthPickup = remaining;
                break;
            case 10:
                Choose(bot.closestAmmoPickup?.Transform, closestAmmoTarget, ammoPoints, ammoStopDistance);
                bot.remainingDistanceToTarget = bot.distanceToTarget = bot.distanceToAmmoPickup = remaining;
                break;
            case 11:
                Choose(bot.closestWeaponPickup?.Transform, closestWeaponTarget, weaponPoints, weaponStopDistance);
                bot.remainingDistanceToTarget = bot.distanceToTarget = bot.distanceToWeaponPickup = remaining;
                break;
            case 12:
                Choose(bot.closestDroppedCubePickup?.Transform, closestCubeTarget, cubePoints, cubeStopDistance);
                bot.remainingDistanceToTarget = bot.distanceToTarget = bot.distanceToDroppedCubes = remaining;
                break;
        }
        StartTargetPath(bot);
        canSeekAgain = true;
    }

    private void Choose(Transform? chosen, int index, Vector3[] points, float stopDistance)
    {
        // The target, its index and its point array change together, because StartTargetPath reads
        // endPoints at closestTarget. With nothing chosen, all three keep their last values.
        if (chosen is null)
            return;
        currentTarget = chosen;
        closestTarget = index;
        endPoints = points;
        if (ai is not null)
            ai.StoppingDistance = stopDistance;
    }

    private void StartTargetPath(AIPlayer bot)
    {
        if (!currentTarget.IsAlive() || ai is null)
            return;
        currentTargetLastPosition = currentTarget.Position;
        var world = NavigationWorld.Of(Engine);
        var from = Transform.Position;
        // Both ends must lie within NodeReach of the navigation mesh and the path must be
        // complete; a partial path takes the other branch.
        if (world.SamplePosition(from, out var a, NodeReach) && world.SamplePosition(currentTarget.Position, out var b, NodeReach)
            && world.CalculatePath(a.Position, b.Position, m_measure) && m_measure.Status == NavMeshPathStatus.Complete)
        {
            var goal = closestTarget >= 0 && closestTarget < endPoints.Length ? endPoints[closestTarget] : currentTarget.Position;
            PathComputed(ai.SetDestination(goal));
            bot.target = currentTarget;
            bot.SetDummyPosition(currentTarget.Position, true);
        }
        else
        {
            // With no complete path the agent heads for the mesh point nearest to the target, at
            // any distance, and the false given to SetDummyPosition sets this case apart.
            var node = world.SamplePosition(currentTarget.Position, out var near, float.PositiveInfinity) ? near.Position : currentTarget.Position;
            PathComputed(ai.SetDestination(node));
            bot.target = currentTarget;
            bot.SetDummyPosition(node, false);
        }
    }

    private void PathComputed(bool ok)
    {
        Log.Info("A path was calculated. Did it fail with an error? " + (ok ? "False" : "True"));
        // A refused destination leaves the previous path and waypoint in force.
        if (!ok)
            return;
        path = m_measure;
        currentWaypoint = 0;
    }

    private void Measure(string kind, Vector3[] points, float[] lengths)
    {
        var world = NavigationWorld.Of(Engine);
        var from = Transform.Position;
        for (var i = 0; i < points.Length; i++)
        {
            // A failed calculation counts as infinitely far, so an object with a measured path
            // ranks ahead of it.
            lengths[i] = world.CalculatePath(from, points[i], m_measure) ? m_measure.Length : float.PositiveInfinity;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Checking {0} paths {1}, path length: {2}", kind, i, lengths[i]));
        }
    }

    private SceneObject? ClosestEnemy(out int index)
    {
        index = Closest(enemyTargetsDistance);
        var t = index >= 0 ? enemyTargets[index] : null;
        return t.IsAlive() && t.Owner.Get<AIPlayerEnemyTarget>() is not null ? t.Owner : null;
    }

    private SceneObject ClosestPickup(Transform?[] targets, float[] lengths, out int index)
    {
        index = Closest(lengths);
        var t = index >= 0 ? targets[index] : null;
        // A dead or absent pickup yields a newly created empty object, so the caller never gets
        // null.
        return t.IsAlive() ? t.Owner : Engine.CreateObject("New Game Object");
    }

    private int Closest(float[] lengths)
    {
        targetsDistance = lengths;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Targets Distance Array lenght: {0}", lengths.Length));
        var best = -1;
        // The strict comparison gives ties to the lower index: 12, 7, 7 returns 1. If all are
        // infinite it returns 0; -1 comes only from an empty array.
        for (var i = 0; i < lengths.Length; i++)
            if (best < 0 || lengths[i] < lengths[best])
                best = i;
        return best;
    }

    /// <summary>The target at <paramref name="index"/> of the current mode's kind, or null.</summary>
    public Transform? TargetAt(int index)
    {
        // seekMode is the mode of the latest SeekTargets call; modes with no kind of their own,
        // and indexes outside the array, give null.
        var kind = (int)seekMode switch
        {
            0 or 1 or 2 => enemyTargets,
            9 => healthTargets,
            10 => ammoTargets,
            11 => weaponTargets,
            12 => cubeTargets,
            _ => null,
        };
        return kind is not null && index >= 0 && index < kind.Length ? kind[index] : null;
    }
}
