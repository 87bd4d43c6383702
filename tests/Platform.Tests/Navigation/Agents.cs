/*
 * Drives a NavMeshAgent frame by frame over small levels and checks what it reports to its owner:
 * path state, remaining distance, velocity and position. Each test builds a mesh, hosts it, adds
 * an agent and runs one frame before the first command. Levels.Host sets frames of 0.02 s, and
 * Levels.Agent a speed of 4 m/s unless told otherwise, so distances convert directly to frame
 * counts. Several tests deliberately check a result right after a command with no frame between,
 * so those effects must be immediate.
 */
using System.Numerics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

public sealed class RemainingDistanceFollowsThePath
{
    [Fact]
    public void ItIsThePathLengthAtOnceShrinksWhileWalkingAndIsExactlyZeroOnArrival()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor()));
        var agent = host.Agent(new Vector3(-5, 0, 0));
        host.Step();

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));

        // The path is computed inside SetDestination; no frame has run since the call.
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 3);
        var last = agent.RemainingDistance;
        var frames = 0;
        while (agent.HasPath)
        {
            host.Step();
            frames++;
            // The distance must fall strictly every frame. The arrival frame is exempt, because
            // HasPath goes false there as the distance drops to zero.
            Assert.True(agent.RemainingDistance < last || !agent.HasPath);
            Assert.True(agent.RemainingDistance > 0f || !agent.HasPath, "zero before arrival");
            last = agent.RemainingDistance;
            // Ends the loop after 10 simulated seconds, so an agent that gets stuck fails the test
            // and does not hang it.
            Assert.True(frames < 500);
        }
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(new Vector3(5, 0, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // 10 m at 4 m/s, with a little braking at the end
        Assert.InRange(frames * 0.02f, 2.5f, 3.1f);
    }

    [Fact]
    public void WhileAPathIsPendingItIsNeverZero()
    {
        using var host = Levels.Host(NavMesh.Build(LinkLevel.Source()));
        LinkLevel.AddLink(host, bidirectional: true);
        var agent = host.Agent(new Vector3(0, 0, -6));
        // With automatic crossing off, the agent stays on the link until told otherwise, which
        // holds open the state in which a new destination has to wait.
        agent.AutoTraverseOffMeshLink = false;
        host.Step();
        agent.SetDestination(new Vector3(0, 0, 6));
        host.RunUntil(() => agent.IsOnOffMeshLink, 10);

        Assert.True(agent.SetDestination(new Vector3(3, 0, 6)));

        Assert.True(agent.PathPending);
        // Infinity keeps an owner that compares the distance with a threshold from taking a
        // waiting path for an arrival.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        agent.CompleteOffMeshLink();
        Assert.False(agent.PathPending);
        // Completing the link puts the agent on the far side and resolves the waiting path. From
        // (0, 0, 1.5) to (3, 0, 6) is about 5.4 m.
        Assert.InRange(agent.RemainingDistance, 5f, 6f);
    }

    [Fact]
    public void AStoppingDistanceHaltsTheAgentShortWithThePathKept()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor()));
        var agent = host.Agent(new Vector3(-5, 0, 0));
        agent.StoppingDistance = 2f;
        host.Step();
        agent.SetDestination(new Vector3(5, 0, 0));

        host.Advance(5);

        Assert.InRange(agent.RemainingDistance, 1.5f, 2f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // With a stopping distance the path outlives the halt, so waiting for HasPath to go false
        // would never end here.
        Assert.True(agent.HasPath);
    }
}

public sealed class AnAgentAnswersItsOwnersCommands
{
    [Fact]
    public void ADisabledAgentRefusesADestinationAndReportsNoDistance()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor()));
        var agent = host.Agent(new Vector3(-5, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(5, 0, 0));
        host.Step(10);

        agent.Enabled = false;

        Assert.False(agent.SetDestination(new Vector3(0, 0, 5)));
        // Zero is also the answer of an agent without a path, so on its own it does not prove
        // arrival.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);
        var at = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void StopHaltsTheAgentAndResumeGoesOnAlongTheSamePath()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor().Wall(-5f, 5f)));
        var agent = host.Agent(new Vector3(0, 0, -5));
        host.Step();
        agent.SetDestination(new Vector3(0, 0, 5));
        host.Step(20);
        // Copied before the halt, so the comparison at the end is with the route as first planned.
        // It also shows that the corners stay readable after arrival.
        var corners = agent.PathCorners.ToArray();

        agent.Stop();
        var at = agent.Transform.Position;
        var left = agent.RemainingDistance;
        host.Step(30);

        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(left, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        agent.Resume();
        host.RunUntil(() => !agent.HasPath, 10);
        Assert.Equal(corners, agent.PathCorners);
        Assert.Equal(new Vector3(0, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void VelocityAndDesiredVelocityPointAlongThePathAtTheAgentsSpeed()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor()));
        var agent = host.Agent(new Vector3(-8, 0, 0), speed: 3f);
        host.Step();
        agent.SetDestination(new Vector3(8, 0, 0));

        // One second at 3 m/s covers about 3 of the 16 m, so the agent is past its acceleration
        // and far from braking.
        host.Step(50);

        Assert.Equal(3f, agent.Velocity.X, 3);
        Assert.Equal(3f, agent.DesiredVelocity.X, 3);
        Assert.Equal(0f, agent.Velocity.Z, 3);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, "turned to the direction of travel");
    }

    [Fact]
    public void WarpMovesTheAgentOntoTheMeshAndDropsItsPath()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor()));
        var agent = host.Agent(new Vector3(-5, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(5, 0, 0));

        Assert.True(agent.Warp(new Vector3(2, 0.5f, 7)));

        Assert.False(agent.HasPath);
        // The warp drops the height of 0.5 onto the floor at once, with no frame run. The second
        // target lies 40 m beyond the floor's edges and is refused.
        Assert.Equal(new Vector3(2, 0, 7), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
    }

    [Fact]
    public void AReEnabledAgentSnapsBackOntoTheMeshAtItsBaseOffset()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor().Wall(-5f, 5f)));
        var agent = host.Agent(new Vector3(0, 0, -5));
        agent.BaseOffset = 1.5f;
        host.Step();
        Assert.Equal(1.5f, agent.Transform.Position.Y, 4);

        agent.Enabled = false;
        // The wall's face is at z = 0.5 and the mesh begins at z = 1, half a metre further out for
        // the agent's radius. From z = 0.3 that side is 0.7 m away and the other 1.3 m, so the
        // agent snaps to z = 1, then rises by its base offset.
        agent.Transform.Position = new Vector3(2, 1.5f, 0.3f); // inside the wall
        agent.Enabled = true;

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(2, 1.5f, 1f), agent.Transform.Position);
    }

    [Fact]
    public void AnAgentMovedFromOutsideCarriesOnFromWhereItWasPut()
    {
        using var host = Levels.Host(NavMesh.Build(Levels.Floor()));
        var agent = host.Agent(new Vector3(-8, 0, 0));
        host.Step();
        agent.SetDestination(new Vector3(8, 0, 0));
        host.Step(10);

        agent.Transform.Position = new Vector3(0, 0, 6);
        host.Step();

        // One frame moves the agent at most 0.08 m, so a z still above 5.8 shows it was not pulled
        // back to its old track. It then reaches the old destination without a new command.
        Assert.True(agent.Transform.Position.Z > 5.8f);
        host.RunUntil(() => !agent.HasPath, 10);
        Assert.Equal(new Vector3(8, 0, 0), agent.Transform.Position);
    }
}
