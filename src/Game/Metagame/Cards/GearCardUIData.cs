using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Cards;

/// <summary>The older record of a gear card; the gear cards now read <see cref="CardUIData"/>.</summary>
public sealed class GearCardUIData
{
    public Sprite? GearImage;
    public string Effect = string.Empty;
    public int Cost;
    public int Amount;
    public ColorRgba BackgroundColor = ColorRgba.White;
}
