/*
 * Checks how NavMesh.Build turns boxes, floors and triangles into walkable surface, and how the
 * result is sampled, triangulated and saved. Most tests build a mesh from a small source and then
 * probe it with SamplePosition or CalculatePath, so limits such as step height, slope, headroom
 * and radius are judged by their effect. Unless a test sets its own, the agent's radius trims half
 * a metre from floor edges and around walls. Bad input must be refused with an exception or an
 * error text and must never yield a mesh.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class TheMeshFollowsTheAgentsLimits
{
    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.Complete)]
    [InlineData(0.6f, NavMeshPathStatus.Partial)]
    public void APlatformIsReachedOnlyWhenItsEdgeIsNoHigherThanAStep(float height, NavMeshPathStatus expected)
    {
        // Centred at half its height, the box stands on the floor with its top at the given
        // height, so its edge is a step of exactly that size.
        var source = Levels.Floor().AddBox(new Vector3(5, height / 2f, 0), new Vector3(6, height, 6));
        var mesh = NavMesh.Build(source, new NavMeshBuildSettings { StepHeight = 0.4f });

        var path = mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, height, 0));

        Assert.Equal(expected, path.Status);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void ARampIsWalkableOnlyWhenLevelEnough(float degrees, bool walkable)
    {
        // Over a run of 4 m, 30 degrees rises about 2.31 m and 60 degrees about 6.93 m, on either
        // side of the 45 degree limit.
        var rise = MathF.Tan(degrees * MathF.PI / 180f) * 4f;
        var source = new NavMeshSource()
            .AddTriangle(new Vector3(0, 0, -2), new Vector3(0, 0, 2), new Vector3(4, rise, 2))
            .AddTriangle(new Vector3(0, 0, -2), new Vector3(4, rise, 2), new Vector3(4, rise, -2));
        // A radius of zero stops the edges from being trimmed, so slope alone decides whether the
        // ramp survives.
        var mesh = NavMesh.Build(source, new NavMeshBuildSettings { AgentRadius = 0f, MaxSlope = 45f });

        var hit = mesh.SamplePosition(new Vector3(2, rise / 2f, 0), 0.3f);

        Assert.Equal(walkable, hit.Hit);
        if (walkable)
            Assert.InRange(hit.Position.Y, rise / 2f - 0.05f, rise / 2f + 0.05f);
    }

    [Fact]
    public void ACeilingLowerThanTheAgentLeavesNoWalkableFloorBelowIt()
    {
        // The slab reaches from y = 1.4 to 1.6. The 1.4 m beneath it is less than the agent's 2 m,
        // while its upper side has open air above.
        var source = Levels.Floor().AddBox(new Vector3(0, 1.5f, 0), new Vector3(6, 0.2f, 6));
        var mesh = NavMesh.Build(source, new NavMeshBuildSettings { AgentHeight = 2f });

        // Walkable floor begins again only beyond the slab's edge 3 m away, well outside this
        // radius, so a hit could only come from the floor underneath.
        var below = mesh.SamplePosition(new Vector3(0, 0, 0), 0.5f);
        var onTop = mesh.SamplePosition(new Vector3(0, 1.6f, 0), 0.5f);

        Assert.False(below.Hit);
        Assert.True(onTop.Hit);
    }

    /// <summary>
    /// The wall's walkable border is at z = 1, which is 0.8 m from z = 0.2: a radius of 0.5 misses
    /// it and 1.5 finds it. The floor's border is at x = 9.5, 4.5 m from x = 14.
    /// </summary>
    [Theory]
    [InlineData(-8f, 0f, 0f, 0.1f, true, 0f)]     // on the floor: the point itself
    [InlineData(-8f, 1.5f, 0f, 2f, true, 1.5f)]   // above the floor: straight down
    [InlineData(0f, 0f, 0.2f, 0.5f, false, 0f)]    // inside the wall, not reaching its side
    [InlineData(0f, 0f, 0.2f, 1.5f, true, 0.8f)]   // inside the wall: to its near side
    [InlineData(14f, 0f, 0f, 3f, false, 0f)]      // beyond the floor's edge, out of reach
    public void TheNearestPointIsFoundOnlyWithinTheRadius(float x, float y, float z, float radius, bool hit, float distance)
    {
        var mesh = NavMesh.Build(Levels.Floor().Wall(-5f, 5f));

        var result = mesh.SamplePosition(new Vector3(x, y, z), radius);

        Assert.Equal(hit, result.Hit);
        if (hit)
            Assert.InRange(result.Distance, distance - 0.01f, distance + 0.01f);
    }

    [Fact]
    public void TheTriangulationCoversTheWalkableAreaWithSharedCorners()
    {
        var mesh = NavMesh.Build(Levels.Floor().Wall(-5f, 5f));

        var t = mesh.Triangulate();

        Assert.Equal(0, t.Indices.Length % 3);
        var area = 0f;
        for (var i = 0; i < t.Indices.Length; i += 3)
        {
            var (a, b, c) = (t.Vertices[t.Indices[i]], t.Vertices[t.Indices[i + 1]], t.Vertices[t.Indices[i + 2]]);
            // The cross product's length is the area of the parallelogram, so half of it is the
            // triangle's.
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        // 19 × 19 m of floor less the wall grown by the agent's radius (11 × 2 m, corners rounded)
        Assert.InRange(area, 19f * 19f - 22f - 0.2f, 19f * 19f - 22f + 1f);
        // A lone quad has 4 corners and 6 indices, and 4 is not below 3, so separate quads would
        // fail. Only corners shared by neighbours bring the count down far enough.
        Assert.True(t.Vertices.Length < t.Indices.Length / 2, "corners shared between polygons are one vertex");
        Assert.All(t.Vertices, v => Assert.True(mesh.SamplePosition(v, 0.01f).Hit));
    }

    [Fact]
    public void BadSettingsAreRefusedWithTheReason()
    {
        var e = Assert.Throws<ArgumentException>(() => NavMesh.Build(Levels.Floor(), new NavMeshBuildSettings { CellSize = 0f }));
        // The message has to name the offending setting, so that the caller can tell which one to
        // change.
        Assert.Contains("cell size", e.Message);
        // Bad shapes are refused as they are added, before any build begins.
        Assert.Throws<ArgumentException>(() => Levels.Floor().AddBox(Vector3.Zero, new Vector3(1, -1, 1)));
        Assert.Throws<ArgumentException>(() => new NavMeshSource().AddTriangle(Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.One));
    }
}

public sealed class TheMeshIsSavedAndLoadedAsJson
{
    [Fact]
    public void ALoadedMeshAnswersPathsAsTheBuiltOneDid()
    {
        var built = NavMesh.Build(Levels.Floor().WallWithDoor(3f, 5f));

        var loaded = NavMesh.FromJson(built.ToJson());

        var from = new Vector3(8, 0, -6);
        var to = new Vector3(-8, 0, 6);
        Assert.Equal(built.PolygonCount, loaded.PolygonCount);
        Assert.Equal(built.Settings, loaded.Settings);
        // The corners are compared exactly, so the saved numbers must come back without loss of
        // precision.
        Assert.Equal(built.CalculatePath(from, to).Corners, loaded.CalculatePath(from, to).Corners);
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, an object without its members,
    /// and well-formed documents whose content is refused, such as a CellSize of -1 or version 9.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{}")]
    [InlineData("{\"version\":1,\"settings\":{},\"polygons\":[[0,0,1,1,0,0]],\"portals\":[]}")]
    [InlineData("{\"version\":1,\"settings\":{},\"polygons\":[[0,0,1,1,0,0,0]],\"portals\":[[0,5,0,0,0,0,0,0]]}")]
    [InlineData("{\"version\":1,\"settings\":{\"CellSize\":-1},\"polygons\":[],\"portals\":[]}")]
    [InlineData("{\"version\":9,\"settings\":{},\"polygons\":[],\"portals\":[]}")]
    public void AMalformedFileIsRefusedWithTheReason(string json)
    {
        Assert.False(NavMesh.TryFromJson(json, out var mesh, out var error));
        Assert.Null(mesh);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // FromJson reports every one of these cases as InvalidDataException, so callers need not
        // handle the parser's own exceptions.
        Assert.Throws<InvalidDataException>(() => NavMesh.FromJson(json));
    }
}
