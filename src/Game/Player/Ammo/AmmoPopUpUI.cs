using System.Collections;
using Game.Frontend;
using Game.Metagame;
using Game.Metagame.Cards;
using Game.Services;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Ammo;

/// <summary>The menu's ammunition popup: three packages for gold, each bought after a confirmation.</summary>
public sealed class AmmoPopUpUI : Behaviour
{
    public const string NotBought = "Couldn't buy ammo";
    public const int PackageCount = 3;

    public AmmoButton?[] _Buttons = Array.Empty<AmmoButton?>();
    public ConfirmationPopUpUI? ConfirmPopUp;
    /// <summary>The packages, in the order of the buttons.</summary>
    public BulletsInfo[] Information = Array.Empty<BulletsInfo>();
    public Image? _WeaponsReference;
    public Button? _ReturnButton;
    public bool _CompleteTransaction;

    protected override void OnEnable()
    {
        _ReturnButton?.OnClick.AddListener(RemovePopup);
        for (var i = 0; i < PackageCount && i < _Buttons.Length && i < Information.Length; i++)
        {
            if (_Buttons[i] is not { } button)
                continue;
            var info = Information[i];
            button.FillInformation(info.Description, info.Amount, info.Cost, info.Image, info.BackgroundColor);
            button.Get<Button>()?.OnClick.AddListener(() => StartCoroutine(OpenConfirmationPopUp(info)));
        }
    }

    protected override void OnDisable()
    {
        _ReturnButton?.OnClick.RemoveListener(RemovePopup);
        foreach (var button in _Buttons)
            if (button.IsAlive())
                button!.Get<Button>()?.OnClick.RemoveAllListeners();
    }

    /// <summary>Asks for a confirmation of <paramref name="info"/>, then buys it as pistol rounds or logs the refusal.</summary>
    public IEnumerator OpenConfirmationPopUp(BulletsInfo info)
    {
        yield return StartCoroutine(WaitForPurchaseConfirmation(info));
        if (_CompleteTransaction)
            PurchaseSystem.PurchaseBullets(info.Cost, info.Amount, 0);
        else
            Log.Warning(NotBought);
        _CompleteTransaction = false;
        // the packages went out when the confirmation came in, and the confirmation's close brought the
        // backdrop back over nothing: take it away, or the menu stays dimmed and dead to clicks
        if (UIMaster.Instance is { IsOnPopUp: true })
            UIMaster.TransitionToPopUpCloseALL();
    }

    /// <summary>Opens the confirmation for <paramref name="info"/> and waits for the player's answer.</summary>
    public IEnumerator WaitForPurchaseConfirmation(BulletsInfo info)
    {
        var decision = Confirmation.None;
        UIMaster.TransitionToPopUp(PopUp.Confirmation);
        if (ConfirmPopUp is not { } confirm)
        {
            // without a confirmation there is no answer to wait for: nothing is bought
            Log.Warning("The ammunition popup has no confirmation popup; the purchase is cancelled");
            _CompleteTransaction = false;
            yield break;
        }
        confirm.FillInformation(info);
        while (decision == Confirmation.None)
        {
            // a popup destroyed while waiting can no longer answer: read it as a cancel
            decision = confirm.IsAlive() ? confirm.Decision : Confirmation.Cancel;
            yield return null;
        }
        _CompleteTransaction = decision == Confirmation.Confirm;
        yield return null;
    }

    public void RemovePopup() => UIMaster.TransitionToPopUpClose(PopUp.Ammo);
}
