using Game.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Ammo;

/// <summary>Data of an ammunition card (kept for the shop assets; nothing reads it).</summary>
public sealed class AmmoCardUIData
{
    public WeaponType Type;
    public Sprite? Image;
    public int Amount;
    public ColorRgba BackgroundColor = ColorRgba.White;
}
