using System.Globalization;
using Game.Core;
using Game.Metagame;
using Game.Metagame.AmmoStore;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Player.Ammo;

/// <summary>Shows one family's reserve with at least two digits: its own family, or the family the ammunition store shows.</summary>
public sealed class AmmoAmount : Behaviour
{
    public WeaponType m_type;
    public Text? m_text;
    public bool useGlobal;

    protected override void OnFrame()
    {
        if (m_text is null)
            return;
        var family = useGlobal ? AmmoStoreManager.CurrentType : m_type;
        var reserve = AmmoManager.instance?.GetAmmoType(family).a ?? 0;
        // formatted only when the count or the text changed, so a steady count costs nothing
        if (reserve == m_shown && ReferenceEquals(m_text, m_shownIn))
            return;
        m_shown = reserve;
        m_shownIn = m_text;
        m_text.Value = reserve.ToString("00", CultureInfo.InvariantCulture);
    }

    private int m_shown = int.MinValue;
    private Text? m_shownIn;
}
