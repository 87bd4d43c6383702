using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Player.Ammo;

/// <summary>One ammunition package of the menus.</summary>
public record struct BulletsInfo(int Amount, int Cost, string Description, Sprite? Image, ColorRgba BackgroundColor);
