namespace Game.Core.Events;

/// <summary>The weapon to show in the weapon popup.</summary>
public sealed class SendDataToWeaponPopUp : BusEvent<SendDataToWeaponPopUp>
{
    private WeaponStats? m_stats;

    public WeaponStats? GetWeaponStats() => m_stats;

    public void SetWeaponStats(WeaponStats? stats) => m_stats = stats;
}
