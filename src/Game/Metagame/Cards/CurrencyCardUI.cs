using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Cards;

/// <summary>A gem or gold card: description, amount, price and tint.</summary>
public sealed class CurrencyCardUI : CardUI
{
    public Text? _Description;
    public Text? _Amount;
    public Text? _Cost;
    public Image? _GearBackgroundColor;
    /// <summary>What the price is paid in: gems for gold, gold for gems.</summary>
    public Text? _CostUnit;
    /// <summary>The picture of what is bought, tinted gold or gem colour.</summary>
    public Image? _Picture;
    public ColorRgba GoldTint = new(0.95f, 0.78f, 0.2f);
    public ColorRgba GemTint = new(0.3f, 0.75f, 0.95f);

    public override void OnSkinUI()
    {
        base.OnSkinUI();
        if (SkinData is not { } data)
            return;
        // a currency card has no icon of its own: its picture is tinted below
        ShowCommon(data, _Description, _Amount, _Cost, null, _GearBackgroundColor);
        var gold = data.CType == CardType.GOLD;
        if (_CostUnit is not null)
            _CostUnit.Value = gold ? "gems" : "gold";
        if (_Picture is not null)
            _Picture.Color = gold ? GoldTint : GemTint;
    }
}
