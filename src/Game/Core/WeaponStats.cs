namespace Game.Core;

/// <summary>
/// The numbers and flags of one weapon. The data files hold one per weapon, read-only; the weapon
/// catalogue works on a copy (<c>stats with { }</c>) and writes upgraded values into it.
/// </summary>
public sealed record WeaponStats
{
    /// <summary>Name of the weapon's icon (cards, slots, result screen).</summary>
    public string? WeaponImage;
    public bool InstantiateWeapon = true;
    public bool CanZoom;
    public bool CanHeadshot;
    public bool CanLocateTarget;
    public bool isMeleeWeapon;
    /// <summary>Equipped in the player's loadout (one per ammunition family).</summary>
    public bool StartedWeapon;
    public bool Unlocked;
    public bool IsSetup;
    public WeaponID ID;
    public WeaponType Type;
    public ShardRarity Rarity;
    public int Level;
    public int MinLevel;
    public int MaxLevel = 13;
    public float Damage;
    public float UserAccuracy;
    /// <summary>Spread factor: lower is tighter.</summary>
    public float Accuracy;
    public float UserFireRate;
    /// <summary>Seconds between two shots.</summary>
    public float FireRate;
    public float ReloadTime;
    public float Range;
    public float FieldOfView;
    public int Ammo;
    public int BulletsPerClip;
    public int BulletsToReload;
    public int MaxAmmo;
    public int HeadShotDamage;
}
