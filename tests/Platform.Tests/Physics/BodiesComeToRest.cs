/*
 * Drops, stacks, shoots, pushes and teleports rigid bodies, steps the simulation a set number of
 * times and checks where they end up. Each test builds and disposes its own PhysicsFixture, so no
 * state passes between tests. A collider from the fixture serves as fixed scenery until f.Body
 * turns it into a moving body. Expected resting heights are the shape's half height above the
 * surface, with a few centimetres of slack.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class BodiesComeToRest
{
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void ADroppedShapeSettlesOnTheFloorAndSleeps(string shape)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // One height range can serve all three shapes because each rests with its centre 0.5 above
        // the floor: half the unit box, the sphere's radius, and the radius of a capsule lying
        // along X. The box starts tilted, so it must also tip flat to get there.
        Collider c = shape switch
        {
            "box" => f.Box(new Vector3(0, 3, 0), Vector3.One, Rotations.Euler(20, 30, 10)),
            "sphere" => f.Sphere(new Vector3(0, 3, 0), 0.5f),
            _ => f.Capsule(new Vector3(0, 3, 0), 0.5f, 2f, CapsuleAxis.X),
        };
        var body = f.Body(c);

        f.Steps(250);

        Assert.InRange(body.Transform.Position.Y, 0.47f, 0.52f);
        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void AStackOfFiveBoxesStaysStacked()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // Centres are 1.02 apart for boxes 1 high, so they start with 0.02 gaps and drop into
        // contact: box 4 starts at 4.58 and must settle near 4.5.
        var boxes = Enumerable.Range(0, 5).Select(i => f.Body(f.Box(new Vector3(0, 0.5f + i * 1.02f, 0), Vector3.One))).ToArray();

        f.Steps(300);

        for (var i = 0; i < boxes.Length; i++)
        {
            var p = boxes[i].Transform.Position;
            Assert.InRange(p.Y, 0.5f + i - 0.03f, 0.5f + i + 0.03f);
            Assert.True(new Vector2(p.X, p.Z).Length() < 0.05f, $"box {i} drifted to {p}");
        }
    }

    [Fact]
    public void ABoxRestsOnTriangleGround()
    {
        using var f = new PhysicsFixture();
        f.Quad(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(0, 0, 10));
        var body = f.Body(f.Box(new Vector3(0.3f, 2, -0.2f), new Vector3(1, 0.5f, 2), Rotations.Euler(0, 35, 15)));

        f.Steps(250);

        // The box is 0.5 high, so lying flat on the quad at y 0 puts its centre at 0.25.
        Assert.InRange(body.Transform.Position.Y, 0.23f, 0.27f);
    }

    [Fact]
    public void AFastBallDoesNotPassThroughAThinFloor()
    {
        using var f = new PhysicsFixture();
        // The floor's top is at y 0. Ball and floor overlap along only 0.7 m of travel (0.2
        // thickness plus 0.5 diameter), less than one 0.8 m step, so checking positions at step
        // ends alone could miss the hit.
        f.Box(new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10));
        var ball = f.Body(f.Sphere(new Vector3(0, 3, 0), 0.25f));
        ball.Velocity = new Vector3(0, -40, 0); // 0.8 m per step

        f.Steps(60);

        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void TwoBallsMeetingHeadOnDoNotPassThroughEachOther()
    {
        using var f = new PhysicsFixture();
        var a = f.Body(f.Sphere(new Vector3(-2, 0, 0), 0.5f));
        var b = f.Body(f.Sphere(new Vector3(2, 0, 0), 0.5f));
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(5, 0, 0);
        b.Velocity = new Vector3(-5, 0, 0);

        f.Steps(40);

        // The radii add up to 1, so 0.98 allows 0.02 of overlap. The 3 m gap closes at 10 m/s in
        // 0.3 s, about 15 of the 40 steps.
        Assert.True(a.Transform.Position.X < b.Transform.Position.X - 0.98f, $"{a.Transform.Position} vs {b.Transform.Position}");
        Assert.True(a.Velocity.X <= 0.01f && b.Velocity.X >= -0.01f);
    }

    [Fact]
    public void AKinematicBodyMovedByItsTransformPushesADynamicOne()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var pusher = f.Body(f.Box(new Vector3(-2, 0.5f, 0), Vector3.One));
        pusher.IsKinematic = true;
        var crate = f.Body(f.Box(new Vector3(0, 0.5f, 0), Vector3.One));
        f.Steps(20);

        for (var i = 0; i < 50; i++)
        {
            // Stepping after each small move feeds the motion in at 0.04 m per step. Fifty moves
            // bring the pusher from x -2 to 0, its front face to 0.5, and so the crate's centre to
            // about 1.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            f.Steps(1);
        }

        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 0.95f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void ATeleportedBodyStartsFromItsNewPlaceAndWakes()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var body = f.Body(f.Box(new Vector3(0, 0.5f, 0), Vector3.One));
        f.Steps(100);
        Assert.True(body.IsSleeping);

        // The body has to be asleep first, or the test would not show waking. One left asleep
        // would hang at y 4, and one simulated from its old place would end at x 0.
        body.Transform.Position = new Vector3(5, 4, 0);
        f.Steps(100);

        Assert.InRange(body.Transform.Position.Y, 0.47f, 0.52f);
        Assert.Equal(5f, body.Transform.Position.X, 1);
    }

    [Fact]
    public void RemovingTheSupportWakesABodyResting()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var shelf = f.Box(new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        var body = f.Body(f.Box(new Vector3(0, 2.6f, 0), Vector3.One));
        f.Steps(150);
        Assert.True(body.IsSleeping);

        // The shelf's top is at 2.1, which holds the box at 2.6. Nothing touches the body itself
        // here, so only the loss of its support can wake it.
        shelf.Owner.Destroy();
        f.Steps(100);

        Assert.InRange(body.Transform.Position.Y, 0.47f, 0.52f);
    }
}
