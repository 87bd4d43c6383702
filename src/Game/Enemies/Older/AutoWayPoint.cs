using System.Numerics;
using Game.Core;
using Platform.Core;
using Platform.Physics;

namespace Game.Enemies.Older;

/// <summary>
/// A numbered waypoint of a kit-style soldier's route. Every waypoint links to each waypoint of its group
/// that it can see through a thin capsule (itself included); the graph is rebuilt whenever one is made.
/// </summary>
public sealed class AutoWayPoint : Behaviour
{
    public const float kLineOfSightCapsuleRadius = 0.25f;
    public const float FindRange = 75f;

    private static List<AutoWayPoint> s_waypoints = new();

    static AutoWayPoint() => StaticReset.Register(() => s_waypoints = new List<AutoWayPoint>());

    /// <summary>Every waypoint of the scene, as of the last rebuild.</summary>
    public static IReadOnlyList<AutoWayPoint> waypointsObj => s_waypoints;

    public List<AutoWayPoint> connected = new();
    public int waypointGroup;
    public int waypointNumber;

    /// <summary>Layers that block a link: the mask value 10 (layers 1 and 3).</summary>
    public int capsuleMask = 10;

    public Vector3 position => Transform.Position;

    protected override void OnCreate() => UpdateWaypoints();

    // a level build places a waypoint after making it; the links are drawn again once it stands
    protected override void OnStart() => UpdateWaypoints();

    public void UpdateWaypoints() => RebuildWaypointList(Engine);

    public static void RebuildWaypointList(Engine engine)
    {
        s_waypoints = engine.FindAll<AutoWayPoint>().ToList();
        for (var i = s_waypoints.Count - 1; i >= 0; i--)
            s_waypoints[i].RecalculateConnectedWaypoints();
    }

    public void RecalculateConnectedWaypoints()
    {
        connected.Clear();
        var physics = PhysicsWorld.Of(Engine);
        for (var i = s_waypoints.Count - 1; i >= 0; i--)
        {
            var w = s_waypoints[i];
            if (!w.IsAlive() || w.waypointGroup != waypointGroup)
                continue;
            if (ReferenceEquals(w, this) || !physics.CheckCapsule(position, w.position, kLineOfSightCapsuleRadius, capsuleMask))
                connected.Add(w);
        }
    }

    /// <summary>The linked waypoint of <paramref name="group"/> nearest to <paramref name="p"/> within 75 m.</summary>
    public AutoWayPoint? FindClosest(Vector3 p, int group)
    {
        AutoWayPoint? best = null;
        var bestDistance = FindRange;
        for (var i = connected.Count - 1; i >= 0; i--)
        {
            var w = connected[i];
            if (!w.IsAlive() || w.waypointGroup != group)
                continue;
            var d = Vector3.Distance(w.position, p);
            if (d < bestDistance)
            {
                best = w;
                bestDistance = d;
            }
        }
        return best;
    }
}
