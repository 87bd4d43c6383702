using System.Collections;
using Game.Core;
using Game.Core.Events;
using Game.Frontend;
using Game.Metagame.WeaponStore;
using Game.Services;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Cards;

/// <summary>
/// The tap on a shop card: asks the confirmation popup about the card and, when the player confirms,
/// buys it through <see cref="PurchaseSystem"/>. One purchase runs at a time in the whole shop, so a second
/// tap (on this card or another) before the first purchase has ended buys nothing more.
/// </summary>
public sealed class CardFunctionality : Behaviour
{
    private static CardFunctionality? s_buying;

    static CardFunctionality() => StaticReset.Register(() => s_buying = null);

    /// <summary>Set by the collection builder on the card template before copying.</summary>
    public ConfirmationPopUpUI? ConfirmPopUp;

    // open routines taking the card, so a copied card never runs its template's routines
    public Dictionary<CardType, Func<CardFunctionality, IEnumerator>> _OptionsDict = new();
    public CardUI? _Data;
    public Button? _CardButton;
    /// <summary>The answer of the last confirmation: true only between a confirm and the end of the purchase.</summary>
    public bool _CompleteTransaction;

    private bool m_running;

    /// <summary>Whether some card's purchase is under way.</summary>
    public static bool IsPurchasing => s_buying is { } card && card.IsAlive() && card.m_running && card.Owner.ActiveInHierarchy;

    protected override void OnEnable()
    {
        _Data = Get<CardUI>();
        _CardButton = Get<Button>();
        _CardButton?.OnClick.AddListener(OpenPopupWindow);
        if (_OptionsDict.Count == 0)
        {
            _OptionsDict[CardType.AMMO] = static c => c.BuyAmmo();
            _OptionsDict[CardType.WEAPON] = static c => c.OpenWeapon();
            _OptionsDict[CardType.GEAR] = static c => c.BuyGear();
            _OptionsDict[CardType.GEM] = static c => c.BuyCurrency();
            _OptionsDict[CardType.GOLD] = static c => c.BuyCurrency();
            _OptionsDict[CardType.SHARD] = static c => c.BuyShard();
        }
    }

    protected override void OnDisable()
    {
        _CardButton?.OnClick.RemoveListener(OpenPopupWindow);
        // the coroutine ends with the object; the purchase it held ends with it
        m_running = false;
        _CompleteTransaction = false;
    }

    /// <summary>Starts the routine of the card's kind, unless a purchase is already under way.</summary>
    public void OpenPopupWindow()
    {
        if (IsPurchasing || _Data?.SkinData is not { } data || !_OptionsDict.TryGetValue(data.CType, out var routine))
            return;
        s_buying = this;
        m_running = true;
        StartCoroutine(Run(routine(this)));
    }

    private IEnumerator Run(IEnumerator routine)
    {
        yield return StartCoroutine(routine);
        m_running = false;
    }

    /// <summary>Opens the confirmation about this card and waits for the answer.</summary>
    public IEnumerator WaitForPurchaseConfirmation()
    {
        var decision = Confirmation.None;
        if (ConfirmPopUp is not { } confirm || _Data?.SkinData is not { } data)
        {
            // without a popup there is no answer to wait for: nothing is bought, and no backdrop is left up
            Log.Warning("The card has no confirmation popup; the purchase is cancelled");
            _CompleteTransaction = false;
            yield break;
        }
        UIMaster.TransitionToPopUp(PopUp.Confirmation);
        confirm.FillInformation(data);
        while (decision == Confirmation.None)
        {
            // a popup destroyed while waiting can no longer answer: read it as a cancel
            decision = confirm.IsAlive() ? confirm.Decision : Confirmation.Cancel;
            if (decision == Confirmation.None)
                yield return null;
        }
        _CompleteTransaction = decision == Confirmation.Confirm;
        yield return null;
    }

    /// <summary>A gold card is paid in gems; any other currency card buys gems with gold.</summary>
    public IEnumerator BuyCurrency()
    {
        var data = _Data!.SkinData!;
        var (bought, spent) = data.CType == CardType.GOLD ? (CurrencyType.Gold, CurrencyType.Gem) : (CurrencyType.Gem, CurrencyType.Gold);
        var cost = (int)data.Cost;
        var amount = data.Amount;
        yield return StartCoroutine(WaitForPurchaseConfirmation());
        if (_CompleteTransaction)
        {
            PurchaseSystem.PurchaseCurrency(bought, amount, spent, cost);
            yield return null;
        }
        else
        {
            Log.Warning("Couldn't buy " + bought);
        }
        _CompleteTransaction = false;
        yield return null;
    }

    public IEnumerator BuyShard()
    {
        Log.Info("Trying to buy shards");
        var data = _Data!.SkinData!;
        var rarity = data.ShardRarity;
        var amount = data.Amount;
        var cost = (int)data.Cost;
        yield return StartCoroutine(WaitForPurchaseConfirmation());
        if (_CompleteTransaction)
            PurchaseSystem.PurchaseCurrency(rarity, amount, CurrencyType.Gold, cost);
        else
            Log.Warning("Couldn't buy " + rarity + " shards");
        _CompleteTransaction = false;
        yield return null;
    }

    public IEnumerator BuyGear()
    {
        var data = _Data!.SkinData!;
        yield return StartCoroutine(WaitForPurchaseConfirmation());
        if (_CompleteTransaction)
        {
            PurchaseSystem.PurchaseGear(data.GearType, (int)data.Cost, data.Amount);
            yield return null;
        }
        else
        {
            Log.Warning("Couldn't buy " + data.GearType);
        }
        _CompleteTransaction = false;
        yield return null;
    }

    /// <summary>A weapon card opens the weapon popup with its weapon.</summary>
    public IEnumerator OpenWeapon()
    {
        if (Get<WeaponCardUI>()?.WeaponInfo is { } stats)
            EventDispatcher.FillWeaponPopUpData(stats);
        yield return null;
    }

    /// <summary>Ammunition cards buy through the ammunition popup.</summary>
    public IEnumerator BuyAmmo()
    {
        yield return null;
    }
}
