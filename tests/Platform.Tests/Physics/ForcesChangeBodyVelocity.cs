/*
 * Checks how forces, constraints, gravity, drag and refused input show up in a body's velocity and
 * pose. Most tests take one ball from FloatingBall, push it, and either read the velocity at once
 * or step the shared fixture first. Impulses and velocity changes can be read without a step,
 * while a plain force needs one, as it acts over the step's 0.02 s.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class ForcesChangeBodyVelocity : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly PhysicsFixture m_f = new();

    public void Dispose() => m_f.Dispose();

    private RigidBody FloatingBall(float mass = 2f)
    {
        // Placed 10 m up in a world with no floor and, below, without gravity, so nothing but the
        // test's own pushes changes its motion.
        var b = m_f.Body(m_f.Sphere(new Vector3(0, 10, 0), 0.5f), mass);
        b.UseGravity = false;
        return b;
    }

    [Theory]
    [InlineData(ForceKind.Force, 0.1f)]          // 10 N / 2 kg over 0.02 s
    [InlineData(ForceKind.Acceleration, 0.2f)]   // 10 m/s² over 0.02 s
    [InlineData(ForceKind.Impulse, 5f)]          // 10 N s / 2 kg
    [InlineData(ForceKind.VelocityChange, 10f)]
    public void EachKindOfPushGivesItsVelocityAfterOneStep(ForceKind kind, float speed)
    {
        var b = FloatingBall();

        b.AddForce(new Vector3(10, 0, 0), kind);
        m_f.Steps(1);

        Assert.Equal(speed, b.Velocity.X, 4);
        // The position moves by the new velocity within the same step: an impulse giving 5 m/s
        // carries the ball 0.1 m.
        Assert.Equal(speed * 0.02f, b.Transform.Position.X, 4);
    }

    [Fact]
    public void AForceLastsOneStepOnly()
    {
        var b = FloatingBall();

        b.AddForce(new Vector3(10, 0, 0));
        m_f.Steps(5);

        // One step's worth, 10 / 2 * 0.02. A force that stayed on would have reached 0.5 after
        // five steps.
        Assert.Equal(0.1f, b.Velocity.X, 4);
    }

    [Fact]
    public void ARelativeForcePushesAlongTheBodysOwnAxes()
    {
        var b = FloatingBall();
        b.Transform.Rotation = Rotations.Euler(0, 90, 0); // its forward is world +X

        b.AddRelativeForce(new Vector3(0, 0, 4), ForceKind.VelocityChange);

        Shapes.Near(new Vector3(4, 0, 0), b.Velocity, 1e-4f);
    }

    [Fact]
    public void APushOffTheCentreAlsoSpinsTheBody()
    {
        var b = FloatingBall();

        // The point lies 0.5 m to the +X side of the centre. The torque (0.5, 0, 0) x (0, 0, 1) is
        // -0.5 about Y; a solid sphere's inertia, 0.4 * 2 * 0.25 = 0.2, would make that -2.5
        // rad/s, so the limit of -1 leaves room.
        b.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 10, 0), ForceKind.Impulse);

        Assert.Equal(0.5f, b.Velocity.Z, 4);
        // pushing +Z at the +X side turns it about -Y (left-handed: +Y turns +Z towards +X)
        Assert.True(b.AngularVelocity.Y < -1f, $"spin {b.AngularVelocity}");
        Assert.Equal(0f, b.AngularVelocity.X, 3);
    }

    [Fact]
    public void FrozenAxesNeitherMoveNorTurn()
    {
        var b = FloatingBall();
        // Gravity is on so that the frozen Y axis has a steady pull to resist besides the impulse.
        b.UseGravity = true;
        b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;

        b.AddForceAtPosition(new Vector3(0, 5, 5), new Vector3(0.5f, 10, 0), ForceKind.Impulse);
        m_f.Steps(25);

        Assert.Equal(10f, b.Transform.Position.Y, 4);
        // The free axis still moves: 5 / 2 kg = 2.5 m/s for 0.5 s is 1.25 m.
        Assert.True(b.Transform.Position.Z > 1f);
        Assert.Equal(Vector3.Zero, b.AngularVelocity);
        Assert.Equal(Quaternion.Identity, b.Transform.Rotation);
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseItAndKinematicBodiesIgnoreEverything()
    {
        // The three balls stand 3 m apart, so they cannot touch and disturb one another.
        var falling = m_f.Body(m_f.Sphere(new Vector3(0, 10, 0), 0.5f));
        var floating = m_f.Body(m_f.Sphere(new Vector3(3, 10, 0), 0.5f));
        floating.UseGravity = false;
        var kinematic = m_f.Body(m_f.Sphere(new Vector3(6, 10, 0), 0.5f));
        kinematic.IsKinematic = true;

        kinematic.AddForce(new Vector3(0, 100, 0), ForceKind.VelocityChange);
        m_f.Steps(50); // one second

        // Compared to whole metres, because summing 50 steps gives about 4.997 where the exact
        // formula gives 5.095.
        Assert.Equal(10f - 0.5f * 9.81f, falling.Transform.Position.Y, 0);
        Assert.Equal(-9.81f, falling.Velocity.Y, 1);
        Assert.Equal(10f, floating.Transform.Position.Y, 4);
        Assert.Equal(new Vector3(6, 10, 0), kinematic.Transform.Position);
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        var b = FloatingBall();
        b.Drag = 1f;
        b.Velocity = new Vector3(10, 0, 0);

        m_f.Steps(50);

        // 10 / e is 3.68; the range leaves room for drag applied in steps, such as 0.98^50, which
        // gives 3.64.
        Assert.InRange(b.Velocity.X, 3.3f, 3.9f); // about e^-1 of the start
    }

    [Fact]
    public void BrokenValuesAreRefused()
    {
        var b = FloatingBall();

        b.AddForce(new Vector3(float.NaN, 0, 0), ForceKind.VelocityChange);
        b.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        b.Mass = -5f;
        // The step would bring out a bad value that had been stored and not yet used.
        m_f.Steps(1);

        Assert.Equal(Vector3.Zero, b.Velocity);
        Assert.True(b.Mass > 0f);
    }
}
