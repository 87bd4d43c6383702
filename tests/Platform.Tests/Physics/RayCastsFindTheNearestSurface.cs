/*
 * Checks what RayCast and RayCastAll report: point, distance, normal, order, and the collider,
 * object and body behind a hit. The two theories take their rays from the Hits and Misses tables
 * and build the named shape through Shapes.Make, so the numbers in the tables depend on the sizes
 * made there. The facts place their own shapes with the fixture.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class RayCastsFindTheNearestSurface
{
    private static readonly Vector3 Fwd = Vector3.UnitZ;

    /// <summary>
    /// Columns are shape, origin, direction, distance, point and normal. The off-centre rows follow
    /// from the geometry: on the unit sphere x = 0.6 gives z = -0.8, so 5 - 0.8 = 4.2. On the lying
    /// capsule x = 1.25 is 0.25 past the cap's centre, so the height is sqrt(0.25 - 0.0625) =
    /// 0.433013 and the distance 3 - 0.433013.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3, Vector3> Hits => new()
    {
        { "box", new(0, 0, -5), Fwd, 4f, new(0, 0, -1), -Vector3.UnitZ },
        { "box", new(5, 0.5f, 0), -Vector3.UnitX, 4f, new(1, 0.5f, 0), Vector3.UnitX },
        { "turned box", new(0.5f, 0, -5), Fwd, 4.085786f, new(0.5f, 0, -0.914214f), Vector3.Normalize(new(1, 0, -1)) },
        { "sphere", new(0, 0, -5), Fwd, 4f, new(0, 0, -1), -Vector3.UnitZ },
        { "sphere", new(0.6f, 0, -5), Fwd, 4.2f, new(0.6f, 0, -0.8f), new(0.6f, 0, -0.8f) },
        { "capsule", new(-5, 0.5f, 0), Vector3.UnitX, 4.5f, new(-0.5f, 0.5f, 0), -Vector3.UnitX },
        { "capsule", new(0, 5, 0), -Vector3.UnitY, 3.5f, new(0, 1.5f, 0), Vector3.UnitY },
        { "lying capsule", new(1.25f, 3, 0), -Vector3.UnitY, 2.566987f, new(1.25f, 0.433013f, 0), Vector3.Normalize(new(0.25f, 0.433013f, 0)) },
        { "mesh", new(0.5f, 0.5f, -5), Fwd, 5f, new(0.5f, 0.5f, 0), -Vector3.UnitZ },
        { "mesh", new(0.5f, 0.5f, 5), -Fwd, 5f, new(0.5f, 0.5f, 0), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void HitsAtTheExpectedPointDistanceAndNormal(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 point, Vector3 normal)
    {
        using var f = new PhysicsFixture();
        var target = Shapes.Make(f, shape);

        Assert.True(f.World.RayCast(origin, direction, out var hit));

        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        // Distance and point are checked separately, so one cannot be right while the other is
        // off.
        Shapes.Near(point, hit.Point);
        Shapes.Near(normal, hit.Normal);
    }

    /// <summary>
    /// The last column is the ray's length. The limit 3.99 stops 0.01 before the face that the
    /// first row of Hits finds at 4, and y = 1.01 clears the box's top by the same margin.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Misses => new()
    {
        { "box", Vector3.Zero, Fwd, 100f },                  // from inside a solid
        { "sphere", new(0, 0.2f, 0), Fwd, 100f },
        { "capsule", new(0, 1.2f, 0), Vector3.UnitY, 100f },
        { "box", new(0, 1.01f, -5), Fwd, 100f },              // passes just above
        { "box", new(0, 0, -5), Fwd, 3.99f },                 // stops short
        { "box", new(0, 0, -5), -Fwd, 100f },                 // points away
        { "mesh", new(2.01f, 0, -5), Fwd, 100f },             // beside the triangles
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void MissesWhatItStartsInsidePassesOrFallsShortOf(string shape, Vector3 origin, Vector3 direction, float maxDistance)
    {
        using var f = new PhysicsFixture();
        Shapes.Make(f, shape);

        Assert.False(f.World.RayCast(origin, direction, out _, maxDistance));
    }

    [Fact]
    public void AllHitsComeNearestFirstOncePerCollider()
    {
        using var f = new PhysicsFixture();
        // Created farthest first, so sorting by the order of joining would give the wrong result.
        var far = f.Box(new Vector3(0, 0, 9), Vector3.One, name: "far");
        var near = f.Sphere(new Vector3(0, 0, 3), 0.5f, "near");
        // The ray meets the square at its centre, on the edge its two triangles share, yet the
        // mesh may appear just once.
        var mid = f.Quad(new Vector3(0, 0, 6), Vector3.UnitX, Vector3.UnitY, "mid");
        f.Box(new Vector3(5, 0, 5), Vector3.One, name: "aside");

        var hits = f.World.RayCastAll(Vector3.Zero, Vector3.UnitZ, 20f);

        Assert.Equal(new Collider[] { near, mid, far }, hits.Select(h => h.Collider));
        // The distances are to the surfaces: 3 - 0.5, the flat square at 6, and 9 - 0.5.
        Assert.Equal(new[] { 2.5f, 6f, 8.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void AZeroOrBrokenDirectionHitsNothing()
    {
        using var f = new PhysicsFixture();
        Shapes.Make(f, "box");

        // Neither a zero vector nor one with a NaN part can be normalized to a usable direction;
        // the query answers with no hit instead of throwing.
        Assert.False(f.World.RayCast(new Vector3(0, 0, -5), Vector3.Zero, out _));
        Assert.False(f.World.RayCast(new Vector3(0, 0, -5), new Vector3(float.NaN, 0, 1), out _));
        Assert.Empty(f.World.RayCastAll(new Vector3(0, 0, -5), Vector3.Zero));
    }

    [Fact]
    public void AHitOnAChildColliderNamesTheBodyAndItsTransform()
    {
        using var f = new PhysicsFixture();
        var root = f.Engine.CreateObject("crate");
        var body = root.Add<RigidBody>();
        body.UseGravity = false;
        // The collider sits on a child without a body of its own, so the body has to be found on
        // the parent.
        var part = f.Box(new Vector3(0, 0, 4), Vector3.One, name: "lid");
        part.Transform.SetParent(root.Transform);

        Assert.True(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Same(part, hit.Collider);
        Assert.Same(part.Owner, hit.Object);
        Assert.Same(body, hit.Body);
        // Object stays with the collider that was struck, while Transform is that of the body
        // carrying it.
        Assert.Same(root.Transform, hit.Transform);
    }
}
