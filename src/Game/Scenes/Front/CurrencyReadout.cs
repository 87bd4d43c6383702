/*
 * Copies the gold and gem balances and the energy level into text labels, once at the start and
 * then on every tenth frame. Each label is optional, so a screen can show just the balances it has
 * room for.
 */
using System.Globalization;
using Game.Core;
using Game.Core.EnergySystem;
using Game.Core.Wallet;
using Platform.Core;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Scenes.Front;

/// <summary>The menu's balances: gold, gems and energy, refreshed a few times a second.</summary>
public sealed class CurrencyReadout : Behaviour
{
    public Text? gold;
    public Text? gems;
    public Text? energy;

    protected override void OnStart() => Refresh();

    protected override void OnFrame()
    {
        if (Engine.Time.FrameCount % 10 == 0)
            Refresh();
    }

    private void Refresh()
    {
        if (gold is not null)
            gold.Value = "Gold " + GameCurrencies.Balance(CurrencyType.Gold).ToString(CultureInfo.InvariantCulture);
        if (gems is not null)
            gems.Value = "Gems " + GameCurrencies.Balance(CurrencyType.Gem).ToString(CultureInfo.InvariantCulture);
        // Until an energy system exists the label keeps the text it was built with.
        if (energy is not null && EnergySystemManager.GetSystem is { } e)
            energy.Value = string.Format(CultureInfo.InvariantCulture, "Energy {0}/{1}", e.CurrentAmount, e.CurrentMaxAmmount());
    }
}
