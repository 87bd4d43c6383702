using System.Globalization;
using Game.Core;
using Game.Core.EnergySystem;
using Game.Core.Wallet;
using Platform.Core;
using Platform.Logging;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Shop;

/// <summary>
/// The "EnergyPopup" the level select opens when a level's energy cost can't be paid: free energy at once,
/// or the shop's gem pack of energy and tickets, after which the popup closes.
/// </summary>
public sealed class EnergyPopUp : Behaviour
{
    public const string PopupName = "EnergyPopup";

    /// <summary>The line that says how much energy there is and when the next point comes.</summary>
    public Text? m_status;
    public Button? m_buyButton;

    private static EnergyShopSettings Prices => EnergyShopSettings.Shared;

    protected override void OnEnable() => Refresh();

    protected override void OnFrame()
    {
        if (Engine.Time.FrameCount % 15 == 0)
            Refresh();
    }

    public void GetFreeCurrency() => RewardEnergy();

    public void RewardEnergy() => GiveReward();

    public void GiveReward()
    {
        EnergySystemManager.GetSystem?.AddEnergy(Prices.popupFreeEnergy);
        Refresh();
    }

    /// <summary>The gem pack; with too few gems nothing happens.</summary>
    public void BuyGems()
    {
        if (GameCurrencies.Balance(CurrencyType.Gem) >= Prices.packGems && EnergyShopTab.PayForPack())
            PopupService.Of(Engine).Close(PopupName);
    }

    private void Refresh()
    {
        if (m_buyButton.IsAlive())
            m_buyButton.Interactable = GameCurrencies.Balance(CurrencyType.Gem) >= Prices.packGems;
        if (!m_status.IsAlive())
            return;
        if (EnergySystemManager.GetSystem is not { } energy)
        {
            m_status.Value = "Not enough energy to play this level.";
            return;
        }
        var next = energy.TimeToNextTick;
        m_status.Value = string.Format(CultureInfo.InvariantCulture,
            "Not enough energy to play this level.\nEnergy {0}/{1} · next point in {2:D2}:{3:D2}:{4:D2}",
            energy.CurrentAmount, energy.CurrentMaxAmmount(), (int)next.TotalHours, next.Minutes, next.Seconds);
    }
}
