using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Cards;

/// <summary>A gear card (health packs, armour): what it does, how many, the price, icon and tint.</summary>
public sealed class GearCardUI : CardUI
{
    public Text? _GearEffect;
    public Text? _GearAmount;
    public Text? _GearCost;
    public Image? _GearImage;
    public Image? _GearBackgroundColor;

    public override void OnSkinUI()
    {
        base.OnSkinUI();
        if (SkinData is not { } data)
            return;
        ShowCommon(data, _GearEffect, _GearAmount, _GearCost, _GearImage, _GearBackgroundColor);
    }
}
