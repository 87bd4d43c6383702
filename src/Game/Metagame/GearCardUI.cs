/*
 * Copies the card's SkinData into its text and image widgets each time OnSkinUI runs, after the
 * base class has done its own part. A widget left unassigned is skipped, and without SkinData this
 * class changes nothing on the card.
 */
using System.Globalization;
using Platform.UI;

namespace Game.Metagame;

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
        if (_GearEffect is not null)
            _GearEffect.Value = data.Description;
        if (_GearAmount is not null)
            _GearAmount.Value = data.Amount.ToString(CultureInfo.InvariantCulture);
        if (_GearCost is not null)
            _GearCost.Value = data.Cost.ToString(CultureInfo.InvariantCulture);
        // Data without an image leaves the sprite already on the card instead of blanking it.
        if (_GearImage is not null && data.Image is not null)
            _GearImage.Sprite = data.Image;
        if (_GearBackgroundColor is not null)
            _GearBackgroundColor.Color = data.BackgroundColor;
    }
}
