namespace Game.Core.Upgrades;

/// <summary>One weapon level: its price in shards and gold and the seven upgraded values.</summary>
public sealed class Upgrade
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
}
