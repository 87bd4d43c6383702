/*
 * Numbers the menu's popups from zero, with -1 for no popup.
 */
namespace Game.Frontend;

/// <summary>The menu's managed popups.</summary>
public enum PopUp
{
    None = -1,
    Settings = 0,
    Ammo = 1,
    Weapon = 2,
    Confirmation = 3,
    Message = 4,
    News = 5,
    Age = 6,
}
