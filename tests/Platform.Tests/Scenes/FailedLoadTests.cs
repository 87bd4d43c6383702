/*
 * Checks that a load which cannot succeed still ends: the operation is done and failed, an error
 * is logged and the loaded scenes stay as they were. The constructor registers "Home" and a
 * "Broken" scene whose builder throws, loads "Home" and clears the journal, so the lines read
 * later come from the test itself. The failing build is reached by a direct call, from a frame
 * handler and in the background, and a coroutine waiting on it must resume as well.
 */
using System.Collections;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class AFailedLoadIsLoggedAndReportedNeverLeftPending : IDisposable
{
    private readonly SceneFixture m_f = new();

    public AFailedLoadIsLoggedAndReportedNeverLeftPending()
    {
        m_f.AddScene("Home", "home");
        m_f.Scenes.Register("Broken", (engine, _) =>
        {
            // Made before the exception, so that the failed load has an object to clear away.
            m_f.Journalled("half built");
            throw new InvalidOperationException("missing layout");
        });
        m_f.Scenes.Load("Home");
        m_f.Host.Step();
        m_f.Lines.Clear();
    }

    public static TheoryData<string> UnknownLoads => new() { "now", "async", "index" };

    [Theory]
    [MemberData(nameof(UnknownLoads))]
    public void AnUnknownSceneFailsAtOnceWithAnErrorAndTheCurrentSceneStays(string how)
    {
        using var log = Log.Capture();

        // Only two scenes are registered, so index 99 is as unknown as the name "Nowhere".
        var op = how switch
        {
            "now" => m_f.Scenes.Load("Nowhere"),
            "async" => m_f.Scenes.LoadAsync("Nowhere"),
            _ => m_f.Scenes.Load(99),
        };

        // No frame is stepped before this, so the failure must be set by the time the call
        // returns.
        Assert.True(op.IsDone && op.Failed, op.ToString());
        // A failed load also ends at 1, so code that waits on Progress alone does not hang.
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(op.Error);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text == op.Error);
        Assert.Equal("Home", m_f.Scenes.ActiveScene.Name);
        Assert.NotNull(m_f.Engine.FindByName("home"));
    }

    public static TheoryData<string, LoadSceneMode> BrokenLoads => new()
    {
        { "now", LoadSceneMode.Single },
        { "now", LoadSceneMode.Additive },
        { "from a frame handler", LoadSceneMode.Single },
        { "async", LoadSceneMode.Single },
        { "async", LoadSceneMode.Additive },
    };

    [Theory]
    [MemberData(nameof(BrokenLoads))]
    public void ABuilderThatThrowsFailsTheLoadAndLeavesTheLoadedScenesAsTheyWere(string how, LoadSceneMode mode)
    {
        using var log = Log.Capture();
        SceneLoadOperation? op = null;
        SceneLoadOperation? reported = null;
        var loadedEvents = 0;
        m_f.Scenes.SceneLoaded += (_, _) => loadedEvents++;
        switch (how)
        {
            case "now":
                op = m_f.Scenes.Load("Broken", mode);
                break;
            case "from a frame handler":
                // The load is asked for inside the next frame, so op stays null until that frame
                // has run.
                m_f.Engine.CreateObject("loader").Add(new Once(() => op = m_f.Scenes.Load("Broken", mode)));
                break;
            case "async":
                op = m_f.Scenes.LoadAsync("Broken", mode);
                break;
        }
        // Gives the frame handler its one frame; in the other cases op is already set.
        m_f.Host.RunUntil(() => op is not null, 1);
        // A direct load may already have failed by now, so a handler added late must still be
        // called.
        op!.Completed += o => reported = o;

        m_f.Host.RunUntil(() => op.IsDone, 5, "the failed load was left pending");
        m_f.Host.Step();

        Assert.True(op.Failed);
        Assert.Same(op, reported);
        Assert.Null(op.Scene);
        Assert.Contains("missing layout", op.Error);
        Assert.True(log.Contains("Scene 'Broken' failed to build", LogLevel.Error));
        Assert.Equal(0, loadedEvents);
        // This holds for a Single load too: "Home" must not be given up for a scene that fails to
        // build.
        Assert.Equal(new[] { "Home" }, m_f.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Home", m_f.Scenes.ActiveScene.Name);
        Assert.True(m_f.Engine.FindByName("home").IsAlive());
        Assert.Null(m_f.Engine.FindByName("half built"));
        // The half-built object must not run even its create handler. The prefix "home:d" matches
        // both "home:disable" and "home:destroyed", so "Home" must see neither.
        Assert.DoesNotContain(m_f.Lines, l => l.StartsWith("half built", StringComparison.Ordinal) || l.StartsWith("home:d", StringComparison.Ordinal));
    }

    [Fact]
    public void ACoroutineWaitingOnAFailedLoadResumesAndSeesTheFailure()
    {
        var waiter = m_f.Engine.CreateObject("waiter").Add<Waiter>();
        m_f.Host.RunUntil(() => waiter.Outcome is not null, 5, "the coroutine never resumed");

        Assert.Equal("failed", waiter.Outcome);
    }

    public void Dispose() => m_f.Dispose();

    private sealed class Once(Action action) : Behaviour
    {
        private bool m_done;

        protected override void OnFrame()
        {
            if (!m_done)
            {
                // Set before the call, so that an action which throws is not run again on the next
                // frame.
                m_done = true;
                action();
            }
        }
    }

    private sealed class Waiter : Behaviour
    {
        public string? Outcome { get; private set; }

        protected override void OnStart() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            var op = Engine.Scenes.LoadAsync("Broken", LoadSceneMode.Additive);
            // The wait ends on failure as well as on success, so the result has to be read from
            // the operation afterwards.
            yield return op;
            Outcome = op.Failed ? "failed" : "loaded";
        }
    }
}
