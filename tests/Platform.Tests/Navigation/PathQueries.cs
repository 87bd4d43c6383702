/*
 * Checks the routes NavMesh.CalculatePath finds around walls and through doorways, and what it
 * returns when the goal or the start is out of reach. An unreachable goal still gives a usable
 * Partial path that ends as near as possible, whereas a start off the mesh gives an Invalid, empty
 * one. Levels.StaysOnMesh and Crossing examine the corners, so the tests fix the shape of a route
 * without listing its exact points.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class PathsGoAroundObstacles
{
    [Fact]
    public void APathAroundAWallBendsPastItsEndAndStaysOnTheMesh()
    {
        var mesh = NavMesh.Build(Levels.Floor().Wall(-5f, 5f));

        var path = mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Start and goal make two corners, and rounding the wall's end takes at least two more.
        Assert.True(path.Corners.Count >= 4, $"corners: {string.Join(" ", path.Corners)}");
        // The wall ends at x = ±5 and the agent's radius adds 0.5; the limit of 5.4 leaves a
        // little room for the mesh's precision.
        Assert.Contains(path.Corners, c => MathF.Abs(c.X) >= 5.4f);
        Assert.True(Levels.StaysOnMesh(mesh, path.Corners));
        // around one end: about 2 × sqrt(5.5² + 5²) ≈ 14.9 m, far less than round the floor's edge
        Assert.InRange(path.Length, 14f, 16.5f);
        Assert.Equal(new Vector3(0, 0, 5), path.Corners[^1]);
    }

    [Theory]
    [InlineData(3f, 5f)]
    [InlineData(-6f, -4f)]
    [InlineData(-1f, 1.5f)]
    public void APathThroughAWallGoesThroughItsDoorway(float door0, float door1)
    {
        var mesh = NavMesh.Build(Levels.Floor().WallWithDoor(door0, door1));

        var path = mesh.CalculatePath(new Vector3(8, 0, -6), new Vector3(-8, 0, 6));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(Levels.StaysOnMesh(mesh, path.Corners));
        var crossing = Crossing(path.Corners);
        // The agent's centre must keep its radius of 0.5 from both door posts, less 0.05 of
        // tolerance: a door from 3 to 5 allows 3.45 to 4.55.
        Assert.InRange(crossing, door0 + 0.45f, door1 - 0.45f);
    }

    [Fact]
    public void ADoorwayNarrowerThanTheAgentIsNoWayThrough()
    {
        // Half a metre is lost on each side, so a doorway needs more than 1 m and this one of 0.8
        // m closes entirely.
        var mesh = NavMesh.Build(Levels.Floor().WallWithDoor(0f, 0.8f));

        var path = mesh.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    /// <summary>The x at which the path crosses z = 0.</summary>
    private static float Crossing(IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var (a, b) = (corners[i - 1], corners[i]);
            // Interpolates along the first segment that touches z = 0: from (4, 0, -2) to (2, 0,
            // 2) it gives 4 + (-2) × 2 / 4 = 3. A segment lying on the line has equal z values and
            // would divide by zero, so its starting x is used.
            if ((a.Z <= 0 && b.Z >= 0) || (a.Z >= 0 && b.Z <= 0))
                return a.Z == b.Z ? a.X : a.X + (b.X - a.X) * (0 - a.Z) / (b.Z - a.Z);
        }
        // Throwing fails the test; a made-up number could fall inside the doorway by chance.
        throw new Xunit.Sdk.XunitException("the path never crosses the wall line");
    }
}

public sealed class UnreachableDestinationsGivePartialOrInvalidPaths
{
    [Fact]
    public void BehindAClosedWallThePathEndsAtTheNearestReachablePoint()
    {
        var mesh = NavMesh.Build(Levels.Floor().Wall(-10f, 10f));

        var path = mesh.CalculatePath(new Vector3(-3, 0, -6), new Vector3(4, 0, 6));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The point nearest to (4, 0, 6) on the starting side is straight across the wall, at x =
        // 4 and z = -1, where the wall's half metre and the agent's radius end.
        Assert.InRange(end.X, 3.8f, 4.2f);
        Assert.InRange(end.Z, -1.1f, -0.9f);
    }

    [Fact]
    public void ADestinationFarOffTheMeshIsApproachedAsFarAsTheMeshGoes()
    {
        var mesh = NavMesh.Build(Levels.Floor());

        var path = mesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(40, 0, 0));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The floor ends at x = 10 and the radius takes 0.5 off it, so the path stops near 9.5.
        Assert.InRange(path.Corners[^1].X, 9.3f, 9.6f);
    }

    /// <summary>
    /// The starts lie 30 m above the mesh, far beyond its corner, and at a NaN coordinate, which
    /// must be refused and not spread into the corners.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(40f, 0f, 40f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void AStartOffTheMeshGivesAnInvalidPath(float x, float y, float z)
    {
        var mesh = NavMesh.Build(Levels.Floor());
        var path = new NavMeshPath();

        Assert.False(mesh.CalculatePath(new Vector3(x, y, z), new Vector3(1, 0, 1), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }
}
