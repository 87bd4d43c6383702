/*
 * Picks a hiding point and a firing point for a soldier against a target position. FindCover leads
 * to a random or a combat-range choice among the nodes that pass Usable, and Take records the
 * winner in lastCoverPos. When no node qualifies, FindDynamicCover searches by rays or over
 * navmesh vertices, provided shouldUseDynamicCover is on and pMode is off. OnEnable must run
 * first, since it squares the distances and fetches nodes and layer mask from the controller. The
 * result is not reserved: marking a node occupied or a spot used is left to other code.
 */
using System.Numerics;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;
using Platform.Physics;
using Platform.Timing;

namespace Game.Enemies.Soldier.Navigation;

/// <summary>
/// Chooses where a soldier takes cover from its target: the level's cover nodes first (preferring those in
/// the combat band around the target, then the nearest), else a spot behind a wall found by rays.
/// </summary>
public sealed class CoverFinderScript : Behaviour
{
    public static readonly Vector3 FarAway = new(100000f, 100000f, 100000f);

    public CoverSeekMethods currentCoverSeekMethod = CoverSeekMethods.WithinCombatRange;
    public Vector3 lastCoverPos;
    public float minDistBetweenLastCover = 20f;
    /// <summary>
    /// Already squared and not derived from the field above: 10 rules out nodes within about 3.2
    /// units of the last cover.
    /// </summary>
    public float minDistBetweenLastCoverSquared = 10f;
    public float minCoverDistFromEnemy = 10f;
    public float maxCoverDistFromEnemy = 50f;
    public float maxCoverDistSqrd;
    public float minCoverDistSqrd;
    /// <summary>
    /// Compared with squared distances, so 9999 means about 100 units. It limits only nodes outside
    /// the combat band, because the first node inside the band is accepted at whatever distance.
    /// </summary>
    public float maxDistToCover = 9999f;
    public CoverNodeScript[] coverNodeScripts = [];
    public DynamicCoverMethods dynamicCoverSelectionMode = DynamicCoverMethods.Raycasts;
    public bool shouldUseDynamicCover = true;
    public bool useFirstDynamicCoverFound = true;
    public float dynamicCoverMaxDistFromMe = 15f;
    public float dynamicCoverNodeHeightOffset = 0.3f;
    public float dynamicCoverNodeFireOffset = 1.5f;
    public float dynamicCoverWidthNeededToHide = 1.5f;
    public float maxDistBehindDynamicCover = 5f;
    /// <summary>
    /// Decides when the navmesh vertices are read: once in OnEnable when true, again on each scan
    /// when false. It does not switch dynamic cover off; shouldUseDynamicCover does that.
    /// </summary>
    public bool useOnlyStaticCover = true;
    public float defendingDist = 20f;
    public float defendingDistSquared;
    public int layerMask = 1;
    public Vector3[] verts = [];
    public int angleBetweenCasts = 10;
    public float maxRayDist = 1000f;
    public float rayCastHeightOffGround = 0.1f;
    public float distFromWallToBe = 1f;

    public GameRandom random = GameRandom.Shared;

    private bool m_setUp;

    protected override void OnEnable()
    {
        if (m_setUp)
            return;
        // Setup happens on the first enable only, so later edits to the plain distances do not
        // reach the squared ones. The defaults 50, 10 and 20 give 2500, 100 and 400.
        m_setUp = true;
        maxCoverDistSqrd = maxCoverDistFromEnemy * maxCoverDistFromEnemy;
        minCoverDistSqrd = minCoverDistFromEnemy * minCoverDistFromEnemy;
        defendingDistSquared = defendingDist * defendingDist;
        if (ControllerScript.currentController is { } controller)
        {
            coverNodeScripts = controller.GetCovers();
            layerMask = controller.layerMask;
        }
        else
        {
            Log.Warning("No AI Controller detected!  One is required for cover finding.");
        }
        if (useOnlyStaticCover && dynamicCoverSelectionMode == DynamicCoverMethods.NavmeshScan)
            verts = Get<NavmeshInterface>()?.GetNavmeshVertices() ?? [];
    }

    private PhysicsWorld Physics => PhysicsWorld.Of(Engine);

    private bool Blocked(Vector3 from, Vector3 to) => Physics.LineCast(from, to, out _, layerMask);

    /// <summary>
    /// Moves the remembered spot far outside a normal level, so Usable stops rejecting nodes near
    /// the real last cover.
    /// </summary>
    public void ResetLastCoverPos() => lastCoverPos = FarAway;

    public CoverData FindCover(Transform? target, Transform? defend = null) => FindStaticCover(target, defend);

    public CoverData FindStaticCover(Transform? target, Transform? defend)
    {
        if (!target.IsAlive() || !this.IsAlive())
            return CoverData.NotFound;
        // A dead or missing defend transform means no defended point. RandomCover is the only
        // method told apart, so AdvanceTowardsTarget behaves as WithinCombatRange.
        Vector3? d = defend.IsAlive() ? defend.Position : null;
        return currentCoverSeekMethod == CoverSeekMethods.RandomCover
            ? FindRandomCover(target.Position, d)
            : FindCoverWithinCombatRange(target.Position, d);
    }

    private bool Usable(CoverNodeScript node, Vector3 target, Vector3? defend, bool skipLast)
    {
        // The cheap flag and distance tests come first and the line casts in ValidCoverCheck last.
        // Both distance limits are exclusive: with the defaults, a node exactly 20 units from the
        // defended point is rejected.
        if (!node.IsAlive() || node.occupied)
            return false;
        if (skipLast && Vector3.DistanceSquared(node.myPosition, lastCoverPos) <= minDistBetweenLastCoverSquared)
            return false;
        if (defend is { } p && Vector3.DistanceSquared(node.myPosition, p) >= defendingDistSquared)
            return false;
        return node.ValidCoverCheck(target);
    }

    public CoverData FindCoverWithinCombatRange(Vector3 target, Vector3? defend)
    {
        var best = maxDistToCover;
        CoverNodeScript? choice = null;
        var inBand = false;
        var me = Transform.Position;
        foreach (var node in coverNodeScripts)
        {
            if (!Usable(node, target, defend, skipLast: true))
                continue;
            var dT = Vector3.DistanceSquared(node.myPosition, target);
            var dM = Vector3.DistanceSquared(node.myPosition, me);
            if (minCoverDistSqrd < dT && dT < maxCoverDistSqrd)
            {
                // A node in the band beats any outside it, and distance to the soldier decides
                // only within the same group. Suppose squared distances arrive as 25 outside, 400
                // inside, 9 outside, 100 inside: the choice goes to 25, then 400, ignores 9 and
                // ends at 100.
                if (dM < best || !inBand)
                {
                    choice = node;
                    inBand = true;
                    best = dM;
                }
            }
            else if (dM < best && !inBand)
            {
                choice = node;
                best = dM;
            }
        }
        if (choice is not null)
            return Take(choice);
        return shouldUseDynamicCover && !ControllerScript.pMode ? FindDynamicCover(target, defend) : CoverData.NotFound;
    }

    private CoverData Take(CoverNodeScript node)
    {
        lastCoverPos = node.myPosition;
        return new CoverData(true, node.myPosition, node.sightNodePosition, false, node);
    }

    public CoverData FindRandomCover(Vector3 target, Vector3? defend)
    {
        // The last cover is not skipped here, so a soldier can be sent back to the node it has
        // just left.
        var candidates = coverNodeScripts.Where(n => Usable(n, target, defend, skipLast: false)).ToArray();
        if (candidates.Length > 0)
            return Take(candidates[random.Range(0, candidates.Length)]);
        return shouldUseDynamicCover && !ControllerScript.pMode ? FindDynamicCover(target, defend) : CoverData.NotFound;
    }

    public CoverData FindDynamicCover(Vector3 target, Vector3? defend)
    {
        if (dynamicCoverSelectionMode == DynamicCoverMethods.Raycasts)
            return FindRaycastDynamicCover(target, defend);
        if (!useOnlyStaticCover)
            verts = Get<NavmeshInterface>()?.GetNavmeshVertices() ?? [];
        var d = (defend ?? Transform.Position) + new Vector3(0f, dynamicCoverNodeHeightOffset, 0f);
        var controller = ControllerScript.currentController;
        var found = Vector3.Zero;
        var fire = Vector3.Zero;
        var maxMe = dynamicCoverMaxDistFromMe * dynamicCoverMaxDistFromMe;
        foreach (var v in verts)
        {
            // Each vertex is passed over on a draw of 0.5 or less, so repeated scans from one
            // place can give different spots, and a scan can miss a spot that exists.
            if (random.Value <= 0.5f)
                continue;
            var dd = Vector3.DistanceSquared(v, d);
            // Both limits are squared distances from the raised defended point or soldier: with
            // the defaults, 20 to 225, or about 4.5 to 15 units.
            if (dd <= minDistBetweenLastCover || dd >= maxMe)
                continue;
            var dt = Vector3.DistanceSquared(v, target);
            if (!(minCoverDistSqrd < dt && dt < maxCoverDistSqrd))
                continue;
            var f = v + new Vector3(0f, dynamicCoverNodeFireOffset, 0f);
            if (Blocked(f, target))
                continue;
            var h = v + new Vector3(0f, dynamicCoverNodeHeightOffset, 0f);
            var toT = target - h;
            // Something must stand within maxDistBehindDynamicCover of the spot on the target's
            // side. The length test comes first because normalizing a zero vector gives NaN.
            if (toT.LengthSquared() < 1e-6f || !Physics.RayCast(h, Vector3.Normalize(toT), out _, maxDistBehindDynamicCover, layerMask))
                continue;
            if (controller is not null && controller.isDynamicCoverSpotCurrentlyUsed(h))
                continue;
            Vector3? hidden = Hidden(h, target) ? h : null;
            if (hidden is null)
            {
                // If the spot itself is exposed, points one width to either side are tried, along
                // the soldier's own right axis and not the spot's. The firing point stays at the
                // unshifted h.
                var right = Transform.Right * dynamicCoverWidthNeededToHide;
                if (Hidden(h - right, target))
                    hidden = h - right;
                else if (Hidden(h + right, target))
                    hidden = h + right;
            }
            if (hidden is null)
                continue;
            found = hidden.Value;
            fire = h;
            // With this off, the scan runs on and the last passing vertex wins; candidates are not
            // compared.
            if (useFirstDynamicCoverFound)
                break;
        }
        // Vector3.Zero doubles as the mark for nothing found.
        if (found == Vector3.Zero)
            return CoverData.NotFound;
        lastCoverPos = found;
        return new CoverData(true, found, fire, true, null);
    }

    /// <summary>
    /// The line must be blocked when cast from either end, as the two casts need not agree.
    /// </summary>
    private bool Hidden(Vector3 h, Vector3 target) => Blocked(target, h) && Blocked(h, target);

    public CoverData FindRaycastDynamicCover(Vector3 target, Vector3? defend)
    {
        var p = defend ?? Transform.Position;
        var physics = Physics;
        // Rays start just above the ground under the point, low enough to meet low walls. If no
        // ground is hit, the point's own height is used.
        var origin = physics.RayCast(p, -Vector3.UnitY, out var ground, maxRayDist, layerMask) ? ground.Point : p;
        origin.Y += rayCastHeightOffGround;
        var flat = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
        // A target straight above or below leaves no horizontal direction, and normalizing zero
        // would give NaN, so a fixed axis stands in.
        if (flat.LengthSquared() < 1e-6f)
            flat = Vector3.UnitZ;
        // The sweep starts a quarter turn to one side of the target. At 10 degrees a step, the
        // tenth ray points straight at it and 36 rays complete the circle, so spots on the
        // target's side are tried before those behind.
        var direction = Vector3.Transform(Vector3.Normalize(flat), Rotations.AngleAxis(-90f, Vector3.UnitY));
        var step = Rotations.AngleAxis(Math.Max(1, angleBetweenCasts), Vector3.UnitY);
        var controller = ControllerScript.currentController;
        // The floor of 1 keeps the loop finite when angleBetweenCasts is zero or negative, and
        // must match the one in step.
        for (var turned = 0; turned < 360; turned += Math.Max(1, angleBetweenCasts))
        {
            if (physics.RayCast(origin, direction, out var hit, maxRayDist, layerMask) &&
                (controller is null || !controller.isDynamicCoverSpotCurrentlyUsed(hit.Point)))
            {
                // Backs off from the wall along the ray, then wants the low point hidden and the
                // point dynamicCoverNodeFireOffset higher in clear sight, which favours walls a
                // soldier can fire over.
                var h = hit.Point - direction * distFromWallToBe;
                var f = h + new Vector3(0f, dynamicCoverNodeFireOffset, 0f);
                if (Blocked(h, target) && !Blocked(f, target))
                {
                    lastCoverPos = h;
                    return new CoverData(true, h, f, true, null);
                }
            }
            direction = Vector3.Transform(direction, step);
        }
        return CoverData.NotFound;
    }
}
