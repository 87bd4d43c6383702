/*
 * Writes one ammunition package into whichever of the button's four parts are assigned; a part
 * left null is skipped.
 */
using System.Globalization;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Player.Ammo;

/// <summary>One package button of the ammunition popup: rounds and description, price, picture and colour.</summary>
public sealed class AmmoButton : Behaviour
{
    public Text? _Description;
    public Text? _Cost;
    public Image? _Image;
    public Image? _ButtonImage;

    public void FillInformation(string description, int amount, int cost, Sprite? image, ColorRgba backgroundColor)
    {
        // The two are joined without a space, so the description has to bring its own: 30 and "
        // rounds" give "30 rounds".
        if (_Description is not null)
            _Description.Value = amount.ToString(CultureInfo.InvariantCulture) + description;
        if (_Cost is not null)
            _Cost.Value = cost.ToString(CultureInfo.InvariantCulture);
        if (_Image is not null)
            _Image.Sprite = image;
        if (_ButtonImage is not null)
            _ButtonImage.Color = backgroundColor;
    }
}
