/*
 * Copies one upgrade's price and values into a separate mutable object through an implicit
 * conversion, so assigning an Upgrade to this type is enough.
 */
namespace Game.Core.Upgrades;

/// <summary>The weapon store's display copy of an <see cref="Upgrade"/>, with the longest reload it compares against.</summary>
public sealed class UpgradeParse
{
    public int ShardCost;
    public int GoldCost;
    public float Damage;
    public float UserAccuracy;
    public float Accuracy;
    public float UserFireRate;
    public float FireRate;
    public float Reload;
    public float Range;
    /// <summary>
    /// Upgrade has no such value, so the conversion leaves this at 0; set it after converting.
    /// </summary>
    public float ReloadLongest;

    /// <summary>
    /// Copies field by field, so a field added to Upgrade must be added here too.
    /// </summary>
    public static implicit operator UpgradeParse(Upgrade upgrade) => new()
    {
        ShardCost = upgrade.ShardCost,
        GoldCost = upgrade.GoldCost,
        Damage = upgrade.Damage,
        UserAccuracy = upgrade.UserAccuracy,
        Accuracy = upgrade.Accuracy,
        UserFireRate = upgrade.UserFireRate,
        FireRate = upgrade.FireRate,
        Reload = upgrade.Reload,
        Range = upgrade.Range,
    };
}
