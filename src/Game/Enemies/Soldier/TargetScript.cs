/*
 * Registers a fighter with the level's controller and, when it has a brain (myAIBaseScript), runs
 * its awareness. Two coroutines drive this: one looks for enemies, the other chooses again among
 * those noticed. Noticing an enemy leads at once to a choice, the choice to a shout, and the shout
 * to HearSound on allies, who then look all round and may notice enemies in turn. The noticed
 * targets and their last known positions are two lists matched by index, so they must change
 * together. Without a brain, only the registration and the damage hand-over do anything of note.
 */
using System.Collections;
using System.Numerics;
using Game.Config;
using Game.Enemies.Soldier.Brain;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Timing;

namespace Game.Enemies.Soldier;

/// <summary>
/// A fighter's entry in the level's registry and, for a soldier, its eyes and ears: it notices enemies along
/// clear lines inside its field of view, keeps their last known places, chooses whom to fight, shouts to
/// allies and passes hits on to its health holder.
/// </summary>
public sealed class TargetScript : Behaviour
{
    public Transform? targetObjectTransform;
    public Transform? myLOSTarget;
    /// <summary>
    /// Divides the squared distance when others score this fighter, so a higher value makes it a
    /// likelier choice.
    /// </summary>
    public float targetPriority = 1f;
    public BaseScript? myAIBaseScript;
    public SceneObject? healthScriptHolder;
    public int myUniqueID;
    public int myTeamID;
    public int[] alliedTeamsIDs = [];
    public int[] enemyTeamsIDs = [];
    public List<Target> listOfCurrentlyNoticedTargets = new();
    /// <summary>
    /// Entry i belongs to entry i of listOfCurrentlyNoticedTargets.
    /// </summary>
    public List<Vector3> lastKnownTargetPositions = new();
    /// <summary>
    /// The ids NoticeATarget has already accepted; it ignores a target whose id is here.
    /// </summary>
    public List<int> targetIDs = new();
    public List<Target> enemyTargets = new();
    public float timeBetweenTargetChecksIfEngaging = 7f;
    public float timeBetweenTargetChecksIfNotEngaging = 12f;
    public float timeBetweenLOSChecks = 0.5f;
    public bool engaging;
    public Target? currentEnemyTarget;
    public float shoutDist = 50f;
    public float timeBetweenReactingToSounds = 15f;
    public bool shouldReactToNewSound = true;
    public Transform? eyeTransform;
    public float myFieldOfView = 130f;
    public float effectiveFOV;
    public bool debugFieldOfView;
    public int layerMask = 1;
    public bool canAcceptDynamicObjectRequests;
    /// <summary>
    /// Given as a plain distance, but OnCreate squares it. A value assigned after that must already
    /// be squared.
    /// </summary>
    public float maxDistToNoticeTarget = 9999f;
    public bool isPlaying = true;
    public float distToLoseAwareness = 35f;

    public GameRandom random = GameRandom.Shared;

    private readonly List<Target> m_keptTargets = new();
    private readonly List<Vector3> m_keptPositions = new();
    private WaitInstruction? m_losWait;

    /// <summary>
    /// The defaults build on each other: the eyes and the line-of-sight point fall back to the
    /// target object, which itself falls back to this transform, so the order matters.
    /// </summary>
    protected override void OnCreate()
    {
        healthScriptHolder ??= Owner;
        targetObjectTransform ??= Transform;
        myLOSTarget ??= targetObjectTransform;
        eyeTransform ??= targetObjectTransform;
        if (ControllerScript.currentController is { } controller)
        {
            layerMask = controller.layerMask;
            // The id returned here is the one OnDestroyed uses to leave the registry.
            myUniqueID = controller.AddTarget(myTeamID, targetObjectTransform, this);
        }
        else
        {
            Log.Warning("No AI Controller Found!");
        }
        // Half the field, because the angle is measured from straight ahead: 130 degrees means 65
        // to either side.
        effectiveFOV = myFieldOfView * 0.5f;
        // Squared once, to be compared with squared distances without a root: 9999 becomes
        // 99980001.
        maxDistToNoticeTarget *= maxDistToNoticeTarget;
        if (myAIBaseScript is not null)
            myAIBaseScript.myTargetScript = this;
    }

    /// <summary>
    /// Keeps a second enabling from starting a second pair of loops.
    /// </summary>
    private bool m_started;

    protected override void OnEnable()
    {
        // Without a brain m_started stays false, so a later enabling can still start the loops
        // once a brain is set.
        if (m_started || myAIBaseScript is null)
            return;
        m_started = true;
        StartCoroutine(LoSLoop());
        StartCoroutine(ChooseTargetLoop());
    }

    /// <summary>
    /// Lets OnDestroyed leave the registry alone while the whole game is shutting down.
    /// </summary>
    protected override void OnQuit() => isPlaying = false;

    protected override void OnDestroyed()
    {
        if (isPlaying && ControllerScript.currentController is { } controller)
            controller.RemoveTargetFromTargetList(myUniqueID);
    }

    /// <summary>
    /// Both loops run only while this holds; a loop that finds it false ends rather than waits.
    /// </summary>
    private bool BrainEnabled => myAIBaseScript.IsAlive() && myAIBaseScript.Enabled;

    private IEnumerator LoSLoop()
    {
        // A random first wait puts soldiers enabled together out of step, which spreads their line
        // casts over time.
        yield return Wait.Seconds(random.Value);
        // Made once and reused for each pass, so a later change to timeBetweenLOSChecks does not
        // alter the running loop.
        m_losWait = Wait.Seconds(timeBetweenLOSChecks);
        while (BrainEnabled)
        {
            CheckForLOSAwareness(false);
            yield return m_losWait;
        }
    }

    private IEnumerator ChooseTargetLoop()
    {
        yield return Wait.Seconds(random.Value);
        var engagingWait = Wait.Seconds(timeBetweenTargetChecksIfEngaging);
        var idleWait = Wait.Seconds(timeBetweenTargetChecksIfNotEngaging);
        while (BrainEnabled)
        {
            // The wait is picked before it begins, so an engagement that starts halfway through
            // does not shorten it. NoticeATarget makes its own choice and does not depend on this
            // loop.
            yield return engaging ? engagingWait : idleWait;
            // The brain may have been disabled or destroyed during the wait.
            if (BrainEnabled)
                ChooseTarget();
        }
    }

    public int GetUniqueID() => myUniqueID;

    public int[] GetEnemyTeamIDs() => enemyTeamsIDs;

    /// <summary>
    /// Takes over a new set of enemies, forgets noticed targets that are not in it, then looks and
    /// chooses again.
    /// </summary>
    public void UpdateEnemyAndAllyLists(List<Target> allies, List<Target> enemies)
    {
        if (myAIBaseScript is null)
            return;
        enemyTargets.Clear();
        enemyTargets.AddRange(enemies);
        if (enemyTargets.Count == 0)
        {
            myAIBaseScript.EndEngage();
            engaging = false;
        }
        m_keptTargets.Clear();
        m_keptPositions.Clear();
        // Matches by id and keeps the new list's Target object along with the old position.
        // Noticed ids 3, 5, 8 against enemies 8, 3 leave 3 and 8, with the positions from indexes
        // 0 and 2.
        for (var i = 0; i < listOfCurrentlyNoticedTargets.Count; i++)
        {
            var id = listOfCurrentlyNoticedTargets[i].uniqueIdentifier;
            foreach (var e in enemyTargets)
            {
                if (e.uniqueIdentifier == id)
                {
                    m_keptTargets.Add(e);
                    m_keptPositions.Add(lastKnownTargetPositions[i]);
                    break;
                }
            }
        }
        listOfCurrentlyNoticedTargets.Clear();
        listOfCurrentlyNoticedTargets.AddRange(m_keptTargets);
        lastKnownTargetPositions.Clear();
        lastKnownTargetPositions.AddRange(m_keptPositions);
        // A soldier already engaging looks all round; one that is not sees only its field of view.
        CheckForLOSAwareness(engaging);
        ChooseTarget();
    }

    private PhysicsWorld Physics => PhysicsWorld.Of(Engine);

    /// <summary>
    /// True when nothing on the layers of layerMask lies between the points; other layers do not
    /// block sight.
    /// </summary>
    private bool Clear(Vector3 from, Vector3 to) => !Physics.LineCast(from, to, out _, layerMask);

    /// <summary>
    /// Runs the cheap tests first and casts a line only for enemies that pass them. With a half
    /// angle of 65 degrees, an enemy 70 degrees off is skipped unless the full circle is asked for;
    /// being exactly on a limit counts as outside.
    /// </summary>
    public void CheckForLOSAwareness(bool shouldCheck360Degrees)
    {
        if (!eyeTransform.IsAlive())
            return;
        var eye = eyeTransform.Position;
        var forward = eyeTransform.Forward;
        // noticing can change the list (a choice, an engagement); walk by index
        for (var i = 0; i < enemyTargets.Count; i++)
        {
            var t = enemyTargets[i];
            if (!t.transform.IsAlive())
                continue;
            var at = t.transform.Position;
            if (!shouldCheck360Degrees && Vectors.Angle(forward, at - eye) >= effectiveFOV)
                continue;
            if (Vector3.DistanceSquared(eye, at) >= maxDistToNoticeTarget)
                continue;
            if (!Clear(eye, at))
                continue;
            NoticeATarget(t);
        }
    }

    public void NoticeATarget(Target t)
    {
        if (targetIDs.Contains(t.uniqueIdentifier) || !t.transform.IsAlive())
            return;
        // Position and target are added as a pair to keep the indexes matched.
        lastKnownTargetPositions.Add(t.transform.Position);
        listOfCurrentlyNoticedTargets.Add(t);
        // Recorded before the choice, because its shout can make allies shout back and lead here
        // again for the same enemy; the check at the top then stops it.
        targetIDs.Add(t.uniqueIdentifier);
        // Comes before StartEngage so that the brain has been given its target when the engagement
        // begins.
        ChooseTarget();
        if (!engaging)
        {
            myAIBaseScript?.StartEngage();
            engaging = true;
        }
    }

    /// <summary>
    /// Refreshes the position of targets in clear sight. A hidden one is dropped only when it has
    /// moved more than distToLoseAwareness from where it was last known: with 35, a move of 36
    /// loses it and 35 does not. A target whose transform is gone stays until
    /// UpdateEnemyAndAllyLists gets a list without it.
    /// </summary>
    public void CheckIfWeStillHaveAwareness()
    {
        var i = 0;
        while (i < listOfCurrentlyNoticedTargets.Count)
        {
            var t = listOfCurrentlyNoticedTargets[i];
            if (eyeTransform.IsAlive() && t.transform.IsAlive() && Clear(eyeTransform.Position, t.transform.Position))
            {
                lastKnownTargetPositions[i] = t.transform.Position;
            }
            else if (t.transform.IsAlive() && Vector3.Distance(t.transform.Position, lastKnownTargetPositions[i]) > distToLoseAwareness)
            {
                listOfCurrentlyNoticedTargets.RemoveAt(i);
                lastKnownTargetPositions.RemoveAt(i);
                // The next entry has moved into index i, so i must not advance.
                continue;
            }
            i++;
        }
        if (listOfCurrentlyNoticedTargets.Count == 0)
        {
            if (engaging)
                myAIBaseScript?.EndEngage();
            engaging = false;
            listOfCurrentlyNoticedTargets.Clear();
            lastKnownTargetPositions.Clear();
            // Forgetting the ids lets NoticeATarget accept the same enemies again.
            targetIDs.Clear();
        }
    }

    /// <summary>
    /// Picks from the noticed targets, preferring any in clear sight to hidden ones, and hands the
    /// result to the brain. With none to pick it takes a random enemy, seen or not, and does not
    /// shout about it.
    /// </summary>
    public void ChooseTarget()
    {
        if (!eyeTransform.IsAlive())
            return;
        currentEnemyTarget = null;
        CheckIfWeStillHaveAwareness();
        var held = 0f;
        var heldVisible = false;
        var me = Transform.Position;
        foreach (var t in listOfCurrentlyNoticedTargets)
        {
            if (!t.transform.IsAlive())
                continue;
            var at = t.transform.Position;
            if (Clear(eyeTransform.Position, at))
            {
                var priority = t.targetScript?.targetPriority ?? 1f;
                // The lowest score wins. An enemy at distance 10 with priority 1 scores 100; one
                // at 12 with priority 2 scores 144 / 2 = 72 and is preferred.
                var score = Vector3.DistanceSquared(at, me) / priority;
                if (held == 0f || score < held || !heldVisible)
                    currentEnemyTarget = t;
                // Only the target just chosen sets the score that later ones must beat.
                if (ReferenceEquals(currentEnemyTarget, t))
                {
                    held = score;
                    heldVisible = true;
                }
            }
            else if (!heldVisible)
            {
                // Reached only while no visible target is held. Hidden ones are not compared, so
                // the last in the list stands until a visible one replaces it.
                currentEnemyTarget = t;
                heldVisible = false;
                held = Vector3.DistanceSquared(at, me);
            }
        }
        if (currentEnemyTarget is not null)
            AlertAlliesOfEnemy_Shout();
        else if (enemyTargets.Count > 0)
            currentEnemyTarget = enemyTargets[random.Range(0, enemyTargets.Count)];
        if (myAIBaseScript is null)
            return;
        // The brain gets two transforms, the body and the point to sight on; the latter falls back
        // to the body.
        if (currentEnemyTarget is { transform: { } tt } chosen && tt.IsAlive())
            myAIBaseScript.SetMyTarget(tt, chosen.targetScript?.myLOSTarget ?? tt);
        else
            myAIBaseScript.RemoveMyTarget();
    }

    /// <summary>
    /// Calls HearSound on registered fighters of allied teams near the enemy. The radius is
    /// measured from the enemy, not from the one who shouts: with shoutDist 50, squared distances
    /// below 2500 count.
    /// </summary>
    public void AlertAlliesOfEnemy_Shout()
    {
        if (currentEnemyTarget?.transform is not { } enemy || !enemy.IsAlive() || ControllerScript.currentController is not { } controller)
            return;
        var at = enemy.Position;
        var r2 = shoutDist * shoutDist;
        var targets = controller.currentTargets;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (Array.IndexOf(alliedTeamsIDs, t.teamID) < 0 || !t.transform.IsAlive() || t.targetScript is null)
                continue;
            if (Vector3.DistanceSquared(t.transform.Position, at) < r2)
                t.targetScript.HearSound(at);
        }
    }

    /// <summary>
    /// Ignored without a brain, during the deaf time, or when the brain is already engaging.
    /// Otherwise the soldier first looks all round, then the brain reacts to the place of the
    /// sound.
    /// </summary>
    public void HearSound(Vector3 position)
    {
        if (myAIBaseScript is null || !shouldReactToNewSound || myAIBaseScript.engaging)
            return;
        CheckForLOSAwareness(true);
        // Noticing an enemy runs brain code, so the brain is checked again before a coroutine is
        // started on it.
        if (!myAIBaseScript.IsAlive())
            return;
        myAIBaseScript.StartCoroutine(myAIBaseScript.HearSound(position));
        myAIBaseScript.SetAlertSpeed();
        StartCoroutine(Deafness());
    }

    /// <summary>
    /// Holds off further sounds for timeBetweenReactingToSounds seconds, so repeated shouts do not
    /// restart the reaction.
    /// </summary>
    private IEnumerator Deafness()
    {
        shouldReactToNewSound = false;
        yield return Wait.Seconds(timeBetweenReactingToSounds);
        shouldReactToNewSound = true;
    }

    /// <summary>
    /// Only a brain in cover is told; for others the warning is dropped.
    /// </summary>
    public void WarnOfGrenade(Transform grenade, float distance)
    {
        if (myAIBaseScript is { inCover: true } brain)
            brain.WarnOfGrenade(grenade, distance);
    }

    /// <summary>
    /// False when requests are not accepted, when there is no brain, or when the brain itself
    /// refuses.
    /// </summary>
    public bool UseDynamicObject(Transform movementTarget, string animation, string method, bool requireEngaging, float timeToWait = 1f) =>
        canAcceptDynamicObjectRequests && myAIBaseScript is not null &&
        myAIBaseScript.SetDynamicObject(movementTarget, animation, method, requireEngaging, timeToWait);

    public void ApplyDamage(float h)
    {
        // The factor is a percentage added to the hit: 16 with a factor of 25 becomes 20, and 0
        // leaves it unchanged.
        if (RemoteConfigManager.instance.IsAlive())
            h += h * RemoteConfigManager.instance!.enemyDamageFactor / 100f;
        // Delivered by name, so the holder's receiving method must keep the name "Damage".
        if (healthScriptHolder.IsAlive())
            healthScriptHolder.SendMessage("Damage", h);
    }
}
