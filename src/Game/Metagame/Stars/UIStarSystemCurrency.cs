using System.Globalization;
using Game.Core.Stars;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Metagame.Stars;

/// <summary>The player's total stars as a plain number, refreshed whenever it is shown.</summary>
public sealed class UIStarSystemCurrency : Behaviour
{
    public Text? m_text;

    protected override void OnEnable()
    {
        if (m_text is not null)
            m_text.Value = (StarSystem.GetSystem?.GetTotalCount() ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
