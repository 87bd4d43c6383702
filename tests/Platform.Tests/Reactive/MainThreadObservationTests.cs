/*
 * Checks that ObserveOnMainThread holds pushed values back until the engine's next delivery. Each
 * test pushes into a subject, confirms what has or has not arrived, then steps the headless host
 * to deliver the rest. Order, the completion signal and the receiving thread are checked, as is a
 * subscription that ends while values are still queued.
 */
using Platform.Hosting;
using Platform.Reactive;
using R3;

namespace Platform.Tests.Reactive;

public sealed class StreamsObservedOnTheMainThread
{
    [Fact]
    public void APlainPushArrivesAtOnceAndAnObservedOneAtTheNextDelivery()
    {
        using var host = new HeadlessHost();
        var subject = new Subject<string>();
        var direct = new List<string>();
        var observed = new List<string>();
        // The direct subscription is the control: it shows the values were pushed before the step.
        using var a = subject.Subscribe(direct.Add);
        using var b = subject.ObserveOnMainThread(host.Engine).Subscribe(observed.Add);

        subject.OnNext("one");
        subject.OnNext("two");

        Assert.Equal(new[] { "one", "two" }, direct);
        Assert.Empty(observed);
        host.Step();
        Assert.Equal(new[] { "one", "two" }, observed);
    }

    [Fact]
    public void ValuesPushedOnAnotherThreadArriveOnTheMainThreadInOrderAndSoDoesTheEnd()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var subject = new Subject<int>();
        var seen = new List<(int Value, int Thread)>();
        // Managed thread ids are positive, so -1 means the end never arrived.
        var completedOn = -1;
        using var subscription = subject.ObserveOnMainThread(host.Engine).Subscribe(
            v => seen.Add((v, Environment.CurrentManagedThreadId)),
            _ => completedOn = Environment.CurrentManagedThreadId);

        var worker = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
                subject.OnNext(i);
            subject.OnCompleted();
        });
        worker.Start();
        // Joining first ensures that all 100 values and the end are queued before the single step
        // that must deliver them.
        worker.Join();
        host.Step();

        Assert.Equal(Enumerable.Range(0, 100), seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
        Assert.Equal(mainThread, completedOn);
    }

    [Fact]
    public void ASubscriptionEndedBeforeTheDeliveryGetsNothingOfWhatWasQueued()
    {
        using var host = new HeadlessHost();
        var subject = new Subject<int>();
        var seen = new List<int>();
        var subscription = subject.ObserveOnMainThread(host.Engine).Subscribe(seen.Add);

        subject.OnNext(1);
        // The value is already queued here, so delivery itself has to respect the disposal.
        subscription.Dispose();
        host.Step();

        Assert.Empty(seen);
    }

    [Fact]
    public void WithoutAnEngineArgumentItUsesTheEngineOfTheSubscribingThread()
    {
        using var host = new HeadlessHost();
        var subject = new Subject<int>();
        var seen = new List<int>();
        // No engine is passed, so a host must already have been created on this thread before
        // subscribing.
        using var subscription = subject.ObserveOnMainThread().Subscribe(seen.Add);

        subject.OnNext(5);
        Assert.Empty(seen);
        host.Step();

        Assert.Equal(new[] { 5 }, seen);
    }
}
