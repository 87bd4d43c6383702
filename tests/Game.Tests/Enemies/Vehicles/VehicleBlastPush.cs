/*
 * Tests what vehicle explosions and shells do to the things around them. Prefabs from
 * VehicleBodies are instantiated straight into the engine without a level, and the crates come
 * from the Body helper. A blast goes off when its object is activated and switches itself off
 * afterwards, which lets it be used again, whereas a shell is destroyed after it bursts.
 */
using System.Numerics;
using Game.Enemies.Vehicles;
using Platform.Core;
using Game.Tests.Support;
using Platform.Physics;

namespace Game.Tests.Enemies.Vehicles;

public sealed class VehicleBlastPush : GameTest
{
    [Fact]
    public void ABlastPushesTheLooseBodiesWithinItsRadiusAwayAndLeavesTheRestAlone()
    {
        // Two crates stand 2 units from the blast and one stands 20 away. The kinematic one is in
        // reach too, so only its being kinematic keeps it still.
        var near = Body(new Vector3(2f, 0f, 0f), kinematic: false);
        var far = Body(new Vector3(20f, 0f, 0f), kinematic: false);
        var fixedBody = Body(new Vector3(-2f, 0f, 0f), kinematic: true);
        Host.Step();

        var blast = Host.Engine.Instantiate(VehicleBodies.Explosion("Blast", 6f, 500f, active: false));
        blast.SetActive(true);
        Host.Step();

        Assert.True(near.Velocity.X > 0.5f, $"the near crate moves at {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, fixedBody.Velocity);
        Host.Advance(1);
        // Switched off rather than destroyed, so the same object can be set off again.
        Assert.False(blast.ActiveSelf);
    }

    [Fact]
    public void APooledBlastSetOffAgainStartsWithASmallBallInsteadOfTheFullGrownOneOfItsLastUse()
    {
        var blast = Host.Engine.Instantiate(VehicleBodies.Explosion("Blast", 6f, 500f, active: false));
        var ball = blast.Get<VehicleExplosion>()!.ball!;
        blast.SetActive(true);
        Host.Advance(1);
        Assert.False(blast.ActiveSelf);
        // Read after the blast has switched off, so this is the size the ball would reappear with
        // if activation did not reset it.
        var grown = ball.LossyScale.X;

        blast.Transform.Position = new Vector3(0f, 0f, 30f);
        blast.SetActive(true);

        // No frame runs between activation and this check, so the reset must happen in the
        // activation itself.
        Assert.True(ball.LossyScale.X < grown * 0.1f, $"the ball is {ball.LossyScale.X} m across as the blast appears again, {grown} m when grown");
    }

    [Fact]
    public void AShellBurstsWhereItStrikesPushingTheCrateBesideItAndIsGoneHalfASecondLater()
    {
        var floor = Host.Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(30f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        floor.Add<BoxCollider>();
        var crate = Body(new Vector3(32f, 0.6f, 0f), kinematic: false);
        var shell = Host.Engine.Instantiate(VehicleBodies.Shell(6f, 600f));
        shell.Transform.Position = new Vector3(30f, 3f, 0f);
        // The floor's top is at y 0, so falling 3 units at 60 a second takes about 0.05 s, well
        // within the ten steps.
        shell.Get<proyectileController>()!.velocity = new Vector3(0f, -60f, 0f);

        Host.Step(10);

        Assert.True(crate.Velocity.X > 0.5f, $"the crate moves at {crate.Velocity}");
        // The shell outlives its impact for a moment and is gone only after the further 0.55 s.
        Assert.True(shell.IsAlive());
        Host.Advance(0.55);
        Assert.False(shell.IsAlive());
    }

    [Fact]
    public void AShellThatStrikesAnOlderEnemyKillsItWhateverItsDamage()
    {
        var guard = Host.Engine.CreateObject("Guard");
        guard.Tag = "Enemy";
        guard.Transform.Position = new Vector3(0f, 1f, 10f);
        guard.Add<BoxCollider>();
        var stats = guard.Add<Game.Enemies.Older.Stats>();
        stats.maxHealth = 500f;
        var shell = Host.Engine.Instantiate(VehicleBodies.Shell(3f, 100f));
        shell.Transform.Position = new Vector3(0f, 1f, 0f);
        var controller = shell.Get<proyectileController>()!;
        controller.velocity = new Vector3(0f, 0f, 60f);
        // 1 damage against 500 health: the death cannot come from the damage value.
        controller.damage = 1;
        Host.Step(20);

        Assert.Equal(0f, stats.health);
    }

    private RigidBody Body(Vector3 at, bool kinematic)
    {
        var crate = Host.Engine.CreateObject("Crate");
        crate.Transform.Position = at;
        crate.Add<BoxCollider>();
        var body = crate.Add<RigidBody>();
        // Without gravity a crate's velocity can come only from the blast, which is what allows
        // the exact zero checks.
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        return body;
    }
}
