using Platform.Core;
using R3;

namespace Platform.Reactive;

/// <summary>Delivery of stream values on the engine's main thread, at the frame's delivery point.</summary>
public static class MainThreadObservation
{
    /// <summary>As <see cref="ObserveOnMainThread{T}(Observable{T}, Engine)"/> with the engine running on the subscribing thread.</summary>
    public static Observable<T> ObserveOnMainThread<T>(this Observable<T> source) =>
        Observable.Defer(() => source.ObserveOnMainThread(Engine.Current));

    /// <summary>
    /// Delivers each value (and the end of the stream) on the main thread at the next delivery point,
    /// in order; values pushed during a delivery wait for the next frame.
    /// </summary>
    public static Observable<T> ObserveOnMainThread<T>(this Observable<T> source, Engine engine) =>
        Observable.Create<T>(observer =>
        {
            var dispatcher = engine.Dispatcher;
            var gone = false;
            // values wait in a queue of their own and one delivery delegate takes the next each time it runs,
            // so a value pushed every frame costs no allocation while the order of posts is kept
            var pending = new Queue<T>();
            Action deliverNext = () =>
            {
                T value;
                lock (pending)
                    value = pending.Dequeue();
                if (!gone)
                    observer.OnNext(value);
            };
            var subscription = source.Subscribe(
                value =>
                {
                    lock (pending)
                        pending.Enqueue(value);
                    dispatcher.Post(DeliveryStage.MainThreadObservation, deliverNext);
                },
                error => dispatcher.Post(DeliveryStage.MainThreadObservation, () => { if (!gone) observer.OnErrorResume(error); }),
                result => dispatcher.Post(DeliveryStage.MainThreadObservation, () => { if (!gone) observer.OnCompleted(result); }));
            return Disposable.Create(() =>
            {
                gone = true;
                subscription.Dispose();
            });
        });
}
