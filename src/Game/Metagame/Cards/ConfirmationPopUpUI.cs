using System.Globalization;
using Game.Frontend;
using Game.Player.Ammo;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Cards;

/// <summary>
/// The purchase confirmation: shows what is being bought and records the player's answer, which the
/// buyer reads once per frame. Either button closes the menu's popups.
/// </summary>
public sealed class ConfirmationPopUpUI : Behaviour
{
    public PopUpUI? _PopUpController;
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
        // closed without an answer (the back key closes every popup): the buyer must not wait for ever
        if (Decision == Confirmation.None)
            Decision = Confirmation.Cancel;
    }

    /// <summary>Asks about a shop card.</summary>
    public void FillInformation(CardUIData data)
    {
        Decision = Confirmation.None;
        _CurrentData = data;
        SetQuestion(data.Description, data.Amount, data.Cost.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Asks about an ammunition package.</summary>
    public void FillInformation(BulletsInfo info)
    {
        Decision = Confirmation.None;
        SetQuestion(info.Description, info.Amount, info.Cost.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The question for <paramref name="description"/>: "Confirm Purchase", then "Buy NAME[AMOUNT] for: COST".</summary>
    public static string Question(string description, int amount, string cost) =>
        "Confirm Purchase \nBuy " + description + "[" + amount.ToString(CultureInfo.InvariantCulture) + "] for: " + cost;

    /// <summary>
    /// Records the answer and closes the popups. Only the first answer to a question counts: a second press
    /// while the popup fades out would open the fade again and could be read as a second purchase.
    /// </summary>
    public void MakeDecision(Confirmation decision)
    {
        if (Decision != Confirmation.None || decision == Confirmation.None)
            return;
        Decision = decision;
        UIMaster.TransitionToPopUp(PopUp.None);
    }

    private void SetQuestion(string description, int amount, string cost)
    {
        if (_ConfirmationText is not null)
            _ConfirmationText.Value = Question(description, amount, cost);
    }

    private void OnConfirm() => MakeDecision(Confirmation.Confirm);

    private void OnCancel() => MakeDecision(Confirmation.Cancel);
}
