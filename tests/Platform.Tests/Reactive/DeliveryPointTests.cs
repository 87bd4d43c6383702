/*
 * Checks when the engine's dispatcher runs queued work within a frame, and from which thread. Work
 * is posted to a stage, waits until the delivery point after the after-frame callbacks, and runs
 * there stage by stage before drawing. Tests step a headless host by hand, so nothing is delivered
 * between steps. The last class posts from many threads at once while the main thread keeps
 * stepping.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Logging;
using Platform.Reactive;
using R3;

namespace Platform.Tests.Reactive;

public sealed class TheDeliveryPointRunsInItsOrder
{
    private sealed class RecordingRenderer(List<string> log) : IRenderer
    {
        public void Render(Engine engine) => log.Add("draw");
    }

    /// <summary>Each frame, queues one item of every kind in the reverse of the order they must arrive in.</summary>
    private sealed class Poster : Behaviour
    {
        /// <summary>
        /// Both fields are set right after the component is added and must be filled before the
        /// first frame, since OnFrame uses them unchecked.
        /// </summary>
        public List<string> Log = null!;
        public Subject<int> Stream = null!;

        protected override void OnFrame()
        {
            Log.Add("frame");
            Engine.Dispatcher.PostCompletion(() => Log.Add("completion"));
            Engine.Dispatcher.Post(DeliveryStage.FrameProvider, () => Log.Add("frame-provider work"));
            Stream.OnNext(1);
            Engine.Dispatcher.Post(DeliveryStage.EventBus, () => Log.Add("event bus"));
        }

        protected override void OnAfterFrame() => Log.Add("after frame");
        protected override void OnEndOfFrame() => Log.Add("end of frame");
    }

    [Fact]
    public void BusRaisesThenObservedStreamsThenTheFrameTickThenCompletionsThenSceneLoadsBetweenAfterFrameAndDrawing()
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        host.Engine.Renderer = new RecordingRenderer(log);
        // An empty scene is enough, because only the moment its load completes matters.
        host.Engine.Scenes.Register("next", (_, _) => { });
        var stream = new Subject<int>();
        using var observed = stream.ObserveOnMainThread(host.Engine).Subscribe(_ => log.Add("observed stream"));
        // The tick and the posted frame-provider work share a stage; the expected order puts the
        // tick first.
        using var ticks = Observable.EveryUpdate(host.Engine.Reactive.Frames).Subscribe(_ => log.Add("frame tick"));
        var poster = host.Engine.CreateObject("poster").Add<Poster>();
        poster.Log = log;
        poster.Stream = stream;
        var load = host.Engine.Scenes.LoadAsync("next", Platform.Scenes.LoadSceneMode.Additive);
        load.Completed += _ => log.Add("scene load");

        host.RunUntil(() => load.IsDone, maxSeconds: 2);

        // The load may take more than one frame, and earlier frames log no "scene load". Cutting
        // at the last "frame" entry keeps just the frame in which it finished.
        var lastFrame = log.Skip(log.LastIndexOf("frame")).ToArray();
        Assert.Equal(
            new[]
            {
                "frame", "after frame", "event bus", "observed stream", "frame tick", "frame-provider work",
                "completion", "scene load", "draw", "end of frame",
            },
            lastFrame);
    }

    [Fact]
    public void NothingIsDeliveredOutsideAFrame()
    {
        using var host = new HeadlessHost();
        var ran = 0;

        host.Engine.Dispatcher.PostCompletion(() => ran++);

        Assert.Equal(0, ran);
        // The item is counted as pending until a frame delivers it.
        Assert.Equal(1, host.Engine.Dispatcher.Pending);
        host.Step();
        Assert.Equal(1, ran);
        Assert.Equal(0, host.Engine.Dispatcher.Pending);
    }

    [Theory]
    [InlineData(DeliveryStage.EventBus)]
    [InlineData(DeliveryStage.MainThreadObservation)]
    [InlineData(DeliveryStage.FrameProvider)]
    [InlineData(DeliveryStage.Completions)]
    public void WhatIsQueuedDuringADeliveryWaitsForTheNextFrame(DeliveryStage laterStage)
    {
        using var host = new HeadlessHost();
        var dispatcher = host.Engine.Dispatcher;
        var frames = new List<long>();
        // queued from the first stage, so even a later stage of the same delivery must not run it
        dispatcher.Post(DeliveryStage.EventBus, () => dispatcher.Post(laterStage, () => frames.Add(host.Engine.Time.FrameCount)));

        host.Step();
        Assert.Empty(frames);
        host.Step();

        // The first step runs the outer item, which queues the inner one; the inner one runs in
        // the second step, so the recorded frame count is 2.
        Assert.Equal(new long[] { 2 }, frames);
    }

    [Fact]
    public void AFailingItemIsLoggedAndTheOthersStillRun()
    {
        using var capture = Log.Capture();
        using var host = new HeadlessHost();
        var ran = new List<int>();
        host.Engine.Dispatcher.PostCompletion(() => ran.Add(1));
        // Placed between two good items of the same stage, so the 3 appears only if delivery goes
        // on after the exception.
        host.Engine.Dispatcher.PostCompletion(() => throw new InvalidOperationException("boom"));
        host.Engine.Dispatcher.PostCompletion(() => ran.Add(3));

        host.Step();

        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.True(capture.Contains("boom", LogLevel.Error));
    }
}

public sealed class CompletionsFromOtherThreadsReachTheMainThread
{
    [Fact]
    public void EveryItemPostedFromManyThreadsWhileFramesRunIsDeliveredOnceInEachThreadsOrder()
    {
        const int threads = 8;
        const int perThread = 2000;
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        // Filled without a lock, which holds only while every callback runs on the one thread that
        // steps the host.
        var received = new List<(int Thread, int Index)>();
        var offMainThread = 0;
        // One more participant than there are workers: the main thread joins too, so posting and
        // stepping start together.
        using var start = new Barrier(threads + 1);
        // LongRunning asks for dedicated threads, so workers blocked at the barrier do not use up
        // the thread pool.
        var workers = Enumerable.Range(0, threads).Select(t => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // A for loop has one shared variable, so without this copy the callbacks would see
                // whatever value it had when they ran.
                var index = i;
                host.Engine.Dispatcher.PostCompletion(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                        offMainThread++;
                    received.Add((t, index));
                });
            }
        }, TaskCreationOptions.LongRunning)).ToArray();

        start.SignalAndWait();
        while (!Task.WhenAll(workers).IsCompleted)
            host.Step();
        // Items posted after the last delivery in the loop but before the workers ended still need
        // one more frame.
        host.Step();

        Assert.Equal(0, offMainThread);
        Assert.Equal(threads * perThread, received.Count);
        // Grouping keeps arrival order within a group, so this checks each thread's own order, 0
        // to 1999, and asks nothing about how threads interleave.
        foreach (var group in received.GroupBy(r => r.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(r => r.Index));
    }
}
