/*
 * Checks that Log.Capture collects the lines logged in its own flow of work, with level and order
 * kept. A capture collects from its creation until it is disposed, through awaits and on a thread
 * started inside it, and its lines can still be read afterwards. Captures nest: lines logged
 * inside an inner one reach the outer one too.
 */
using Platform.Logging;

namespace Platform.Tests.Logging;

public sealed class TestsCaptureWhatIsLogged
{
    [Fact]
    public void EachLevelAndExceptionsArriveWithTheirLevelInOrder()
    {
        using var capture = Log.Capture();

        Log.Info("Initializing TimerManager");
        Log.Warning("<color=red>Time here : 3 :: and CC 4</color>");
        Log.Error("Event of Type X is not found, and cannot be called");
        Log.Exception(new InvalidOperationException("bad state"), "Loading the level");

        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error }, capture.Lines.Select(l => l.Level));
        Assert.Equal("Initializing TimerManager", capture.Lines[0].Text);
        Assert.Equal("<color=red>Time here : 3 :: and CC 4</color>", capture.Lines[1].Text);
        // The exception's own text follows the given context and a colon; only the start is
        // compared, since more may follow.
        Assert.StartsWith("Loading the level: System.InvalidOperationException: bad state", capture.Lines[3].Text);
    }

    [Fact]
    public async Task ACaptureSeesOnlyItsOwnFlowEvenWhenTestsRunSideBySide()
    {
        static async Task<IReadOnlyList<string>> LogFrom(string name, Barrier together)
        {
            await Task.Yield();
            using var capture = Log.Capture();
            // Both captures are open before either flow logs, and the second wait below keeps them
            // open until both have finished. Without these waits the flows could run one after the
            // other and prove nothing.
            together.SignalAndWait();
            for (var i = 0; i < 20; i++)
            {
                Log.Info($"{name} {i}");
                await Task.Yield();
            }
            together.SignalAndWait();
            return capture.Texts.ToArray();
        }

        using var together = new Barrier(2);
        var a = Task.Run(() => LogFrom("a", together));
        var b = Task.Run(() => LogFrom("b", together));
        var results = await Task.WhenAll(a, b);

        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"a {i}"), results[0]);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"b {i}"), results[1]);
    }

    [Fact]
    public void AnInnerCaptureAlsoFeedsTheOuterOneAndADisposedCaptureStopsCollecting()
    {
        using var outer = Log.Capture();
        var inner = Log.Capture();
        Log.Info("inside");
        inner.Dispose();

        Log.Info("after");

        Assert.Equal(new[] { "inside" }, inner.Texts);
        Assert.Equal(new[] { "inside", "after" }, outer.Texts);
    }

    [Fact]
    public void LinesLoggedOnWorkStartedInsideTheCaptureAreCaptured()
    {
        using var capture = Log.Capture();

        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Without the join the check could run before the worker has logged.
        worker.Join();

        Assert.True(capture.Contains("from a worker", LogLevel.Warning));
    }
}
