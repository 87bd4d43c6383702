/*
 * Tests the tank enemy: its choice of state, its aim, its search for a lost player, its damage and
 * its effect on game time. The state theory and the two aiming tests call the logic directly with
 * chosen numbers, while the rest run a tank in the yard from VehicleLevel.Build. In the yard,
 * AttackController reports sight and aim, TankStateController holds the state, and TankDamaged
 * takes the hits. The results follow frame by frame, so the tests step the host before they look.
 */
using System.Numerics;
using Game.Enemies.Vehicles;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using TankStates = Game.Enemies.Vehicles.TankStateController.AIStates;

namespace Game.Tests.Enemies.Vehicles;

public sealed class TankBehaviour : GameTest
{
    /// <summary>
    /// With a multiplier of 10, a hit of 3 takes 30 from the 300 health. The relay test replaces
    /// the multiplier by matching this text exactly, so its spacing matters.
    /// </summary>
    private const string Tank = """
        { "kind": "tank", "name": "Tank", "position": [0, 0, 0], "route": "patrol",
          "options": { "health": 300, "fireRange": 40, "attackRange": 70, "damageMultiplier": 10 } }
        """;

    /// <summary>
    /// Exactly 70 and exactly 40 both give _Idle, so the attacking band excludes both its ends: 55
    /// attacks and 20 fires. While searching, even 20 does not switch to firing.
    /// </summary>
    [Theory]
    [InlineData(100f, false, TankStates._Idle)]
    [InlineData(70f, false, TankStates._Idle)]
    [InlineData(55f, false, TankStates._Attacking)]
    [InlineData(40f, false, TankStates._Idle)]
    [InlineData(20f, false, TankStates._Firing)]
    [InlineData(20f, true, TankStates._Searching)]
    public void ThePlayersDistanceBetweenFireAndAttackRangePicksTheState(float distance, bool searching, TankStates expected)
    {
        var tank = Host.Engine.CreateObject("Bare tank");
        var player = Host.Engine.CreateObject("Someone");
        player.Transform.Position = new Vector3(distance, 0f, 0f);
        var gun = tank.Add<AttackController>();
        gun.fireRange = 40f;
        gun.attackRange = 70f;
        var states = tank.Add<TankStateController>();
        states.player = player;
        states._attackController = gun;
        states.health = 10f;
        states.isSearching = searching;
        // None of the cases expects _Initialized, so an expected _Idle must have been set by
        // AIInputs and cannot be left over from the setup.
        states.myAIState = searching ? TankStates._Searching : TankStates._Initialized;

        states.AIInputs();

        Assert.Equal(expected, states.myAIState);
    }

    /// <summary>
    /// The angle is the arcsine of (height - offset) / distance, held between -5 and 60 degrees:
    /// (11 - 1) / 20 = 0.5 gives 30. For 0.9 the arcsine is about 64, cut to 60. The ratio 5 has no
    /// arcsine at all and must still give 60, not NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30f, 0f)]
    [InlineData(11f, 1f, 20f, 30f)]
    [InlineData(0f, 73.3f, 100f, -5f)]
    [InlineData(90f, 0f, 100f, 60f)]
    [InlineData(500f, 0f, 100f, 60f)]
    public void TheBarrelsElevationFollowsThePlayersHeightAndDistanceWithinItsLimits(float height, float offset, float distance, float expected)
    {
        Assert.Equal(expected, AttackController.Elevation(height, offset, distance), 3);
    }

    [Fact]
    public void TheAimIsScatteredOverNinePointsAroundThePlayerAlongTheWorldsXAndY()
    {
        var player = new Vector3(3f, 1f, 100f);
        var points = new HashSet<(float, float)>();
        for (var a = -1; a <= 1; a++)
        {
            for (var b = -1; b <= 1; b++)
            {
                var p = AttackController.AimPoint(player, 100f, 5f, a, b);
                Assert.Equal(player.Z, p.Z);
                // The spread is distance times the tangent of the angle: 100 * tan(5°) is about
                // 8.749, multiplied by -1, 0 or 1 on each axis.
                Assert.Equal(8.749f * a, p.X - player.X, 2);
                Assert.Equal(8.749f * b, p.Y - player.Y, 2);
                points.Add((MathF.Round(p.X, 3), MathF.Round(p.Y, 3)));
            }
        }
        Assert.Equal(9, points.Count);
        // A spread angle of zero must give back the player's own position, whatever the two steps
        // are.
        Assert.Equal(player, AttackController.AimPoint(player, 100f, 0f, 1, -1));
    }

    [Fact]
    public void InFireRangeItAimsTurnsItsBarrelWithinItsLimitsAndFiresShellsThatTakeNoHealth()
    {
        var level = VehicleLevel.Build(Host, Tank, new Vector3(0f, 0f, 25f));
        var gun = level.Get<AttackController>();
        // A fixed seed makes the scatter repeatable, so the counts of aim points and shells below
        // do not vary between runs.
        gun.random = new Platform.Timing.GameRandom(7);
        var states = level.Get<TankStateController>();
        var ghosts = new HashSet<(float, float)>();
        var shells = 0;
        // Must be opened before the loop, because shells and hits are counted from the log texts
        // written during it.
        using var capture = Platform.Logging.Log.Capture();

        for (var frame = 0; frame < 60 * 12; frame++)
        {
            Host.Step();
            level.PutPlayer(new Vector3(0f, 0f, 25f));
            // Barrel and aim are checked only in frames where the tank is firing.
            if (states.myAIState != TankStates._Firing)
                continue;
            // Wrapped to 0-360, the permitted arc from -62 to 7 degrees falls into two pieces, 298
            // and up or 7 and down; the 1e-3 allows for rounding.
            var pitch = Rotations.Wrap360(gun.barrel!.LocalEulerAngles.X);
            Assert.True(pitch >= 298f - 1e-3f || pitch <= 7f + 1e-3f, $"barrel pitch {pitch}");
            // Measured from the player, the aim point can take only the scattered offsets, and
            // rounding keeps float noise from counting one of them twice.
            var g = gun.GhostObject!.Position - level.Player.Transform.Position;
            ghosts.Add((MathF.Round(g.X, 2), MathF.Round(g.Y, 2)));
        }
        shells = capture.Texts.Count(t => t == "FiredBullet");

        Assert.Equal(9, ghosts.Count);
        Assert.InRange(shells, 2, 6);
        Assert.Contains(capture.Texts, t => t == "Player Hit!!");
        Assert.Equal(100f, level.PlayerHealth.currentHealth);
    }

    [Fact]
    public void APlayerLostFromTheSightRayForTenSecondsIsSearchedForWhereHeWasLastSeenThenTheTankPatrolsAgain()
    {
        // The shed's near wall starts at z 27.5, so the player at 25 stands in front of it in
        // view.
        var level = VehicleLevel.Build(Host, Tank, new Vector3(0f, 0f, 25f), VehicleLevel.Shed(0f, 30f));
        var states = level.Get<TankStateController>();
        var gun = level.Get<AttackController>();
        Host.RunUntil(() => states.myAIState == TankStates._Firing, 5);

        // At 30 he is still within the fire range of 40, so it is the wall that ends the firing,
        // not the distance.
        level.PutPlayer(new Vector3(0f, 0f, 30f));
        Host.RunUntil(() => gun.isPlayerLost, 5);
        var lost = Host.Clock.Now;
        Host.RunUntil(() => states.myAIState == TankStates._Searching, 12);

        Assert.InRange(Host.Clock.Now - lost, 9.9, 10.2);
        Assert.True(states.isSearching);
        // The marker must lie where he hid, at z 30, and not at 25 where he stood while he was
        // being fired at.
        Assert.True(Vector3.Distance(gun.GhostObject2!.Position, new Vector3(0f, 0f, 30f)) < 0.5f);
        Host.RunUntil(() => states.myAIState == TankStates._Idle, 10.5);
        Assert.False(states.isSearching);
        Assert.False(gun.isPlayerLost);
    }

    [Fact]
    public void AHitCountsItsMultiplierFlashesHullCannonAndBarrelAndTheKillingHitTurnsItBlackAndBurstsIt()
    {
        var level = VehicleLevel.Build(Host, Tank, new Vector3(0f, 0f, -150f));
        var damage = level.Get<TankDamaged>();
        var paint = damage.tankRenderer!.SharedMaterial.Color;
        Host.Advance(1.2);
        Assert.Equal(1, level.Roster.enemiesNumber);

        damage.ApplyDamage(3);
        Assert.Equal(270f, damage.health);
        Assert.All(new[] { damage.tankRenderer, damage.cannonRenderer, damage.barrelRenderer }, r => Assert.Equal(ColorRgba.Red, r!.SharedMaterial.Color));
        Host.Advance(0.55);
        Assert.All(new[] { damage.tankRenderer, damage.cannonRenderer, damage.barrelRenderer }, r => Assert.Equal(paint, r!.SharedMaterial.Color));

        // 27 * 10 = 270 is exactly what is left, so reaching zero is enough to kill.
        damage.ApplyDamage(27);
        // One step after the killing hit the tank still exists, black and in _Death; the burst and
        // removal follow within the next 0.35 s.
        Host.Step();
        Assert.Equal(TankStates._Death, level.Get<TankStateController>().myAIState);
        Assert.Equal(ColorRgba.Black, damage.tankRenderer!.SharedMaterial.Color);
        Host.Advance(0.35);

        Assert.Null(Host.Engine.Find<TankStateController>());
        // One burst each for hull, cannon and barrel.
        Assert.Equal(3 * CubePickupManager.CubesPerEnemy, level.ActiveCubes);
        // The cubes must carry the tank's paint, so the black it turns on death may not reach
        // them.
        Assert.DoesNotContain(level.ActiveCubeColours(), c => c == ColorRgba.Black || c == ColorRgba.White);
        Host.Advance(1.2);
        Assert.Equal(0, level.Roster.enemiesNumber);
    }

    [Fact]
    public void APauseWithATankAliveStaysPaused()
    {
        var level = VehicleLevel.Build(Host, Tank, new Vector3(0f, 0f, 25f));
        var gun = level.Get<AttackController>();
        Host.Advance(1);

        // The tank is alive and near the player, and 30 frames of it must not put the time scale
        // back.
        Host.Engine.Time.Scale = 0f;
        Host.Step(30);
        Assert.Equal(0f, Host.Engine.Time.Scale);

        // a slow-down the tank itself asks for still takes effect once the game runs
        Host.Engine.Time.Scale = 1f;
        gun.timeSpeed = 0.5f;
        Host.Step();
        Assert.Equal(0.5f, Host.Engine.Time.Scale);
        // The gun's timeSpeed is still 0.5 here, so this shows that its own request does not
        // override a pause either.
        Host.Engine.Time.Scale = 0f;
        Host.Step(10);
        Assert.Equal(0f, Host.Engine.Time.Scale);
    }

    [Fact]
    public void ThePlayersHitsOnItsBodyReachItsHealthThroughTheRelayFractionsIncluded()
    {
        var level = VehicleLevel.Build(Host, Tank.Replace("\"damageMultiplier\": 10", "\"damageMultiplier\": 1"), new Vector3(0f, 0f, -150f));
        var damage = level.Get<TankDamaged>();
        var box = damage.Owner.GetAllInChildren<Game.Enemies.Soldier.Combat.HitBox>().Single();

        // The four hits add up to 26, and 300 - 26 = 274. Dropping the fraction of each hit would
        // take only 24 and leave 276, so a remainder has to be carried over, even across frames as
        // with 0.75 and 0.25.
        box.ApplyDamage(12.5f);
        box.ApplyDamage(12.5f);
        Host.Step();
        box.ApplyDamage(0.75f);
        Host.Step();
        box.ApplyDamage(0.25f);
        Host.Step();

        Assert.Equal(274f, damage.health);
        Assert.Equal("HitBox", box.Owner.Tag);
    }
}
