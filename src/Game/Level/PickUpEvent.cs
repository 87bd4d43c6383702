using Game.Core;
using Game.Core.Events;
using Game.Player.Catalogue;

namespace Game.Level;

/// <summary>Tells the level's slot HUD about weapons: the start of a level, and a weapon put into a slot.</summary>
public static class PickUpEvent
{
    /// <summary>Publishes true on the pick-up slot stream: the HUD empties its pick-up slots.</summary>
    public static void Initialization() => EventDispatcher.InitSlots.OnNext(true);

    /// <summary>
    /// Raises an <see cref="EquipSlotEvent"/> for the runtime copy of the first catalogue template with
    /// <paramref name="m_id"/>; nothing when the catalogue has none.
    /// </summary>
    public static void CallPickUpEvent(WeaponID m_id, int slot)
    {
        if (WeaponStatsManager.Instance?.PlayerWeaponSettings?[m_id]?.Stats is not { } stats)
            return;
        var evt = new EquipSlotEvent();
        evt.CreateSlotData(slot, stats);
        EventDispatcher.CallEvent(evt);
    }
}
