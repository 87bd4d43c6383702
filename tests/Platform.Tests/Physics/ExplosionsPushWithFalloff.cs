/*
 * Checks the size and direction of the velocity that AddExplosionForce gives a body. Three of the
 * tests use a weightless ball and an impulse, then read the velocity straight away without a step,
 * so the numbers come from the blast alone. The last one runs the simulation with boxes on a floor
 * and checks loosely where they end up.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class ExplosionsPushWithFalloff
{
    // a ball of radius 0.5 whose centre lies on +X; the falloff counts from its nearest surface point
    [Theory]
    [InlineData(0.5f, 100f)]   // the blast touches its surface
    [InlineData(3f, 75f)]      // 2.5 of 10
    [InlineData(8f, 25f)]
    [InlineData(10.4f, 1f)]
    [InlineData(10.5f, 0f)]    // just out of reach
    [InlineData(20f, 0f)]
    public void ThePushFallsLinearlyToNothingAtTheRadius(float centreDistance, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        // The fixture's default mass is 1, so an impulse of 100 reads directly as 100 m/s. At
        // distance 3 the surface is 2.5 away, and 100 * (1 - 2.5 / 10) = 75.
        var ball = f.Body(f.Sphere(new Vector3(centreDistance, 0, 0), 0.5f));
        ball.UseGravity = false;

        ball.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceKind.Impulse);

        Assert.Equal(expectedSpeed, ball.Velocity.Length(), 3);
        // A zero velocity has no direction, and normalizing it would give NaN.
        if (expectedSpeed > 0f)
            Shapes.Near(Vector3.UnitX, Vector3.Normalize(ball.Velocity), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f / 3f)]   // the blast acts as if from 2 m lower: direction (3, 2, 0)
    [InlineData(6f, 2f)]
    public void TheUpwardModifierLiftsThePush(float modifier, float riseOverRun)
    {
        using var f = new PhysicsFixture();
        var ball = f.Body(f.Sphere(new Vector3(3, 0, 0), 0.5f));
        ball.UseGravity = false;

        // The modifier changes the direction but not the strength: with 6 the push runs along (3,
        // 6, 0), a rise of 2 per unit of run, still at 75 m/s.
        ball.AddExplosionForce(100f, Vector3.Zero, 10f, modifier, ForceKind.Impulse);

        Assert.Equal(75f, ball.Velocity.Length(), 3); // the falloff is measured from the real centre
        Assert.Equal(riseOverRun, ball.Velocity.Y / ball.Velocity.X, 3);
    }

    [Fact]
    public void ANonPositiveRadiusPushesAtFullStrengthAnywhere()
    {
        using var f = new PhysicsFixture();
        var ball = f.Body(f.Sphere(new Vector3(0, 0, 50), 0.5f, "far"), 2f);
        ball.UseGravity = false;

        // Radius 0 switches the falloff off, so the ball 50 m away takes the whole impulse: 10 / 2
        // kg = 5 m/s.
        ball.AddExplosionForce(10f, Vector3.Zero, 0f, 0f, ForceKind.Impulse);

        Shapes.Near(new Vector3(0, 0, 5), ball.Velocity, 1e-4f);
    }

    [Fact]
    public void ABlastUnderBoxesThrowsThemUpAndOutward()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var left = f.Body(f.Box(new Vector3(-1.5f, 0.5f, 0), Vector3.One));
        var right = f.Body(f.Box(new Vector3(1.5f, 0.5f, 0), Vector3.One));
        // Lets the boxes settle on the floor first, so the blast acts on resting bodies.
        f.Steps(30);

        foreach (var b in new[] { left, right })
            b.AddExplosionForce(600f, new Vector3(0, 0, 0), 6f, 1f);
        f.Steps(10);

        // Each box started at 1.5 m to its side and 0.5 m up, so it must gain over 0.2 m both
        // outward and upward within 10 steps (0.2 s).
        Assert.True(left.Transform.Position.X < -1.7f && right.Transform.Position.X > 1.7f);
        Assert.True(left.Transform.Position.Y > 0.7f && right.Transform.Position.Y > 0.7f);
    }
}
