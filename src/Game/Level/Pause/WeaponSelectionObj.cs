using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Level.Pause;

/// <summary>One slot of the pause panel's weapon carousel: the weapon's picture and its ammunition text.</summary>
public sealed record WeaponSelectionObj(Image? WeaponImg, Text? WeaponAmmo);
