namespace Game.Metagame;

/// <summary>Price record of a weapon attachment upgrade; its steps name the attachment keys.</summary>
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
}
