using Game.Core;
using R3;

namespace Game.Level;

/// <summary>Streams of the in-level HUD: which control groups and which weapon-slot buttons to show.</summary>
public static class ControlHandler
{
    public static Subject<UIControls> m_controlEvent { get; private set; } = new();

    public static Subject<UISlots> m_slotEvent { get; private set; } = new();

    static ControlHandler() => StaticReset.Register(() =>
    {
        m_controlEvent.Dispose();
        m_controlEvent = new Subject<UIControls>();
        m_slotEvent.Dispose();
        m_slotEvent = new Subject<UISlots>();
    });
}
