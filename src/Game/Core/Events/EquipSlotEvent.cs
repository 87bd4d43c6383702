namespace Game.Core.Events;

/// <summary>A weapon to put into one slot of the level HUD.</summary>
public sealed class EquipSlotEvent : BusEvent<EquipSlotEvent>
{
    private int slotID = -1;
    private WeaponStats? m_stats;

    public int GetSlot() => slotID;

    public WeaponStats? GetWeaponStats() => m_stats;

    public void CreateSlotData(int slot, WeaponStats? stats)
    {
        slotID = slot;
        m_stats = stats;
    }
}
