/*
 * Checks calls booked by method name on a behaviour: when they run, how they repeat, and what
 * cancels or holds them back. Setup gives a Probe that writes its handlers to a journal, and
 * FramesWith steps the host and reports the frames in which a given line appeared. With frames of
 * 0.1 s, a delay translates directly into a frame number.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Logging;

namespace Platform.Tests.Core;

public sealed class DelayedCallsRunByNameInGameTime
{
    private static (HeadlessHost Host, Probe Probe, List<string> Journal) Setup()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var journal = new List<string>();
        var probe = host.Engine.CreateObject("o").Add(new Probe(journal, "o"));
        // The first step gets the start-up handlers out of the way, and clearing the journal
        // leaves only what the test causes.
        host.Step();
        journal.Clear();
        return (host, probe, journal);
    }

    /// <summary>
    /// Frame numbers count from 1 at the moment of the call, not from the host's start. A frame is
    /// listed once, even if the line was written several times in it.
    /// </summary>
    private static List<int> FramesWith(HeadlessHost host, List<string> journal, string line, int frames)
    {
        var hits = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            var before = journal.Count(l => l == line);
            host.Step();
            if (journal.Count(l => l == line) > before)
                hits.Add(frame);
        }
        return hits;
    }

    [Fact]
    public void ACallLaterRunsOnceOnTheFrameItsDelayIsReachedAfterTheFrameHandlers()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;

        probe.CallLater(nameof(Probe.Ping), 0.3f);

        Assert.Equal([3], FramesWith(host, journal, "o:ping", 6));
        // The line before the ping must be the frame handler and the line after it the after
        // handler, which fixes the call's place within the frame.
        var frame = journal.SkipWhile(l => l != "o:ping").Take(2).ToArray();
        Assert.Equal(["o:ping", "o:after"], frame);
        Assert.Equal("o:frame", journal[journal.IndexOf("o:ping") - 1]);
        Assert.False(probe.IsCalling());
    }

    [Fact]
    public void ARepeatingCallRunsAfterItsDelayAndThenEveryInterval()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;

        probe.CallRepeating(nameof(Probe.Ping), 0.2f, 0.3f);

        // The first run comes at 0.2 s, then one each 0.3 s: 0.2, 0.5 and 0.8 s are frames 2, 5
        // and 8.
        Assert.Equal([2, 5, 8], FramesWith(host, journal, "o:ping", 9));
        Assert.True(probe.IsCalling(nameof(Probe.Ping)));
    }

    [Fact]
    public void CallsWaitWhileGameTimeIsFrozen()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.CallLater(nameof(Probe.Ping), 0.2f);
        // Uses up 0.1 s of the 0.2 s delay, so after the freeze just one more frame is needed.
        host.Step();

        host.Engine.Time.Scale = 0f;
        Assert.Empty(FramesWith(host, journal, "o:ping", 10));
        host.Engine.Time.Scale = 1f;
        Assert.Equal([1], FramesWith(host, journal, "o:ping", 3));
    }

    [Fact]
    public void CancellingByNameStopsOnlyThatName()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.CallRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        // A second booking under the same name: cancelling must remove the repeating and the
        // single call together.
        probe.CallLater(nameof(Probe.Ping), 0.2f);
        probe.CallRepeating(nameof(Probe.Pong), 0.1f, 0.1f);
        host.Step();

        probe.CancelCalls(nameof(Probe.Ping));
        journal.Clear();
        host.Step(3);

        Assert.DoesNotContain("o:ping", journal);
        Assert.Equal(3, journal.Count(l => l == "o:pong"));
        Assert.False(probe.IsCalling(nameof(Probe.Ping)));
        Assert.True(probe.IsCalling(nameof(Probe.Pong)));
    }

    [Fact]
    public void ADisabledBehaviourStillGetsItsCallsButADestroyedOneDoesNot()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var journal = new List<string>();
        var disabled = host.Engine.CreateObject("disabled").Add(new Probe(journal, "disabled"));
        var destroyed = host.Engine.CreateObject("destroyed").Add(new Probe(journal, "destroyed"));
        disabled.CallLater(nameof(Probe.Ping), 0.1f);
        destroyed.CallLater(nameof(Probe.Ping), 0.1f);

        // Both changes come before the first step, while the calls are still pending. The second
        // step would show a single call that wrongly ran twice.
        disabled.Enabled = false;
        destroyed.Destroy();
        host.Step(2);

        Assert.Equal(["disabled:ping"], journal.Where(l => l.EndsWith(":ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACallOfAMissingMethodIsLoggedWhenItComesDue()
    {
        var (host, probe, _) = Setup();
        using var __ = host;
        using var log = Log.Capture();

        probe.CallLater("Explode", 0.1f);
        // Booking an unknown name is accepted silently; the name is first reported when the delay
        // has run out.
        Assert.Empty(log.Lines);
        host.Step();

        Assert.True(log.Contains("Explode", LogLevel.Error));
    }
}
