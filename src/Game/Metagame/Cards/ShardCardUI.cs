/*
 * Fills a shard card's widgets from SkinData through the base's ShowCommon each time the card is
 * enabled; without data it returns early and the widgets keep their previous content.
 */
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Cards;

/// <summary>A shard card: description, amount, price, icon and tint.</summary>
public sealed class ShardCardUI : CardUI
{
    public Text? _Description;
    public Text? _Amount;
    public Text? _Cost;
    public Image? _Image;
    public Image? _BackgroundColor;

    public override void OnSkinUI()
    {
        base.OnSkinUI();
        if (SkinData is not { } data)
            return;
        ShowCommon(data, _Description, _Amount, _Cost, _Image, _BackgroundColor);
    }
}
