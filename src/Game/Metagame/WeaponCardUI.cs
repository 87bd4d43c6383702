using Game.Core;
using Platform.Core;
using Platform.Rendering;

namespace Game.Metagame;

/// <summary>A weapon card of the menus: shows one weapon's runtime stats and carries its upgrade progress bar.</summary>
public sealed class WeaponCardUI : Behaviour
{
    private WeaponStats? m_weaponInfo;
    private WeaponProgressBarUI? m_progressBar;

    /// <summary>Setting a weapon other than the current one stores it and redraws; null or the same weapon changes nothing.</summary>
    public WeaponStats? WeaponInfo
    {
        get => m_weaponInfo;
        set
        {
            if (value is null || ReferenceEquals(value, m_weaponInfo))
                return;
            m_weaponInfo = value;
            UpdateSkin();
        }
    }

    /// <summary>The card's progress bar (made on the card's object when it has none).</summary>
    public WeaponProgressBarUI ProgressBar => m_progressBar ??= GetInChildren<WeaponProgressBarUI>(true) ?? Owner.Add<WeaponProgressBarUI>();

    /// <summary>Times the card has been redrawn.</summary>
    public int Redraws { get; private set; }

    /// <summary>Redraws the card from <see cref="WeaponInfo"/>: its caption names the weapon.</summary>
    public void UpdateSkin()
    {
        Redraws++;
        if (m_weaponInfo is not null && GetInChildren<ScreenText>(true) is { } caption)
            caption.Text = m_weaponInfo.ID.ToString();
    }
}
