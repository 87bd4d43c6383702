/*
 * Tests the helicopter enemy from choosing its state to being shot down. The distance theory calls
 * StatesController directly on a bare object, with no level and no frames run. The other tests
 * build a yard through VehicleLevel.Build, fetch components from it and let the host's simulated
 * clock run. Their timing checks rest on how far Advance, Step and RunUntil have moved that clock,
 * so the order of these calls is part of each test.
 */
using System.Numerics;
using Game.Enemies.Vehicles;
using Game.Tests.Support;
using Platform.Core;
using Platform.Navigation;
using States = Game.Enemies.Vehicles.HelicopterStatesController.States;

namespace Game.Tests.Enemies.Vehicles;

public sealed class HelicopterBehaviour : GameTest
{
    /// <summary>
    /// The route must be a key of the routes in VehicleLevel.Build's layout; circuit has four
    /// points, hence waypoint indices 0 to 3.
    /// </summary>
    private const string Helicopter = """{ "kind": "helicopter", "name": "Helicopter", "position": [0, 0, 0], "route": "circuit" }""";

    /// <summary>
    /// The outer limit includes 60, since 60 still chases and 60.5 flies. The change from attacking
    /// to chasing lies somewhere between 40 and 50.
    /// </summary>
    [Theory]
    [InlineData(60f, States.CHASING)]
    [InlineData(50f, States.CHASING)]
    [InlineData(40f, States.ATTACKING)]
    [InlineData(5f, States.ATTACKING)]
    [InlineData(60.5f, States.FLYING)]
    public void TheDistanceToThePlayerPicksTheState(float distance, States expected)
    {
        var heli = Host.Engine.CreateObject("Bare helicopter");
        var player = Host.Engine.CreateObject("Someone");
        player.Transform.Position = new Vector3(0f, 0f, distance);
        var states = heli.Add<HelicopterStatesController>();
        states.playerTransform = player.Transform;

        states.StatesController();

        Assert.Equal(expected, states.currentState);
    }

    [Fact]
    public void ItTakesOffToItsFlyingHeightThenFliesItsCircuitInOrder()
    {
        // At 150 units away the player is beyond the 60 at which chasing starts, all round the
        // circuit, so nothing interrupts the flight.
        var level = VehicleLevel.Build(Host, Helicopter, new Vector3(0f, 0f, -150f));
        var movement = level.Get<HelicopterMovement>();
        var agent = movement.Get<NavMeshAgent>()!;

        Host.RunUntil(() => movement.startMoving, 5);
        // The agent itself stays on the navigation mesh; the height is carried by its BaseOffset.
        Assert.InRange(agent.BaseOffset, 24f, 24.5f);
        Assert.Equal(0, movement.waypointsCounter);
        // Starts with the 0 just asserted and grows only when the counter changes, so a fifth
        // entry needs the wrap from 3 back to 0.
        var visited = new List<int> { 0 };
        Host.RunUntil(() =>
        {
            if (visited[^1] != movement.waypointsCounter)
                visited.Add(movement.waypointsCounter);
            return visited.Count >= 5;
        }, 120);

        Assert.Equal([0, 1, 2, 3, 0], visited);
        Assert.Equal(States.FLYING, level.Get<HelicopterStatesController>().currentState);
    }

    [Fact]
    public void APlayerInSightIsAttackedWithTheTurretAndTheBombingRunInTurnsEveryTenSecondsAndLosesNoHealth()
    {
        var level = VehicleLevel.Build(Host, Helicopter, new Vector3(0f, 0f, 15f));
        var states = level.Get<HelicopterStatesController>();
        var attack = level.Get<HelicopterAttack>();
        var pools = level.Get<BulletPooling>();
        Host.RunUntil(() => states.currentState == States.ATTACKING && attack.checkForPlayerInSight, 5);

        var seen = new List<(int Type, bool Bombing)>();
        var bulletsFlew = false;
        var bombsFell = false;
        for (var second = 0; second < 30; second++)
        {
            Host.Advance(1);
            // Puts the player back each second, so that nothing that moved him can change the
            // distance the state is chosen from.
            level.PutPlayer(new Vector3(0f, 0f, 15f));
            // Bullets and bombs are sampled once a second, and the |= keeps a single sighting for
            // the check after the loop.
            bulletsFlew |= pools.bulletList.Any(b => b.ActiveSelf);
            bombsFell |= pools.bombList.Any(b => b.ActiveSelf);
            seen.Add((states.attackType, states.secondaryAttackActivated));
        }

        // seconds 1-9 the turret, 11-19 the bombing run, 21-29 the turret again
        Assert.All(seen.Take(9), s => Assert.Equal((0, false), s));
        // Seconds 10, 20 and 30 are left unchecked because the attacks change over just there.
        Assert.All(seen.Skip(10).Take(9), s => Assert.Equal((1, true), s));
        Assert.All(seen.Skip(20).Take(9), s => Assert.Equal((0, false), s));
        Assert.True(bulletsFlew);
        Assert.True(bombsFell);
        Assert.Equal(100f, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void APlayerWhoWasSeenAndThenHidesIsSearchedForFiveSecondsLater()
    {
        // The shed covers x 22.5 to 27.5 and z 7.5 to 12.5, so the player starts outside it in
        // plain view.
        var level = VehicleLevel.Build(Host, Helicopter, new Vector3(15f, 0f, 0f), VehicleLevel.Shed(25f, 10f));
        var states = level.Get<HelicopterStatesController>();
        var attack = level.Get<HelicopterAttack>();
        Host.RunUntil(() => attack.waitStarted, 5);

        level.PutPlayer(new Vector3(25f, 0f, 10f));
        Host.RunUntil(() => !attack.playerInSight, 2);
        // Taken when sight is lost, not when the player is moved, because the five seconds run
        // from there.
        var hidden = Host.Clock.Now;
        Host.RunUntil(() => states.currentState == States.SEARCHING, 8);

        Assert.InRange(Host.Clock.Now - hidden, 4.9, 5.2);
        // The search component takes up the new state a frame after it is set.
        Host.Step();
        Assert.True(level.Get<HelicopterSearch>().startFlying);
        Assert.False(attack.checkForPlayerInSight);
    }

    [Fact]
    public void AfterASearchTimesOutItIgnoresThePlayerForTwelveSeconds()
    {
        var level = VehicleLevel.Build(Host, Helicopter, new Vector3(0f, 0f, -150f));
        var states = level.Get<HelicopterStatesController>();
        var search = level.Get<HelicopterSearch>();
        Host.RunUntil(() => level.Get<HelicopterMovement>().startMoving, 5);

        // Starts the search by hand; the player is still far off and has not been seen.
        states.FromAttackToSearch();
        Host.Step();
        Assert.True(search.startFlying);
        Host.Advance(15.1);

        Assert.Equal(States.FLYING, states.currentState);
        Assert.False(search.startFlying);
        // Straight below, the player is only the flying height of about 24 away, well inside
        // attacking distance, so staying in FLYING shows that he is being ignored.
        level.PutPlayer(states.Transform.Position with { Y = 0f });
        Host.Advance(11);
        Assert.Equal(States.FLYING, states.currentState);
        // 11 s and 12.5 s bracket the twelve seconds. The helicopter has flown on meanwhile, so
        // only leaving FLYING is asserted, not which state follows.
        Host.Advance(1.5);
        Assert.NotEqual(States.FLYING, states.currentState);
    }

    [Fact]
    public void HitsFlashItRedUntilTheOneThatUsesItsHealthUpBurstsItIntoCubesAndTakesItOffTheRoster()
    {
        var level = VehicleLevel.Build(Host, Helicopter, new Vector3(0f, 0f, -150f));
        var damage = level.Get<HelicopterDamage>();
        var body = damage.helicopterSkinnedRenderer!;
        // Read before the first hit, because the flash recolours this same shared material.
        var paint = body.SharedMaterial.Color;
        // The roster's count is given 1.2 s to catch up, here and again after the kill.
        Host.Advance(1.2);
        Assert.Equal(1, level.Roster.enemiesNumber);

        damage.ApplyDamage(400);
        Assert.Equal(Platform.Maths.ColorRgba.Red, body.SharedMaterial.Color);
        Host.Advance(0.3);
        damage.ApplyDamage(400);
        Host.Advance(0.4);
        // the second hit restarted the flash, so it is still red 0.7 s after the first
        Assert.Equal(Platform.Maths.ColorRgba.Red, body.SharedMaterial.Color);
        // This is 0.6 s after the second hit, and the check before it came 0.4 s after, so a flash
        // lasts between the two.
        Host.Advance(0.2);
        Assert.Equal(paint, body.SharedMaterial.Color);
        Assert.Equal(0, level.ActiveCubes);

        // 400 + 400 left it alive and this 200 makes 1000, which uses its health up.
        damage.ApplyDamage(200);
        Host.Step();

        // one burst per body material
        Assert.Equal(2 * Game.Level.CubePickupManager.CubesPerEnemy, level.ActiveCubes);
        Assert.Null(Host.Engine.FindByName(HelicopterBullet.HelicopterName));
        Host.Advance(1.2);
        Assert.Equal(0, level.Roster.enemiesNumber);
    }
}
