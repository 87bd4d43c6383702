using Game.Core;
using Platform.Maths;
using Platform.UI;

namespace Game.Metagame;

/// <summary>What one shop card shows and sells.</summary>
public sealed class CardUIData
{
    public string Description = string.Empty;
    public Sprite? Image;
    public int Amount;
    public float Cost;
    public ColorRgba BackgroundColor = ColorRgba.White;
    /// <summary>Ammunition family of an ammunition card.</summary>
    public WeaponType WeaponType;
}
