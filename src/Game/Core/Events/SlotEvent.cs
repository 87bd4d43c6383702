namespace Game.Core.Events;

/// <summary>A weapon slot chosen in the level HUD.</summary>
public sealed class SlotEvent : BusEvent<SlotEvent>
{
    private WeaponStats? m_stats;

    /// <summary>Slot index; -1 until set.</summary>
    public int id = -1;

    public WeaponStats? GetWeaponStats() => m_stats;

    public void SetWeaponStats(WeaponStats? stats) => m_stats = stats;
}
