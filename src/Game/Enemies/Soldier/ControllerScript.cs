/*
 * Registers fighters as Target records and answers team and distance queries over them. AddTarget
 * and RemoveTargetFromTargetList both end in UpdateAllEnemiesEnemyLists, which hands each living
 * script its fresh ally and enemy lists. Soldiers, links and triggers reach the instance through
 * the static currentController, which OnCreate sets, so the controller must exist before code that
 * looks it up once, such as TacticalNavLink.OnCreate. The dynamic cover spots are plain shared
 * state: cover finders only read them, and whoever takes a spot must add and later remove it.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Navigation;
using Platform.Core;

namespace Game.Enemies.Soldier;

/// <summary>
/// The level's registry of fighters by team, shared by every soldier and target: sounds, dynamic cover
/// spots in use, cover nodes and parkour links.
/// </summary>
public sealed class ControllerScript : Behaviour
{
    public const string ControllerTag = "AI Controller";
    public const string CoverTag = "Cover";

    private static ControllerScript? s_current;

    /// <summary>
    /// Both statics outlive a single controller, so the reset has to clear them or a stale
    /// controller and mode would carry over.
    /// </summary>
    static ControllerScript() => StaticReset.Register(() =>
    {
        s_current = null;
        pMode = false;
    });

    /// <summary>The controller created last, while it lives.</summary>
    public static ControllerScript? currentController => s_current.OrNull();

    /// <summary>
    /// Copied from usePerformanceMode in OnCreate only, so changing that field later has no effect.
    /// While true, cover finders skip their fallback to dynamic cover.
    /// </summary>
    public static bool pMode;

    public CoverNodeScript[] coverNodeScripts = [];
    public List<Target> currentTargets = new();
    public int currentID;
    public List<Vector3> currentDynamicCoverSpots = new();
    public float minDistForDynamicCoverSimilarity = 3f;
    public int layerMask = 1;
    public bool usePerformanceMode;
    public List<TacticalNavLink> parkourLinks = new();
    public float maximumtDistForParkour = 3f;

    // the lists handed to each record on every registry change are reused, so a change allocates nothing
    private readonly List<Target> m_allies = new();
    private readonly List<Target> m_enemies = new();

    protected override void OnCreate()
    {
        s_current = this;
        Owner.Tag = ControllerTag;
        RefreshCovers();
        pMode = usePerformanceMode;
        // Squared in place to compare with squared distances: 3 becomes 9. A value assigned after
        // this point must already be squared.
        minDistForDynamicCoverSimilarity *= minDistForDynamicCoverSimilarity;
    }

    protected override void OnDestroyed()
    {
        // A newer controller may already have taken the static slot, and destroying the older one
        // must not clear it.
        if (ReferenceEquals(s_current, this))
            s_current = null;
    }

    /// <summary>Collects the cover node of every object tagged "Cover" (again, for nodes made after the controller).</summary>
    public void RefreshCovers()
    {
        // Builds a new array instead of editing the old one, so a cover finder that fetched the
        // earlier array keeps seeing that one.
        var list = new List<CoverNodeScript>();
        foreach (var o in Engine.FindAllWithTag(CoverTag))
            if (o.Get<CoverNodeScript>() is { } node)
                list.Add(node);
        coverNodeScripts = list.ToArray();
    }

    public int AddTarget(int teamID, Transform transform, TargetScript script)
    {
        // Ids start at 1 and are not reused after a removal. The new script gets its first lists
        // inside this call, before the caller has received the id.
        currentID++;
        currentTargets.Add(new Target { uniqueIdentifier = currentID, teamID = teamID, transform = transform, targetScript = script });
        UpdateAllEnemiesEnemyLists();
        return currentID;
    }

    public void RemoveTargetFromTargetList(int id)
    {
        for (var i = 0; i < currentTargets.Count; i++)
        {
            // Matches the id stored on the script, not the record's uniqueIdentifier, so the
            // script must have kept the value AddTarget returned. An unknown id changes nothing
            // and sends no update.
            if (currentTargets[i].targetScript is { } s && s.myUniqueID == id)
            {
                currentTargets.RemoveAt(i);
                UpdateAllEnemiesEnemyLists();
                return;
            }
        }
    }

    public void UpdateAllEnemiesEnemyLists()
    {
        // a record may unregister while lists are handed out; walk a snapshot by index
        for (var i = 0; i < currentTargets.Count; i++)
        {
            var script = currentTargets[i].targetScript;
            if (!script.IsAlive())
                continue;
            // Both lists are refilled for the next record, so a receiver that needs the contents
            // after its call must copy them.
            Fill(m_allies, script.alliedTeamsIDs);
            Fill(m_enemies, script.enemyTeamsIDs);
            script.UpdateEnemyAndAllyLists(m_allies, m_enemies);
        }
    }

    private void Fill(List<Target> into, int[] teams)
    {
        into.Clear();
        foreach (var t in currentTargets)
            if (Passes(t, teams))
                into.Add(t);
    }

    /// <summary>
    /// A negative targetPriority hides a target from the lists and team queries: 0 passes, -1 does
    /// not. CreateSound does not use this test, so hidden targets still hear.
    /// </summary>
    private static bool Passes(Target t, int[] teams) =>
        Array.IndexOf(teams, t.teamID) >= 0 && t.targetScript is { } s && s.targetPriority >= 0f;

    public Target[] GetCurrentTargetsWithIDs(int[] teams)
    {
        var list = new List<Target>();
        Fill(list, teams);
        return list.ToArray();
    }

    public Transform[] GetCurrentAIsWithIDs(int[] teams) =>
        currentTargets.Where(t => Passes(t, teams) && t.transform is not null).Select(t => t.transform!).ToArray();

    /// <summary>
    /// Compares squares to avoid a root. With radius 20 the squared distance must be below 400, so
    /// a target at exactly 20 is left out.
    /// </summary>
    public Transform[] GetCurrentAIsWithinRadius(int[] teams, float radius, Vector3 origin) =>
        currentTargets.Where(t => Passes(t, teams) && t.transform.IsAlive() && Vector3.DistanceSquared(t.transform.Position, origin) < radius * radius)
            .Select(t => t.transform!).ToArray();

    public bool TargetOnTeamsInRadius(int[] teams, float radius, Vector3 origin)
    {
        foreach (var t in currentTargets)
            if (Passes(t, teams) && t.transform.IsAlive() && Vector3.DistanceSquared(t.transform.Position, origin) < radius * radius)
                return true;
        return false;
    }

    public Target[] GetCurrentTargets() => currentTargets.ToArray();

    /// <summary>Every registered target strictly within <paramref name="radius"/> (and on one of <paramref name="teams"/> when given) hears it.</summary>
    public void CreateSound(Vector3 position, float radius, int[]? teams = null)
    {
        var r2 = radius * radius;
        // Walked by index because a foreach would throw if HearSound changed the registry. Null
        // teams means everyone may hear, while an empty array means nobody does.
        for (var i = 0; i < currentTargets.Count; i++)
        {
            var t = currentTargets[i];
            if (!t.transform.IsAlive() || t.targetScript is null)
                continue;
            if (teams is not null && Array.IndexOf(teams, t.teamID) < 0)
                continue;
            if (Vector3.DistanceSquared(t.transform.Position, position) < r2)
                t.targetScript.HearSound(position);
        }
    }

    /// <summary>
    /// With the default 3 squared to 9, a spot 2.9 units away (8.41) counts as used and one at
    /// exactly 3 does not.
    /// </summary>
    public bool isDynamicCoverSpotCurrentlyUsed(Vector3 spot)
    {
        foreach (var s in currentDynamicCoverSpots)
            if (Vector3.DistanceSquared(s, spot) < minDistForDynamicCoverSimilarity)
                return true;
        return false;
    }

    public void AddACoverSpot(Vector3 spot) => currentDynamicCoverSpots.Add(spot);

    /// <summary>
    /// Removes one entry by exact equality, so pass the very vector that was added; a nearby point
    /// removes nothing.
    /// </summary>
    public void RemoveACoverSpot(Vector3 spot) => currentDynamicCoverSpots.Remove(spot);

    public CoverNodeScript[] GetCovers() => coverNodeScripts;

    public int GetLayerMask() => layerMask;

    public void AddParkourLink(TacticalNavLink link) => parkourLinks.Add(link);

    public bool GetClosestParkourLink(Vector3 point, out TacticalNavLink? link)
    {
        link = null;
        if (parkourLinks.Count == 0)
            return false;
        // The start value is a squared distance, so links a million units away or more are
        // ignored. On a tie the link registered first wins. maximumtDistForParkour plays no part
        // here.
        var best = 1e12f;
        foreach (var l in parkourLinks)
        {
            var d = Vector3.DistanceSquared(l.position, point);
            if (d < best)
            {
                best = d;
                link = l;
            }
        }
        return link is not null;
    }
}
