/*
 * Tests the kit soldier: its waypoint routes, its patrol, its chance to spawn, its hearing and the
 * burst of its gun. Route lays numbered waypoints and links them, and Soldier builds an AI that
 * patrols only if it is given a first waypoint. The patrol tests either ask the AI for the next
 * waypoint directly or step the host and watch curWayPoint change. The gun test builds its own
 * object, since NPCAttack works there without an AI.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies.Older;
using Game.Tests.Player.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies.Older;

public sealed class KitSoldierPatrol : GameTest
{
    /// <summary>
    /// Numbers run from 1 in the order of the points, and all share group 4. The list is rebuilt
    /// only after the last waypoint exists, so that links between every pair can be found.
    /// </summary>
    private AutoWayPoint[] Route(params Vector3[] points)
    {
        var route = new AutoWayPoint[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var o = new SceneObject(Host.Engine, $"Waypoint {i + 1}");
            o.Transform.Position = points[i];
            route[i] = o.Add<AutoWayPoint>();
            route[i].waypointGroup = 4;
            route[i].waypointNumber = i + 1;
        }
        AutoWayPoint.RebuildWaypointList(Host.Engine);
        return route;
    }

    /// <summary>
    /// Everything is set while the object is inactive. tune comes after the patrol fields and can
    /// override them.
    /// </summary>
    private AI Soldier(Vector3 at, AutoWayPoint? first, Action<AI>? tune = null)
    {
        var o = new SceneObject(Host.Engine, "Kit soldier");
        o.SetActive(false);
        o.Transform.Position = at;
        var ai = o.Add<AI>();
        ai.firstWayPoint = first;
        ai.doPatrol = first is not null;
        tune?.Invoke(ai);
        o.SetActive(true);
        return ai;
    }

    [Fact]
    public void ARouteRunsOneToTheEndBackToOneAndOutAgain()
    {
        var route = Route(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f));
        // This soldier has no route of its own and is only there to answer PickNextWaypoint.
        var ai = Soldier(Vector3.Zero, null);
        var visited = new List<int> { 1 };
        var current = route[0];

        // Five picks from 1 give 2, 3, 2, 1, 2: the route turns round at both ends and does not
        // jump from 3 to 1.
        for (var i = 0; i < 5; i++)
        {
            current = ai.PickNextWaypoint(current);
            visited.Add(current.waypointNumber);
        }

        Assert.Equal(new[] { 1, 2, 3, 2, 1, 2 }, visited);
        Assert.All(route, w => Assert.Equal(3, w.connected.Count));
    }

    [Fact]
    public void APatrollingSoldierWalksItsRouteAndWithPatrolOnceStandsWatchAtTheEnd()
    {
        var route = Route(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 4f));
        var ai = Soldier(new Vector3(0f, 0f, -5f), route[0], a => a.patrolOnce = true);
        var reached = new List<int>();

        for (var i = 0; i < 60 * 20; i++)
        {
            Host.Step();
            // A waypoint is noted only when its number differs from the last one, so the long walk
            // between two points adds a single entry.
            if (ai.curWayPoint is { } w && (reached.Count == 0 || reached[^1] != w.waypointNumber))
                reached.Add(w.waypointNumber);
        }

        Assert.Equal(new[] { 1, 2, 3 }, reached);
        // The soldier counts a waypoint as reached from pickNextWaypointDistance away, so it stops
        // short of the point itself.
        Assert.True(Vector3.Distance(ai.Transform.Position, route[2].position) < ai.pickNextWaypointDistance + 0.1f);
        var rest = ai.Transform.Position;
        Host.Advance(2);
        // Exact equality is meant: after two more seconds the soldier must not have drifted at
        // all.
        Assert.Equal(rest, ai.Transform.Position);
    }

    [Fact]
    public void AWallOnALinkLayerParts2WaypointsOfOneGroupBothWays()
    {
        var wall = new SceneObject(Host.Engine, "Wall") { Layer = 1 };
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.Transform.LocalScale = new Vector3(4f, 4f, 0.5f);
        wall.Add<BoxCollider>();
        var route = Route(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f));

        Assert.DoesNotContain(route[1], route[0].connected);
        Assert.DoesNotContain(route[0], route[1].connected);
        // The place asked about is 1 m from waypoint 2 and 9 m from waypoint 1, yet waypoint 1
        // answers with itself, so nearness alone does not decide.
        Assert.Same(route[0], route[0].FindClosest(new Vector3(0f, 0f, 9f), 4));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void TheSpawnChanceDecidesWhetherTheSoldierExists(float chance, bool exists)
    {
        // The two ends of the range, 0 and 1, make the outcome certain in spite of the random
        // draw.
        var ai = Soldier(Vector3.Zero, null, a => a.randomSpawnChance = chance);
        Host.Step();

        Assert.Equal(exists, ai.Owner.IsAlive());
    }

    [Fact]
    public void ALoudOlderShotWithinThirtyMetresIsHeardOnceAndTheSightTestStillSaysNo()
    {
        OlderKit.Ammo(Host.Engine, rifle: 100);
        OlderKit.Camera(Host.Engine);
        var gun = OlderKit.Instance(Host.Engine, WeaponID.AK47, out var inventory);
        inventory.activeWeapon = gun;
        var player = new SceneObject(Host.Engine, "Player");
        player.Transform.Position = new Vector3(0f, 0f, 20f);
        var ai = Soldier(Vector3.Zero, null, a =>
        {
            a.PlayerWeaponsComponent = inventory;
            a.target = player.Transform;
        });
        Host.Step();
        // The flags are set by hand, so the soldier hears the gun without a bullet being fired.
        gun.shooting = true;
        gun.silentShots = false;

        Assert.False(ai.CanSeeTarget());
        // The second call is the point of the test: if hearing raised attackRange each time, it
        // would end above 180.
        Assert.False(ai.CanSeeTarget());

        Assert.True(ai.heardPlayer);
        Assert.Equal(180f, ai.attackRange);
    }

    [Fact]
    public void ItsGunFiresAThreeShotBurstOnOneFireMessageAndScalesItsDamageWithTheDifficulty()
    {
        // The difficulty is in place before the gun starts, because the gun's damage already reads
        // 12 after its first step.
        OlderKit.Difficulty(Host.Engine, 1.2f, 1f);
        var o = new SceneObject(Host.Engine, "Kit gunner");
        o.SetActive(false);
        var gun = o.Add<NPCAttack>();
        gun.burstShots = 3;
        o.SetActive(true);
        Host.Step();
        Assert.Equal(12f, gun.damage, 3);

        var shots = new List<double>();
        var last = gun.shootStartTime;
        o.SendMessage("Fire");
        // The start time is read straight after the message, as the first shot is taken at once.
        // The loop then adds a time for each change, which leaves two shots for a burst of 3.
        shots.Add(gun.shootStartTime);
        last = gun.shootStartTime;
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            if (gun.shootStartTime != last)
            {
                shots.Add(gun.shootStartTime);
                last = gun.shootStartTime;
            }
        }

        Assert.Equal(3, shots.Count);
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.True(p.Second - p.First >= gun.fireRate - 1e-4));
    }
}
