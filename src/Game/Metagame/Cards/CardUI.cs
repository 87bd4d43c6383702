using System.Globalization;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Cards;

/// <summary>
/// Base of every card (shop, weapon and ammunition cards): redraws its widgets from <see cref="SkinData"/>
/// whenever it is shown. Derived cards call the base first, then fill their own widgets.
/// </summary>
public class CardUI : Behaviour
{
    /// <summary>Set in the scene, or by the collection builder on the template before the card is copied.</summary>
    public CardUIData? SkinData;

    /// <summary>Redraws the card's widgets from <see cref="SkinData"/>; the base card has none to draw.</summary>
    public virtual void OnSkinUI()
    {
    }

    protected override void OnEnable() => OnSkinUI();

    /// <summary>
    /// The widgets every shop card has: what it is, how many, the price (a float in its general form, 50 or
    /// 2.5), the icon when the data has one, and the tint. A widget the card lacks is left out.
    /// </summary>
    protected static void ShowCommon(CardUIData data, Text? description, Text? amount, Text? cost, Image? icon, Image? tint)
    {
        if (description is not null)
            description.Value = data.Description;
        if (amount is not null)
            amount.Value = data.Amount.ToString(CultureInfo.InvariantCulture);
        if (cost is not null)
            cost.Value = data.Cost.ToString(CultureInfo.InvariantCulture);
        if (icon is not null && data.Image is not null)
            icon.Sprite = data.Image;
        if (tint is not null)
            tint.Color = data.BackgroundColor;
    }
}
