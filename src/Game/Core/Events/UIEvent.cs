using Platform.Core;

namespace Game.Core.Events;

/// <summary>Base of every typed event of the bus; each event class owns one class-wide stream of its instances.</summary>
public abstract class UIEvent
{
    /// <summary>Subscribes <paramref name="handler"/> for the lifetime of <paramref name="owner"/>; deliveries come at the main thread's delivery point.</summary>
    public abstract void Subscribe<T>(Component owner, Action<T> handler) where T : class;

    /// <summary>Queues <paramref name="evt"/> on this class's stream.</summary>
    public abstract void Call<T>(T evt) where T : class;
}
