using Game.Core;
using R3;

namespace Game.Level;

/// <summary>
/// Streams of the in-level HUD: which controls and which weapon-slot buttons to show. They keep no value:
/// a subscriber hears only what is sent after it subscribed.
/// </summary>
public static class ControlHandler
{
    public static Subject<UIControls> m_controlEvent { get; private set; } = new();

    public static Subject<UISlots> m_slotEvent { get; private set; } = new();

    public static ISubject<UIControls> ControlState => m_controlEvent;
    public static Observable<UIControls> StateChangedControls => m_controlEvent;

    public static ISubject<UISlots> SlotlState => m_slotEvent;
    public static Observable<UISlots> StateChangedSlots => m_slotEvent;

    static ControlHandler() => StaticReset.Register(() =>
    {
        m_controlEvent.Dispose();
        m_controlEvent = new Subject<UIControls>();
        m_slotEvent.Dispose();
        m_slotEvent = new Subject<UISlots>();
    });
}
