/*
 * Extends the card skinning with four ammunition parts, filling each from SkinData and skipping
 * those that are null.
 */
using System.Globalization;
using Game.Metagame;
using Game.Metagame.Cards;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Player.Ammo;

/// <summary>An ammunition card of the shops: description, amount, picture and background from its card data.</summary>
public sealed class AmmoCardUI : CardUI
{
    public Text? _AmmoDescription;
    public Text? _AmmoAmount;
    public Image? _AmmoImage;
    public Image? _AmmoBackgroundColor;

    public override void OnSkinUI()
    {
        base.OnSkinUI();
        // The base skinning has already run at this point, data or not; without data the
        // ammunition parts keep what they last showed.
        if (SkinData is not { } data)
            return;
        if (_AmmoDescription is not null)
            _AmmoDescription.Value = data.Description;
        if (_AmmoAmount is not null)
            _AmmoAmount.Value = data.Amount.ToString(CultureInfo.InvariantCulture);
        if (_AmmoImage is not null)
            _AmmoImage.Sprite = data.Image;
        if (_AmmoBackgroundColor is not null)
            _AmmoBackgroundColor.Color = data.BackgroundColor;
    }
}
