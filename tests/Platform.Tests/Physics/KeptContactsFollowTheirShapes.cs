using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// Pairs at rest carry their contacts from step to step instead of making them again; a stack kept awake stays
/// put on carried contacts, and contacts are made again as soon as a party has moved or its shape has changed.
/// </summary>
public sealed class KeptContactsFollowTheirShapes
{
    [Fact]
    public void AStackKeptAwakeRestsOnCarriedContacts()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var boxes = Enumerable.Range(0, 5).Select(i => f.Body(f.Box(new Vector3(0, 0.5f + i * 1.02f, 0), Vector3.One))).ToArray();
        f.Steps(100);
        var before = f.World.KeptContactsReused;

        for (var i = 0; i < 300; i++)
        {
            foreach (var b in boxes)
                b.WakeUp();
            f.Steps(1);
        }

        // five resting pairs, most steps carried: the narrow phase is skipped far more often than it runs
        Assert.True(f.World.KeptContactsReused - before > 5 * 300 / 2, $"carried only {f.World.KeptContactsReused - before} times");
        for (var i = 0; i < boxes.Length; i++)
        {
            var p = boxes[i].Transform.Position;
            Assert.InRange(p.Y, 0.5f + i - 0.03f, 0.5f + i + 0.03f);
            Assert.True(new Vector2(p.X, p.Z).Length() < 0.05f, $"box {i} drifted to {p}");
            Assert.True(boxes[i].Velocity.Length() < 0.05f, $"box {i} still moves at {boxes[i].Velocity}");
        }
    }

    [Theory]
    [InlineData("box", "moved away")]
    [InlineData("box", "made narrower")]
    [InlineData("box", "shape moved on its object")]
    [InlineData("box", "tipped")]
    [InlineData("sphere", "moved away")]
    [InlineData("sphere", "made narrower")]
    [InlineData("sphere", "shape moved on its object")]
    [InlineData("sphere", "tipped")]
    public void AShapeRestingOnAShelfFallsOnceTheShelfNoLongerHoldsIt(string shape, string change)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // the shape rests near the shelf's end; each change leaves the shelf near enough to stay a pair with it
        // (so the step looks at the pair again) but no longer under it
        var shelf = f.Box(new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4));
        Collider c = shape == "box" ? f.Box(new Vector3(1.4f, 2.6f, 0), Vector3.One) : f.Sphere(new Vector3(1.4f, 2.6f, 0), 0.5f);
        var body = f.Body(c);
        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                body.WakeUp();
                f.Steps(1);
            }
        }
        Run(100);
        Assert.InRange(body.Transform.Position.Y, 2.55f, 2.65f);
        var before = f.World.KeptContactsReused;
        Run(10);
        Assert.True(f.World.KeptContactsReused > before, "the resting pair never carried its contacts; the check shows nothing");

        switch (change)
        {
            case "moved away":
                shelf.Transform.Position += new Vector3(-1f, 0, 0);
                break;
            case "made narrower":
                shelf.Size = new Vector3(1, 0.2f, 4);
                break;
            case "shape moved on its object":
                shelf.Center = new Vector3(-1f, 0, 0);
                break;
            default:
                // tipped in place, too steep to rest on, its low end under the shape
                shelf.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -35f * MathF.PI / 180f);
                break;
        }
        Run(100);

        Assert.True(body.Transform.Position.Y < 2f, $"{shape} still at {body.Transform.Position}");
    }
}
