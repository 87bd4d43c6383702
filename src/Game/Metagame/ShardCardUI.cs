/*
 * Copies the skin data's values into the card's widgets each time OnSkinUI runs; a widget left
 * unassigned is skipped, and without skin data only the base step runs.
 */
using System.Globalization;
using Platform.UI;

namespace Game.Metagame;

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
        if (_Description is not null)
            _Description.Value = data.Description;
        // The invariant culture keeps the number's format independent of the device's language.
        if (_Amount is not null)
            _Amount.Value = data.Amount.ToString(CultureInfo.InvariantCulture);
        if (_Cost is not null)
            _Cost.Value = data.Cost.ToString(CultureInfo.InvariantCulture);
        // Data without a picture leaves the current sprite in place instead of clearing it.
        if (_Image is not null && data.Image is not null)
            _Image.Sprite = data.Image;
        if (_BackgroundColor is not null)
            _BackgroundColor.Color = data.BackgroundColor;
    }
}
