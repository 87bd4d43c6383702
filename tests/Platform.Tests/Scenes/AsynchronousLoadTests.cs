/*
 * Checks the two stages of a background load: Progress climbs to 0.9 and waits there until
 * AllowActivation is true, then reaches 1 when the scene is activated on a later frame. The
 * constructor registers two scenes and loads "First"; the tests then start LoadAsync and step the
 * host. Releaser and LoadWaiter drive an operation from inside a frame handler and a coroutine.
 */
using System.Collections;
using Platform.Coroutines;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class AnAsynchronousLoadHoldsAtNinetyPercentUntilAllowed : IDisposable
{
    private readonly SceneFixture m_f = new();

    public AnAsynchronousLoadHoldsAtNinetyPercentUntilAllowed()
    {
        m_f.AddScene("First", "first");
        m_f.AddScene("Next", "next");
        m_f.Scenes.Load("First");
        m_f.Host.Step();
    }

    [Fact]
    public void ProgressRisesToNinetyAndStaysThereWhileActivationIsHeld()
    {
        var op = m_f.Scenes.LoadAsync("Next");
        // Set before the first step, so that no frame can activate the scene.
        op.AllowActivation = false;
        var seen = new List<float>();

        for (var i = 0; i < 30; i++)
        {
            m_f.Host.Step();
            seen.Add(op.Progress);
        }

        // Being equal to its own sorted copy means that progress never fell, while repeated values
        // such as 0.9 are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] > 0f && seen[0] < 0.9f, $"the first frame moved the load to {seen[0]}");
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.Null(op.Scene);
        Assert.Equal("First", m_f.Scenes.ActiveScene.Name);
        // A held load has put none of the new scene's objects in the engine, and the old scene's
        // object is still there.
        Assert.Null(m_f.Engine.FindByName("next"));
        Assert.NotNull(m_f.Engine.FindByName("first"));
    }

    [Fact]
    public void OnceAllowedTheSceneActivatesOnALaterFrameNotTheSameOne()
    {
        var op = m_f.Scenes.LoadAsync("Next");
        op.AllowActivation = false;
        m_f.Host.RunUntil(() => op.Progress >= 0.9f, 5);
        // Extra frames at 0.9 make sure that the release, and not the last part of the loading,
        // decides when the scene appears.
        m_f.Host.Step(3);
        var releaser = m_f.Engine.CreateObject("releaser").Add<Releaser>();
        releaser.Operation = op;
        // Releaser allows the activation during this frame, yet the old scene must still be active
        // when the frame ends.
        m_f.Host.Step();

        var allowedOn = releaser.AllowedOnFrame;
        Assert.True(allowedOn > 0);
        Assert.False(op.IsDone);
        Assert.Equal("First", m_f.Scenes.ActiveScene.Name);

        m_f.Host.Step();

        Assert.True(op.Succeeded);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Next", m_f.Scenes.ActiveScene.Name);
        Assert.Same(m_f.Scenes.ActiveScene, op.Scene);
        Assert.NotNull(m_f.Engine.FindByName("next"));
        // LoadAsync was given no mode and replaces the loaded scene, so the old object is gone.
        Assert.Null(m_f.Engine.FindByName("first"));
    }

    [Fact]
    public void ALoadAllowedFromTheStartActivatesTheFrameAfterItReachesNinety()
    {
        var op = m_f.Scenes.LoadAsync("Next");
        var seen = new List<(float Progress, bool Done)>();

        // The two frames beyond AsyncLoadFrames leave room for the activation that follows the
        // frame at 0.9.
        for (var i = 0; i < m_f.Scenes.AsyncLoadFrames + 2; i++)
        {
            m_f.Host.Step();
            seen.Add((op.Progress, op.IsDone));
        }

        var reached = seen.FindIndex(s => s.Progress == 0.9f);
        Assert.True(reached >= 0, "the load never reached 0.9");
        Assert.False(seen[reached].Done);
        // FindIndex gives the first frame at 0.9, so the load has to be complete exactly one frame
        // later.
        Assert.Equal((1f, true), seen[reached + 1]);
    }

    [Fact]
    public void ACoroutineWaitingOnTheLoadResumesOnceTheSceneIsThere()
    {
        var waiter = m_f.Engine.CreateObject("waiter");
        // The load replaces "First", and without this the waiter would be destroyed with it and
        // its coroutine would not resume.
        waiter.KeepAcrossScenes();
        var routine = waiter.Add<LoadWaiter>();
        m_f.Host.Step();

        m_f.Host.RunUntil(() => routine.Done, 5);

        Assert.Equal(0.9f, routine.ProgressWhenReady);
        Assert.True(routine.NextWasLoadedWhenResumed);
    }

    [Fact]
    public void AHeldLoadKeepsALaterLoadWaitingBehindIt()
    {
        m_f.AddScene("Extra", "extra");
        var held = m_f.Scenes.LoadAsync("Next", LoadSceneMode.Additive);
        held.AllowActivation = false;
        var later = m_f.Scenes.LoadAsync("Extra", LoadSceneMode.Additive);

        m_f.Host.Step(20);

        Assert.False(later.IsDone);
        // This load is allowed to activate, but it stops at 0.9 because the held one was asked for
        // first.
        Assert.Equal(0.9f, later.Progress);

        held.AllowActivation = true;
        m_f.Host.RunUntil(() => later.IsDone, 5);

        Assert.True(held.Succeeded && later.Succeeded);
        // The scenes are listed in the order in which they were asked for.
        Assert.Equal(new[] { "First", "Next", "Extra" }, m_f.Scenes.LoadedScenes.Select(s => s.Name));
    }

    public void Dispose() => m_f.Dispose();

    private sealed class Releaser : Behaviour
    {
        public SceneLoadOperation? Operation { get; set; }
        public long AllowedOnFrame { get; private set; }

        protected override void OnFrame()
        {
            // AllowedOnFrame doubles as the done flag: 0 means not yet released, so the frame
            // number is recorded once.
            if (AllowedOnFrame > 0 || Operation is null)
                return;
            Operation.AllowActivation = true;
            AllowedOnFrame = Time.FrameCount;
        }
    }

    private sealed class LoadWaiter : Behaviour
    {
        public bool Done { get; private set; }
        public float ProgressWhenReady { get; private set; }
        public bool NextWasLoadedWhenResumed { get; private set; }

        protected override void OnStart() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            var op = Engine.Scenes.LoadAsync("Next");
            op.AllowActivation = false;
            while (op.Progress < 0.9f)
                yield return null;
            // Five more frames while held, so that ProgressWhenReady would show any movement past
            // 0.9.
            yield return Wait.Frames(5);
            ProgressWhenReady = op.Progress;
            op.AllowActivation = true;
            yield return op;
            // Worked out at the moment of resuming, so it is true only if the scene is active and
            // its object exists by then.
            NextWasLoadedWhenResumed = Engine.Scenes.ActiveScene.Name == "Next" && Engine.FindByName("next") is not null;
            Done = true;
        }
    }
}
