/*
 * Tests off-mesh links on a floor that a wall divides completely, so a link is the only way
 * across. LinkLevel supplies the geometry and the link; the tests then query paths through
 * NavigationWorld or let an agent walk. Queries go through the world because links are scene
 * objects, which the built mesh does not contain. Agents are tried both crossing by themselves and
 * waiting for their owner to call CompleteOffMeshLink.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>A floor cut in two by a wall too high to step over, with a link over its middle.</summary>
internal static class LinkLevel
{
    /// <summary>
    /// The wall's faces are at z = ±0.5 and the mesh starts at about ±1, so both ends of the link
    /// lie on walkable floor.
    /// </summary>
    public static readonly Vector3 Near = new(0, 0, -1.5f);
    public static readonly Vector3 Far = new(0, 0, 1.5f);

    /// <summary>
    /// The wall spans the full 20 m, leaving no way round its ends.
    /// </summary>
    public static NavMeshSource Source() => Levels.Floor().Wall(-10f, 10f);

    /// <summary>
    /// The link starts at its object's position, and EndOffset is relative to that, here (0, 0, 3).
    /// A one-way link therefore leads only from negative to positive z.
    /// </summary>
    public static NavMeshLink AddLink(HeadlessHost host, bool bidirectional)
    {
        var obj = host.Engine.CreateObject("link");
        obj.Transform.Position = Near;
        var link = obj.Add<NavMeshLink>();
        link.EndOffset = Far - Near;
        link.Bidirectional = bidirectional;
        return link;
    }
}

public sealed class LinksCarryPathsWhereWalkingCannot
{
    [Theory]
    [InlineData(true, -6f, 6f, NavMeshPathStatus.Complete)]
    [InlineData(true, 6f, -6f, NavMeshPathStatus.Complete)]
    [InlineData(false, -6f, 6f, NavMeshPathStatus.Complete)]
    [InlineData(false, 6f, -6f, NavMeshPathStatus.Partial)]
    public void APathCrossesALinkInTheDirectionsItAllows(bool bidirectional, float fromZ, float toZ, NavMeshPathStatus expected)
    {
        using var host = Levels.Host(NavMesh.Build(LinkLevel.Source()));
        LinkLevel.AddLink(host, bidirectional);
        var path = new NavMeshPath();

        // No frame runs after the link is added, so it has to count in queries at once.
        NavigationWorld.Of(host.Engine).CalculatePath(new Vector3(2, 0, fromZ), new Vector3(-2, 0, toZ), path);

        Assert.Equal(expected, path.Status);
        // The refused direction gives a partial path that stays on its own side and so holds no
        // link.
        Assert.Equal(expected == NavMeshPathStatus.Complete, path.HasLinks);
    }

    [Fact]
    public void WithoutTheLinkTheOtherSideCannotBeReached()
    {
        using var host = Levels.Host(NavMesh.Build(LinkLevel.Source()));
        var link = LinkLevel.AddLink(host, bidirectional: true);
        // Deactivating the owner takes the link out of path finding although the component still
        // exists.
        link.Owner.SetActive(false);
        var path = new NavMeshPath();

        NavigationWorld.Of(host.Engine).CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path);

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    [Theory]
    [InlineData(-6f, 6f)]
    [InlineData(6f, -6f)]
    public void AnAgentCrossesALinkByItselfEitherWay(float fromZ, float toZ)
    {
        using var host = Levels.Host(NavMesh.Build(LinkLevel.Source()));
        LinkLevel.AddLink(host, bidirectional: true);
        var agent = host.Agent(new Vector3(1, 0, fromZ));
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(-1, 0, toZ)));
        // The coming link is already known while the agent is still on its way to it.
        Assert.True(agent.NextOffMeshLinkData.Valid);

        var wasOnLink = false;
        host.RunUntil(() =>
        {
            // The agent is on the link for only part of the trip, so the flag is latched here; by
            // the time the path ends it would read false.
            wasOnLink |= agent.IsOnOffMeshLink;
            return !agent.HasPath;
        }, 20);

        Assert.True(wasOnLink);
        Assert.Equal(new Vector3(-1, 0, toZ), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void AnAgentLeftToItsOwnerWaitsAtTheLinkUntilTheOwnerCompletesIt()
    {
        using var host = Levels.Host(NavMesh.Build(LinkLevel.Source()));
        LinkLevel.AddLink(host, bidirectional: true);
        var agent = host.Agent(new Vector3(0, 0, -6));
        agent.AutoTraverseOffMeshLink = false;
        host.Step();
        agent.SetDestination(new Vector3(0, 0, 6));

        host.RunUntil(() => agent.IsOnOffMeshLink, 10);
        var data = agent.CurrentOffMeshLinkData;
        // Another second passes, to show that the agent really waits and does not cross late.
        host.Step(50);

        Assert.True(agent.IsOnOffMeshLink);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(data.Valid);
        Assert.Equal(agent.Transform.Position, data.StartPosition);
        // The range takes in both the link's own end at -1.5 and the edge of the mesh at about -1.
        Assert.InRange(data.StartPosition.Z, -1.6f, -0.9f);
        Assert.InRange(data.EndPosition.Z, 0.9f, 1.6f);

        agent.CompleteOffMeshLink();

        Assert.False(agent.IsOnOffMeshLink);
        // Completion places the agent at the far end at once, with no frame run, and the rest of
        // the path stays in force.
        Assert.Equal(data.EndPosition, agent.Transform.Position);
        Assert.False(agent.NextOffMeshLinkData.Valid);
        host.RunUntil(() => !agent.HasPath, 10);
        Assert.Equal(new Vector3(0, 0, 6), agent.Transform.Position);
    }
}
