namespace Game.Core.Upgrades;

/// <summary>The cube price of one attachment step of the attachment screen.</summary>
public sealed class WeaponUpgrade
{
    /// <summary>Upgrade step of an attachment; a higher value is a later step.</summary>
    public enum ID
    {
        None = 0,
        Upgrade1 = 1,
        Upgrade2 = 2,
        Upgrade3 = 3,
    }

    public ID id;
    public int cost;

    public int Cost => cost;
}
