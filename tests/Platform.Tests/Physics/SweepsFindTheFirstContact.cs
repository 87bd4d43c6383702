/*
 * Sweeps a sphere or a capsule through small scenes and compares the hit with values worked out
 * from the geometry. Each test builds its own fixture, places colliders, casts through the
 * fixture's world, then checks the collider, distance, contact point or normal as the case needs.
 * Distance is how far the swept shape's centre travels before its surface touches, so a radius is
 * already taken off. The tables name their targets by string, and Shapes builds the collider for
 * that name.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class SweepsFindTheFirstContact
{
    /// <summary>
    /// Columns are shape, origin, direction, distance, contact point and normal, for a sphere of
    /// radius 0.5. In the grazing row the centre passes 0.3 outside the edge, so it stops sqrt(0.25
    /// - 0.09) = 0.4 before z = -1, at -1.4, after 3.6; the normal is (0.3, 0, -0.4) / 0.5. The two
    /// mesh rows hit the same quad from both sides, and the normal faces the caster each time.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3, Vector3> SphereHits => new()
    {
        { "box", new(0, 0, -5), Vector3.UnitZ, 3.5f, new(0, 0, -1), -Vector3.UnitZ },
        // grazes the box's upright edge at x = 1, z = -1
        { "box", new(1.3f, 0, -5), Vector3.UnitZ, 3.6f, new(1, 0, -1), new(0.6f, 0, -0.8f) },
        { "sphere", new(0, 0, -5), Vector3.UnitZ, 3.5f, new(0, 0, -1), -Vector3.UnitZ },
        { "capsule", new(-5, 0.5f, 0), Vector3.UnitX, 4f, new(-0.5f, 0.5f, 0), -Vector3.UnitX },
        { "mesh", new(0.5f, 0.5f, 5), -Vector3.UnitZ, 4.5f, new(0.5f, 0.5f, 0), Vector3.UnitZ },
        { "mesh", new(0.5f, 0.5f, -5), Vector3.UnitZ, 4.5f, new(0.5f, 0.5f, 0), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(SphereHits))]
    public void ASphereCastStopsWhereTheSphereFirstTouches(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 point, Vector3 normal)
    {
        using var f = new PhysicsFixture();
        var target = Shapes.Make(f, shape);

        Assert.True(f.World.SphereCast(origin, 0.5f, direction, out var hit));

        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 2);
        Shapes.Near(point, hit.Point, 5e-3f);
        Shapes.Near(normal, hit.Normal, 5e-3f);
    }

    /// <summary>
    /// Every start overlaps its target: the capsule row is 0.8 from the axis where the radii add up
    /// to 1, and the mesh row is 0.3 from a surface the sphere reaches by 0.5.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, 0f, 0f)]
    [InlineData("box", 0f, 0f, -1.2f)]   // overlaps the face by 0.3
    [InlineData("sphere", 0f, 0.5f, 0f)]
    [InlineData("capsule", 0.8f, 0f, 0f)]
    [InlineData("mesh", 0.5f, 0.5f, 0.3f)]
    public void ASphereCastStartingInsideReportsDistanceZero(string shape, float x, float y, float z)
    {
        using var f = new PhysicsFixture();
        var target = Shapes.Make(f, shape);

        Assert.True(f.World.SphereCast(new Vector3(x, y, z), 0.5f, Vector3.UnitZ, out var hit, 10f));

        Assert.Same(target, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        // With no travel there is no first contact to take a normal from, so the reverse of the
        // cast direction is expected, even for the capsule that is overlapped from its side.
        Shapes.Near(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void ASphereThatPassesBesideHitsNothing()
    {
        using var f = new PhysicsFixture();
        Shapes.Make(f, "box");

        // The box top is at y = 1 and the radius is 0.5, so a centre at 1.51 clears it by 0.01.
        Assert.False(f.World.SphereCast(new Vector3(0, 1.51f, -5), 0.5f, Vector3.UnitZ, out _));
        // Contact would come after 3.5, just beyond the 3.4 limit.
        Assert.False(f.World.SphereCast(new Vector3(0, 0, -5), 0.5f, Vector3.UnitZ, out _, 3.4f));
    }

    [Fact]
    public void SphereCastAllListsTheStartingOverlapFirstThenTheRestByDistance()
    {
        using var f = new PhysicsFixture();
        var around = f.Box(Vector3.Zero, new Vector3(1, 1, 1), name: "around");
        // The farther sphere is created before the nearer box, so a result in creation order would
        // fail.
        var b = f.Sphere(new Vector3(0, 0, 8), 1f, "b");
        var a = f.Box(new Vector3(0.8f, 0, 4), new Vector3(1, 1, 1), name: "a");

        var hits = f.World.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f);

        Assert.Equal(new Collider[] { around, a, b }, hits.Select(h => h.Collider));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(3.1f, hits[1].Distance, 2); // the sphere meets the box's edge at x = 0.3
        // The sphere's near side is at z = 7, less the cast radius of 0.5.
        Assert.Equal(6.5f, hits[2].Distance, 2);
    }

    [Fact]
    public void ALyingCapsuleCastLandsFlatOnAFloor()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();

        Assert.True(f.World.CapsuleCast(new Vector3(-1, 2, 0), new Vector3(1, 2, 0), 0.25f, -Vector3.UnitY, out var hit, 10f));

        Assert.Same(floor, hit.Collider);
        Assert.Equal(1.75f, hit.Distance, 3);
        Shapes.Near(Vector3.UnitY, hit.Normal);
        // The capsule touches along a whole line, so only the height of the contact point is
        // determined.
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void AnUprightCapsuleCastCatchesALedgeWithItsLowerEnd()
    {
        using var f = new PhysicsFixture();
        var ledge = f.Box(new Vector3(0, 0.25f, 3), new Vector3(4, 0.5f, 2), name: "ledge");

        // ends at y 0.7 and 1.6, radius 0.3: only the lower end meets the ledge top's front edge (z = 2, y = 0.5)
        Assert.True(f.World.CapsuleCast(new Vector3(0, 0.7f, 0), new Vector3(0, 1.6f, 0), 0.3f, Vector3.UnitZ, out var hit, 10f));

        Assert.Same(ledge, hit.Collider);
        // The lower end's centre is 0.2 above the edge, so it stops sqrt(0.09 - 0.04), about
        // 0.224, before z = 2.
        Assert.Equal(2f - MathF.Sqrt(0.09f - 0.04f), hit.Distance, 2);
        Shapes.Near(new Vector3(0, 0.5f, 2), hit.Point, 5e-3f);
    }

    [Fact]
    public void ACapsuleCastPassesOverTheColliderItIsToldToIgnore()
    {
        using var f = new PhysicsFixture();
        var own = f.Capsule(new Vector3(0, 1, 0), 0.5f, 2f, name: "own");
        var wall = f.Box(new Vector3(0, 1, 4), new Vector3(4, 2, 1), name: "wall");

        // the sweep starts inside its own capsule: without the ignore that capsule is the hit, at distance 0
        Assert.True(f.World.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.5f, Vector3.UnitZ, out var plain, 10f));
        Assert.Same(own, plain.Collider);
        Assert.True(f.World.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.5f, Vector3.UnitZ, out var hit, 10f, ignore: own));

        Assert.Same(wall, hit.Collider);
        // The wall's front is at z = 3.5, less the radius of 0.5.
        Assert.Equal(3f, hit.Distance, 2);
    }
}
