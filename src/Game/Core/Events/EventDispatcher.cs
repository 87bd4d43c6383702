using Platform.Core;

namespace Game.Core.Events;

/// <summary>
/// The game's message hub: typed events (one class per message kind, routed through a registry of one
/// instance per class) and named value streams. It sets itself up on first use and lives for the run.
/// </summary>
public static partial class EventDispatcher
{
    private static readonly Dictionary<Type, UIEvent> m_links = new();
    private static bool m_initialized;

    static EventDispatcher()
    {
        CreateStreams();
        StaticReset.Register(Reset);
    }

    /// <summary>
    /// Fills the registry with a fresh instance of every event class. Each class keeps its own stream, so
    /// existing subscriptions carry on.
    /// </summary>
    public static void Initialize()
    {
        m_links.Clear();
        foreach (var evt in NewEventInstances())
            m_links[evt.GetType()] = evt;
        m_initialized = true;
    }

    /// <summary>Subscribes <paramref name="handler"/> to event class <typeparamref name="T"/> until <paramref name="owner"/> is destroyed.</summary>
    /// <exception cref="InvalidOperationException"><typeparamref name="T"/> is not an event class of the bus.</exception>
    public static void AddListener<T>(Component owner, Action<T> handler) where T : class
    {
        if (!m_initialized)
            Initialize();
        if (!m_links.TryGetValue(typeof(T), out var link))
            throw new InvalidOperationException($"Event of Type {typeof(T).FullName} is not found, and cannot be subscribed");
        link.Subscribe(owner, handler);
    }

    /// <summary>Raises <paramref name="evt"/> on event class <typeparamref name="T"/>; handlers run at the next delivery point.</summary>
    /// <exception cref="InvalidOperationException"><typeparamref name="T"/> is not an event class of the bus.</exception>
    public static void CallEvent<T>(T evt) where T : class
    {
        if (!m_initialized)
            Initialize();
        if (!m_links.TryGetValue(typeof(T), out var link))
            throw new InvalidOperationException($"Event of Type {typeof(T).FullName} is not found, and cannot be called");
        link.Call(evt);
    }

    public static void CallSavePlayerStatus(bool saved)
    {
        var evt = new SaveEvent();
        evt.Save(saved);
        CallEvent(evt);
    }

    public static void CallEarnAmmoStatus() => CallEvent(new EarnAmmoEvent());

    public static void FillWeaponPopUpData(WeaponStats stats)
    {
        var evt = new SendDataToWeaponPopUp();
        evt.SetWeaponStats(stats);
        CallEvent(evt);
    }

    /// <summary>The event classes of the bus, one fresh instance each.</summary>
    internal static UIEvent[] NewEventInstances() => new UIEvent[]
    {
        new SaveEvent(),
        new SendDataToWeaponPopUp(),
        new SlotEvent(),
        new EquipSlotEvent(),
        new EquipedEvent(),
        new AmmoStoreWeaponEvent(),
        new EarnAmmoEvent(),
    };

    /// <summary>The registry's event classes (tests check it against the assembly).</summary>
    internal static IReadOnlyCollection<Type> RegisteredTypes => m_links.Keys;

    private static void Reset()
    {
        m_links.Clear();
        m_initialized = false;
        DisposeStreams();
        CreateStreams();
    }
}
