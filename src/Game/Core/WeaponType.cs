namespace Game.Core;

/// <summary>
/// Ammunition and slot family of a weapon. Only the values 0 to 3 are ammunition families; melee weapons
/// use none.
/// </summary>
public enum WeaponType
{
    Pistol = 0,
    Rifle = 1,
    Sniper = 2,
    Special = 3,
    Meele = 100,
    Unsorted = -1,
}
