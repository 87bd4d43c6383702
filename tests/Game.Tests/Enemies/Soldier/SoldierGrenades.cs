/*
 * Checks how soldiers react to grenades and how explosions hurt what is near them. The tests lay
 * out a small arena on the shared Host, put soldiers, grenades or barrels at exact spots, trigger
 * a warning, blast or hit directly, then read the outcome from the soldier's current behaviour or
 * the barrel's health. Positions and thresholds work as pairs, so moving an object can change
 * which side of a limit it falls on. Effects that need a frame show only after Host.Step or
 * Host.Advance.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierGrenades : GameTest
{
    [Fact]
    public void AWarnedSoldierInCoverRunsToAFlightPointAwayFromTheGrenadeNeverToTheWorldsOrigin()
    {
        // The player is put 300 m away so that the soldier has only the grenade to react to.
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], SoldierArena.One("Runner", new Vector3(20f, 0f, 20f), 0f, """{ "idle": "hold" }"""));
        var soldier = arena.Soldier("Runner");
        // Being in cover is a precondition: the next test gives the same warning without it and
        // the soldier keeps its behaviour.
        soldier.inCover = true;
        var grenade = arena.Engine.CreateObject("Grenade");
        grenade.Transform.Position = new Vector3(21f, 0.2f, 20f);

        soldier.myTargetScript!.WarnOfGrenade(grenade.Transform, 52f);
        Assert.IsType<RunAwayFromGrenade>(soldier.currentBehaviour);
        var run = (RunAwayFromGrenade)soldier.currentBehaviour!;
        // A missing target would leave the vector at zero and send the soldier to the world's
        // origin, so the flag, the equality and the non-zero check belong together.
        Assert.True(run.hasTargetVector);
        Assert.Equal(run.flightPoint, run.targetVector);
        Assert.NotEqual(Vector3.Zero, run.targetVector);
        Assert.True(soldier.hasOverrideBehaviour());

        soldier.CycleOnce();
        // One brain cycle passes the flight point on to the agent. X and Z are compared to one
        // decimal and the height is left out, since the agent may place its destination on the
        // walkable surface.
        Assert.Equal(run.flightPoint.X, soldier.navI!.agent!.Destination.X, 1);
        Assert.Equal(run.flightPoint.Z, soldier.navI.agent.Destination.Z, 1);
        Host.Advance(2);
        Assert.True(Vector3.Distance(soldier.Transform.Position, new Vector3(20f, 0f, 20f)) > 3f, "the soldier moved off");
    }

    [Fact]
    public void ASoldierOutOfCoverIsNotToldToRun()
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], SoldierArena.One("Runner", Vector3.Zero, 0f, """{ "idle": "hold" }"""));
        var soldier = arena.Soldier("Runner");
        var grenade = arena.Engine.CreateObject("Grenade");

        soldier.myTargetScript!.WarnOfGrenade(grenade.Transform, 52f);

        Assert.IsNotType<RunAwayFromGrenade>(soldier.currentBehaviour);
    }

    [Fact]
    public void ALandedGrenadeWarnsTheSoldiersNearItWithTheSquaredRadiusPlusTheBuffer()
    {
        // The limit of 52 is a squared distance, so it reaches about 7.2 m. Near is 3 m away along
        // X, squared 9, and is warned; Far at 30 m gives 900 and is not. Both are in cover, so
        // distance alone decides.
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], string.Join(", ",
            SoldierArena.One("Near", new Vector3(3f, 0f, 0f), 0f, """{ "idle": "hold" }"""),
            SoldierArena.One("Far", new Vector3(30f, 0f, 0f), 0f, """{ "idle": "hold" }""")));
        arena.Soldier("Near").inCover = true;
        arena.Soldier("Far").inCover = true;
        var grenade = arena.Engine.Instantiate(SoldierKinds.Grenade);
        grenade.Transform.Position = new Vector3(0f, 0.3f, 0f);

        grenade.Get<GrenadeScript>()!.Warn();

        Assert.IsType<RunAwayFromGrenade>(arena.Soldier("Near").currentBehaviour);
        Assert.Equal(52f, arena.Soldier("Near").distToRunFromGrenades);
        Assert.IsNotType<RunAwayFromGrenade>(arena.Soldier("Far").currentBehaviour);
    }

    /// <summary>
    /// Damage grows by 40 per metre from the centre: 2.5 m gives 100 and 4.99 m gives 199.6, while
    /// a target at the very centre loses nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 100f)]
    [InlineData(4.99f, 199.6f)]
    public void AnExplosionDealsMoreTowardsItsEdge(float distance, float expected)
    {
        SoldierArena.Build(Host, [0f, 0.05f, -300f], "");
        var target = Host.Engine.CreateObject("Barrel");
        target.Transform.Position = new Vector3(distance, 0.5f, 0f);
        // The tiny radius keeps the collider's surface within a centimetre of the tested distance,
        // so the expected figures hold to one decimal.
        target.Add<Platform.Physics.SphereCollider>().Radius = 0.01f;
        var barrel = target.Add<ExplosiveBarrelScript>();
        // Health far above the largest hit keeps the barrel standing, so the loss can be read off:
        // 1000 - 199.6 = 800.4.
        barrel.health = 1000f;
        var blast = Host.Engine.Instantiate(SoldierKinds.Explosion);
        blast.Transform.Position = new Vector3(0f, 0.5f, 0f);

        Host.Step();

        Assert.Equal(1000f - expected, barrel.health, 1);
    }

    [Fact]
    public void AWallShieldsWhatStandsBehindItFromTheBlast()
    {
        // The wall at x = 1.5 lies between the blast at 0 and the barrel at 3. At 40 per metre an
        // open blast would take about 120, more than the barrel's 50, so an untouched 50 shows the
        // shielding.
        SoldierArena.Build(Host, [0f, 0.05f, -300f], "", SoldierArena.Wall("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(0.3f, 2f, 4f)));
        var target = Host.Engine.CreateObject("Barrel");
        target.Transform.Position = new Vector3(3f, 0.5f, 0f);
        target.Add<Platform.Physics.SphereCollider>().Radius = 0.2f;
        var barrel = target.Add<ExplosiveBarrelScript>();
        Host.Engine.Instantiate(SoldierKinds.Explosion).Transform.Position = new Vector3(0f, 0.5f, 0f);

        Host.Step();

        Assert.Equal(50f, barrel.health);
    }

    [Fact]
    public void ABarrelStruckByThePlayerForExactlyItsHealthHoldsAndTheNextHitBlowsItUpOnce()
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], "");
        var barrel = SoldierKinds.Barrel(arena.Context, new Game.Level.Layout.LayoutEntity { kind = SoldierKinds.BarrelKind, position = [5f, 0f, 5f], options = { ["health"] = System.Text.Json.JsonDocument.Parse("50").RootElement } })!;
        var box = barrel.GetInChildren<HitBox>()!;

        // A hit equal to the health must not destroy the barrel; it takes a further hit to do
        // that.
        box.ApplyDamage(50f);
        Host.Step();
        Assert.True(barrel.IsAlive());

        box.ApplyDamage(1f);
        // Both hits land before the next step, so the second reaches a barrel that is already due
        // to blow up. It must not create a second explosion.
        box.ApplyDamage(1f);
        Host.Step();
        Assert.False(barrel.IsAlive());
        Assert.Single(Host.Engine.FindAll<ExplosionScript>());
    }

    [Theory]
    [InlineData(10f, 0f, 1.43f)]
    [InlineData(20f, 0f, 2.02f)]
    public void AGrenadeIsLobbedAt45DegreesSoItFliesTheTimeOfAFreeLob(float distance, float height, float seconds)
    {
        // At 45 degrees the sideways and upward speeds are equal, so on level ground the time is
        // the square root of 2 * distance / g. For 10 m that is sqrt(20 / 9.81) = 1.43 s, and for
        // 20 m sqrt(40 / 9.81) = 2.02 s.
        Assert.Equal(seconds, GrenadeScript.FlightTime(distance, height, -9.81f), 2);
    }
}
