/*
 * Names must match the JSON members exactly, including case; an unmatched field stays 0.
 */
namespace Game.Config.RemoteSettings;

/// <summary>One weapon's values.</summary>
public sealed class WeaponData
{
    public int Damage;
    public int FireRate;
    public int Range;
    public int BulletsPerClip;
    public int BulletsPerReload;
    public int HeadShotDamage;
    public int LoadTime;
    public int ShotsBeforeRecoil;
}
