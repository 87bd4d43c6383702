using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Logging;

namespace Platform.Popups;

/// <summary>
/// Named game events ("Pause", "Ads", "BackToMainMenu"): a sent name reaches every subscriber of that
/// moment, in the order they subscribed. A failing subscriber is logged and the rest still hear it.
/// </summary>
public sealed class GameEvents
{
    private static readonly ConditionalWeakTable<Engine, GameEvents> s_events = new();
    private readonly List<Subscription> m_subscribers = new();
    private Subscription[]? m_snapshot;

    public static GameEvents Of(Engine engine) => s_events.GetValue(engine, _ => new GameEvents());

    public int SubscriberCount => m_subscribers.Count;

    /// <summary>Adds a subscriber; disposing the result removes it.</summary>
    public IDisposable Subscribe(Action<string> handler)
    {
        var s = new Subscription(this, handler ?? throw new ArgumentNullException(nameof(handler)));
        m_subscribers.Add(s);
        m_snapshot = null;
        return s;
    }

    public void Send(string name)
    {
        // the subscribers of this moment, copied again only after one came or went
        foreach (var s in m_snapshot ??= m_subscribers.ToArray())
        {
            if (s.Removed)
                continue; // unsubscribed by an earlier subscriber of this same event
            try
            {
                s.Handler(name);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Game event \"{name}\" failed in a subscriber");
            }
        }
    }

    private sealed class Subscription(GameEvents owner, Action<string> handler) : IDisposable
    {
        public Action<string> Handler { get; } = handler;
        public bool Removed { get; private set; }

        public void Dispose()
        {
            if (Removed)
                return;
            Removed = true;
            owner.m_subscribers.Remove(this);
            owner.m_snapshot = null;
        }
    }
}
