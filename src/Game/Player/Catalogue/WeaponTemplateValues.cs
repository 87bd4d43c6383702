namespace Game.Player.Catalogue;

/// <summary>
/// What the current weapon generation takes from a weapon's template beside its stats record: the shoot
/// type, projectiles per shot, recoil, aiming zoom and the projectile it fires.
/// </summary>
public sealed record WeaponTemplateValues
{
    public string weaponName = string.Empty;
    public WeaponShootType shootType;
    /// <summary>Projectiles per shot (at full charge for charged weapons).</summary>
    public int bulletsPerShot = 1;
    /// <summary>Recoil kick read by the weapons manager.</summary>
    public float recoilForce = 1f;
    /// <summary>Aiming field of view = this x the manager's default field of view.</summary>
    public float aimZoomRatio = 1f;
    /// <summary>Spread angle in degrees at an accuracy factor of 1.</summary>
    public float maxBulletSpreadAngle = 5f;
    /// <summary>Shooting switches a persistent effect (the flame) on instead of firing.</summary>
    public bool isPersistantFire;
    public bool useContinuousShootSound;
    public bool automaticReleaseOnCharged;
    /// <summary>Seconds from empty to full charge.</summary>
    public float maxChargeDuration = 2f;
    public float ammoUsedOnStartCharge = 1f;
    public float ammoUsageRateWhileCharging = 1f;
    /// <summary>The barrel glows and steams as the clip empties.</summary>
    public bool overheat;
    /// <summary>Fuel cells that slide out one after another as the clip empties; 0 for none.</summary>
    public int fuelCells;
    /// <summary>The projectile; none for melee and persistent-fire weapons.</summary>
    public ProjectileValues? projectile;
}
