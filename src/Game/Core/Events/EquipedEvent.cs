namespace Game.Core.Events;

/// <summary>The filled loadout: the weapons of the slots in slot order and the default weapon of slot 0.</summary>
public sealed class EquipedEvent : BusEvent<EquipedEvent>
{
    public WeaponID[]? m_ids;
    public WeaponStats? m_stats;

    public WeaponID[]? GetIDS() => m_ids;

    public WeaponStats? GetDefaultWS() => m_stats;
}
