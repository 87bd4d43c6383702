/*
 * Checks how one event name sent through GameEvents reaches its subscribers: in subscription
 * order, past a subscriber that throws, and not to one that has left, even when it leaves during
 * the send.
 */
using Platform.Hosting;
using Platform.Popups;

namespace Platform.Tests.Popups;

public sealed class GameEventsReachEveryCurrentSubscriberInOrder
{
    [Fact]
    public void SubscribersHearInSubscriptionOrderUntilTheyLeave()
    {
        using var host = new HeadlessHost();
        var events = GameEvents.Of(host.Engine);
        var heard = new List<string>();
        var a = events.Subscribe(e => heard.Add("a:" + e));
        // Sits between the two recording subscribers, so "c" is heard only if the failure does not
        // end the send.
        events.Subscribe(_ => throw new InvalidOperationException("broken subscriber"));
        events.Subscribe(e => heard.Add("c:" + e));

        using (Platform.Logging.Log.Capture())
            events.Send("Pause");
        a.Dispose();
        using (Platform.Logging.Log.Capture())
            events.Send("UnPause");

        Assert.Equal(new[] { "a:Pause", "c:Pause", "c:UnPause" }, heard);
    }

    [Fact]
    public void ASubscriberRemovedDuringASendDoesNotHearIt()
    {
        using var host = new HeadlessHost();
        var events = GameEvents.Of(host.Engine);
        var heard = new List<string>();
        IDisposable? second = null;
        // Reads the variable when the event is sent, by which time the second subscription has
        // been assigned.
        events.Subscribe(_ => second!.Dispose());
        second = events.Subscribe(heard.Add);
        events.Send("Ads");
        Assert.Empty(heard);
        Assert.Equal(1, events.SubscriberCount);
    }
}
