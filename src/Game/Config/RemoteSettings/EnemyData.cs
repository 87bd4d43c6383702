/*
 * Whole-number fields filled by RemoteSettingsCentral.Read: an absent one stays 0, while a
 * fraction such as 1.5 rejects the entire document.
 */
namespace Game.Config.RemoteSettings;

/// <summary>One enemy's values.</summary>
public sealed class EnemyData
{
    public int Health;
    public int Walk;
    public int Run;
    public int Damage;
    public int Inaccuracy;
    public int Range;
    public int FireRate;
    public int StopDistance;
    public int AttackDistance;
    public int FollowDistance;
    public int ListenDistance;
    public int InterestTimer;
}
