using Game.Core;
using Platform.Core;

namespace Game.Metagame;

/// <summary>The upgrade progress bar of a weapon card; follows one weapon's runtime stats.</summary>
public sealed class WeaponProgressBarUI : Behaviour
{
    private WeaponStats? m_weaponInfo;

    /// <summary>Setting a weapon other than the current one moves the bar to it; null or the same weapon changes nothing.</summary>
    public WeaponStats? WeaponInfo
    {
        get => m_weaponInfo;
        set
        {
            if (value is null || ReferenceEquals(value, m_weaponInfo))
                return;
            m_weaponInfo = value;
        }
    }
}
