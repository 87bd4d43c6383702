using Game.Frontend;
using Game.Player.Ammo;
using Platform.Core;
using Platform.UI;

namespace Game.Metagame;

/// <summary>
/// The purchase confirmation: shows what is being bought and records the player's answer, which the
/// buyer reads once per frame. Either button closes the menu's popups.
/// </summary>
public sealed class ConfirmationPopUpUI : Behaviour
{
    public Text? _ConfirmationText;
    public Button? _ConfirmButton;
    public Button? _CancelButton;
    public CardUIData? _CurrentData;

    public Confirmation Decision { get; private set; }

    protected override void OnEnable()
    {
        _CurrentData = null;
        Decision = Confirmation.None;
        _ConfirmButton?.OnClick.AddListener(OnConfirm);
        _CancelButton?.OnClick.AddListener(OnCancel);
    }

    protected override void OnDisable()
    {
        _ConfirmButton?.OnClick.RemoveListener(OnConfirm);
        _CancelButton?.OnClick.RemoveListener(OnCancel);
    }

    /// <summary>Asks about an ammunition package.</summary>
    public void FillInformation(BulletsInfo info)
    {
        Decision = Confirmation.None;
        if (_ConfirmationText is not null)
            _ConfirmationText.Value = "Confirm Purchase \nBuy " + info.Description + "[" + info.Amount + "] for: " + info.Cost;
    }

    public void MakeDecision(Confirmation decision)
    {
        Decision = decision;
        UIMaster.TransitionToPopUp(PopUp.None);
    }

    private void OnConfirm() => MakeDecision(Confirmation.Confirm);

    private void OnCancel() => MakeDecision(Confirmation.Cancel);
}
