/*
 * Checks that LineCast treats its two points as the ends of a segment and reports the first
 * surface between them. The shapes come from Shapes.Make: the expected hits put the wall's faces
 * at z = -0.1 and 0.1 and the flat mesh at z = 0.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class LineCastsHitSurfacesFromEitherSide
{
    [Theory]
    [InlineData("wall", -3f, 3f, 2.9f, -0.1f, -1f)]
    [InlineData("wall", 3f, -3f, 2.9f, 0.1f, 1f)]
    [InlineData("mesh", -3f, 3f, 3f, 0f, -1f)]
    [InlineData("mesh", 3f, -3f, 3f, 0f, 1f)]
    public void AWallBetweenTheEndsIsHitOnTheNearFace(string shape, float fromZ, float toZ, float distance, float hitZ, float normalZ)
    {
        using var f = new PhysicsFixture();
        var wall = Shapes.Make(f, shape);

        // From z = -3 the wall's near face is 2.9 away. The normal points back towards the start,
        // and for the mesh it flips with the side the line comes from.
        Assert.True(f.World.LineCast(new Vector3(0.5f, 0.5f, fromZ), new Vector3(0.5f, 0.5f, toZ), out var hit));

        Assert.Same(wall, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Shapes.Near(new Vector3(0.5f, 0.5f, hitZ), hit.Point);
        Shapes.Near(new Vector3(0, 0, normalZ), hit.Normal);
    }

    [Theory]
    [InlineData("wall", -3f, -0.2f)]
    [InlineData("wall", 3f, 0.11f)]
    [InlineData("mesh", -3f, -0.01f)]
    [InlineData("wall", 0f, 3f)] // starts inside the wall
    public void ALineThatEndsBeforeTheSurfaceHitsNothing(string shape, float fromZ, float toZ)
    {
        using var f = new PhysicsFixture();
        Shapes.Make(f, shape);

        // The ends stop 0.1 or 0.01 short of a face. The line starting inside the wall crosses its
        // far face, but a solid is not hit from within.
        Assert.False(f.World.LineCast(new Vector3(0.5f, 0.5f, fromZ), new Vector3(0.5f, 0.5f, toZ), out _));
    }

    [Fact]
    public void ALineOfNoLengthHitsNothing()
    {
        using var f = new PhysicsFixture();
        Shapes.Make(f, "mesh");

        // The point lies on the mesh's own plane, so the miss comes from the missing length, not
        // from distance.
        Assert.False(f.World.LineCast(new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), out _));
    }
}
