using Platform.Rendering;

namespace Game.Player.Loadout;

/// <summary>A weapon row of the pause screen's selector and of the older pick-up slot view: its icon and its ammunition text.</summary>
public sealed class WeaponSelectionObj
{
    /// <summary>Icon name of the weapon.</summary>
    public string? WeaponImg;
    public ScreenText? WeaponAmmo;
}
