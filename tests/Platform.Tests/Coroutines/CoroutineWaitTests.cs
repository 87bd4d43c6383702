/*
 * Checks when a waiting routine resumes, for frames, game and real time, conditions, operations,
 * tasks and other routines. Setup builds a host with a Runner and steps once, so routines started
 * straight after it note frame 1; the tests then step the host and compare the notes. Runner
 * supplies routines and the record of their steps, while the tests of order within a frame and of
 * a start in mid-frame use a Probe and its DuringFrame callback. A wait that is already over still
 * holds its routine until the next frame.
 */
using System.Collections;
using Platform.Coroutines;
using Platform.Core;
using Platform.Hosting;
using Platform.Tests.Core;

namespace Platform.Tests.Coroutines;

/// <summary>Runs routines handed to it and notes each step with the frame it ran in.</summary>
internal sealed class Runner : Behaviour
{
    public List<string> Steps { get; } = new();

    public void Note(string what) => Steps.Add($"{what}@{Time.FrameCount}");

    /// <summary>
    /// Takes exactly one wait, so Steps holds one note while it waits and two once it has resumed;
    /// tests rely on that count.
    /// </summary>
    public IEnumerator Waiting(object? wait)
    {
        Note("begin");
        yield return wait;
        Note("resumed");
    }

    public IEnumerator Counting(string label)
    {
        // The loop has no end, so a Counting routine stops only from outside, and the number after
        // its label counts its steps.
        for (var i = 0; ; i++)
        {
            Note($"{label}{i}");
            yield return null;
        }
    }
}

internal sealed class ManualOperation : IAsyncOperation
{
    public bool IsDone { get; set; }
}

public sealed class CoroutineWaits
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with "using var _
    /// = host".
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Setup(double frameSeconds = 0.1)
    {
        var host = new HeadlessHost(frameSeconds);
        var runner = host.Engine.CreateObject("runner").Add<Runner>();
        host.Step();
        return (host, runner);
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartCall()
    {
        var (host, runner) = Setup();
        using var _ = host;

        runner.StartCoroutine(runner.Waiting(null));
        runner.StartCoroutine(nameof(Runner.Counting), "n");

        Assert.Equal(["begin@1", "n0@1"], runner.Steps);
    }

    [Fact]
    public void AOneFrameWaitResumesAfterTheNextFramesHandlersAndAnEndOfFrameWaitAfterDrawingThisFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = host.Engine.CreateObject("o").Add(new Probe(journal, "o"));
        host.Step();
        IEnumerator Routine()
        {
            journal.Add("first step");
            yield return Wait.EndOfFrame;
            journal.Add("end of frame");
            yield return null;
            journal.Add("next frame");
        }
        probe.DuringFrame = p =>
        {
            // Cleared before the start so that the handler acts once; left set, it would start a
            // second routine in the next frame.
            p.DuringFrame = null;
            p.StartCoroutine(Routine());
        };
        journal.Clear();

        host.Step(2);

        Assert.Equal(
            ["o:fixed", "o:frame", "first step", "o:after", "end of frame", "o:end",
             "o:fixed", "o:frame", "next frame", "o:after", "o:end"],
            journal);
    }

    /// <summary>
    /// Frames until a 0.5 second wait resumes at 0.1 seconds a frame: 5 in real time; null means
    /// not within the ten frames tried.
    /// </summary>
    public static TheoryData<string, int?> FrozenWaits => new()
    {
        { "game time", null },
        { "real time", 5 },
    };

    [Theory]
    [MemberData(nameof(FrozenWaits))]
    public void AtTimeScaleZeroGameTimeWaitsFreezeAndRealTimeWaitsRun(string clock, int? framesToResume)
    {
        var (host, runner) = Setup(frameSeconds: 0.1);
        using var _ = host;
        host.Engine.Time.Scale = 0f;
        var wait = clock == "game time" ? Wait.Seconds(0.5f) : Wait.RealSeconds(0.5f);
        runner.StartCoroutine(runner.Waiting(wait));

        int? resumedAfter = null;
        for (var frame = 1; frame <= 10 && resumedAfter is null; frame++)
        {
            host.Step();
            if (runner.Steps.Count == 2)
                resumedAfter = frame;
        }

        Assert.Equal(framesToResume, resumedAfter);
        host.Engine.Time.Scale = 1f;
        // With the scale back at 1, five frames give the frozen wait its 0.5 game seconds; the
        // real-time routine has finished and adds no note.
        host.Step(5);
        Assert.Equal(2, runner.Steps.Count);
    }

    [Fact]
    public void AConditionIsFirstTestedOnTheNextFrameAndThenOnceAFrameUntilItHolds()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var tests = 0;
        var open = false;
        runner.StartCoroutine(runner.Waiting(Wait.Until(() =>
        {
            tests++;
            return open;
        })));
        Assert.Equal(0, tests);

        host.Step(3);
        Assert.Equal(3, tests);
        open = true;
        host.Step();
        // One more frame after the condition held: the count must stay at 4, so the condition is
        // no longer polled.
        host.Step();

        Assert.Equal(4, tests);
        Assert.Equal(["begin@1", "resumed@5"], runner.Steps);
    }

    [Fact]
    public void AnAsyncOperationIsWaitedForUntilItIsDone()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var operation = new ManualOperation();
        var task = new TaskCompletionSource();
        runner.StartCoroutine(runner.Waiting(operation));
        runner.StartCoroutine(runner.Waiting(task.Task));

        host.Step(3);
        Assert.Equal(2, runner.Steps.Count);
        operation.IsDone = true;
        task.SetResult();
        host.Step();

        Assert.Equal(["begin@1", "begin@1", "resumed@5", "resumed@5"], runner.Steps);
    }

    public static TheoryData<string> InstantWaits => new() { "zero seconds", "finished operation", "true condition", "finished task" };

    [Theory]
    [MemberData(nameof(InstantWaits))]
    public void AWaitThatIsAlreadyOverStillEndsOnlyOnTheNextFrame(string kind)
    {
        var (host, runner) = Setup();
        using var _ = host;
        object wait = kind switch
        {
            "zero seconds" => Wait.Seconds(0f),
            "finished operation" => new ManualOperation { IsDone = true },
            "true condition" => Wait.Until(() => true),
            _ => Task.CompletedTask,
        };
        var starter = host.Engine.CreateObject("starter").Add(new Probe(new List<string>(), "s"));
        host.Step();
        // Starts the routine from a frame handler in frame 3, ahead of that frame's turn for
        // waiting routines. A finished wait therefore has a chance to end in the same frame, but
        // must end in frame 4.
        starter.DuringFrame = p =>
        {
            p.DuringFrame = null;
            runner.StartCoroutine(runner.Waiting(wait));
        };

        host.Step(2);

        Assert.Equal(["begin@3", "resumed@4"], runner.Steps);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndAndAWaitedCoroutineIsWaitedFor()
    {
        var (host, runner) = Setup();
        using var _ = host;
        IEnumerator Inner(string label)
        {
            runner.Note(label + " in");
            yield return null;
            runner.Note(label + " out");
        }
        var background = runner.StartCoroutine(Inner("waited"));
        IEnumerator Outer()
        {
            yield return Inner("nested");
            runner.Note("after nested");
            // The background routine ended in frame 2, the frame in which this yield is reached,
            // yet waiting for it still costs a frame. A nested enumerator, by contrast, hands
            // control back in the very frame it ends.
            yield return background;
            runner.Note("after waited");
        }

        runner.StartCoroutine(Outer());
        host.Step(3);

        Assert.Equal(["waited in@1", "nested in@1", "waited out@2", "nested out@2", "after nested@2", "after waited@3"], runner.Steps);
    }
}
