using Platform.Core;
using Platform.Logging;
using R3;

namespace Game.Core.Events;

/// <summary>
/// The shared working of the event classes: one stream per class, kept for the whole run. A raise reaches
/// each subscriber as a delivery queued on its owner's engine at the event-bus stage of the next delivery
/// point, so handlers run in raise order and, within one raise, in subscription order; a subscriber added
/// after a raise does not get it, and one whose owner is destroyed before the delivery gets nothing.
/// </summary>
public abstract class BusEvent<TEvent> : UIEvent where TEvent : BusEvent<TEvent>
{
    private static Subject<TEvent> m_event = new();

    static BusEvent() => StaticReset.Register(ResetStream);

    public sealed override void Subscribe<T>(Component owner, Action<T> handler) where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        var dispatcher = owner.Engine.Dispatcher;
        var ended = false;
        var subscription = m_event.Subscribe(e => dispatcher.Post(DeliveryStage.EventBus, () =>
        {
            if (!ended && owner.IsAlive())
                handler((e as T)!);
        }));
        Disposable.Create(() =>
        {
            ended = true;
            subscription.Dispose();
        }).AddTo(owner);
    }

    public override void Call<T>(T evt) where T : class
    {
        if (evt is not TEvent e)
        {
            Log.Error($"Event of Type {typeof(TEvent).FullName} was raised without an event of that type; nothing was sent");
            return;
        }
        Prepare(e);
        m_event.OnNext(e);
    }

    /// <summary>Last changes to an event's payload before it travels.</summary>
    protected virtual void Prepare(TEvent evt)
    {
    }

    private static void ResetStream()
    {
        m_event.Dispose();
        m_event = new Subject<TEvent>();
    }
}
