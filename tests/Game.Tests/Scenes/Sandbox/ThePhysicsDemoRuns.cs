/*
 * Runs the physics demo for ten simulated seconds and tracks extremes on the way: the walker's and
 * top crate's greatest heights and the lowest point of any rigid body. The assertions come after
 * the loop, since a climb or a throw may happen at any frame and be over by the end.
 */
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Scenes.Sandbox;

public sealed class ThePhysicsDemoRuns : GameTest
{
    [Fact]
    public void TheWalkerClimbsTheStepAndRampWhileTheBlastThrowsTheBodiesAboutAndNothingFallsThroughTheFloor()
    {
        // Set before the load so that the whole run uses one frame length: 50 frames make a
        // second, and 50 * 10 steps make ten.
        Host.FrameSeconds = 1.0 / 50.0;
        Assert.True(Host.Engine.Scenes.Load(PhysicsDemoScene.SceneName).Succeeded);
        var walker = Host.Engine.FindByName("Walker")!.Get<DemoWalker>()!;
        var blaster = Host.Engine.Find<DemoBlaster>()!;
        var crate = Host.Engine.FindByName("Crate4")!;
        var highest = 0f;
        var lowest = float.MaxValue;
        var crateHighest = 0f;

        for (var i = 0; i < 50 * 10; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, walker.Transform.Position.Y);
            crateHighest = MathF.Max(crateHighest, crate.Transform.Position.Y);
            // The bodies are looked up again each frame, so ones that appear during the run are
            // measured too.
            foreach (var body in Host.Engine.FindAll<RigidBody>())
                lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        Assert.True(walker.TurnCount >= 1, "the walker never reached the end of its lane");
        Assert.True(highest > 2f + 1f, $"the walker rose only to {highest}"); // capsule middle over the 2 m platform
        Assert.True(blaster.BlastCount >= 1);
        Assert.True(crateHighest > 5f, $"the top crate rose only to {crateHighest}");
        Assert.True(lowest > 0.2f, $"a body sank to {lowest}");
        // Each collider needs a renderer on its own object, so nothing in the demo is solid but
        // invisible.
        foreach (var collider in Host.Engine.FindAll<Collider>())
            Assert.NotNull(collider.Get<MeshRenderer>());
    }
}
