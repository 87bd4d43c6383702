using System.Globalization;
using Game.Core;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>A wallet balance text: gold, or gems for any other currency, kept up to date by the wallet's events.</summary>
public sealed class CubesAmountText : Behaviour
{
    public Text? MyText;
    public Text? m_text;
    public CurrencyType m_Currency = CurrencyType.Gold;
    public bool m_useUpdate;

    private bool m_subscribed;

    private CurrencyType Shown => m_Currency == CurrencyType.Gold ? CurrencyType.Gold : CurrencyType.Gem;

    protected override void OnEnable()
    {
        if (!m_subscribed)
        {
            // both events: the currency may be chosen after the component is added; Refresh shows the chosen one
            GameCurrencies.OnGoldChange += Refresh;
            GameCurrencies.OnGemChange += Refresh;
            m_subscribed = true;
        }
        Refresh();
    }

    // texts wired after the component was added are filled at its start
    protected override void OnStart() => Refresh();

    protected override void OnFrame()
    {
        if (m_useUpdate && m_text is not null)
            m_text.Value = GameCurrencies.Balance(Shown).ToString("0000", CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed()
    {
        Log.Info("DESTROY CUBE TEXT HAPPENING");
        GameCurrencies.OnGoldChange -= Refresh;
        GameCurrencies.OnGemChange -= Refresh;
        m_subscribed = false;
    }

    private void Refresh()
    {
        if (MyText.IsAlive())
            MyText.Value = GameCurrencies.Balance(Shown).ToString(CultureInfo.InvariantCulture);
    }
}
