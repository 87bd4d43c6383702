namespace Game.Player.Older;

/// <summary>
/// The carried-weapon state of an older-generation weapon that its pickups read and write: the loaded
/// rounds, whether dropping it duplicates it, whether it was picked before, and its first-pickup clip.
/// </summary>
public interface IOlderWeapon
{
    /// <summary>Rounds loaded in the weapon.</summary>
    int bulletsLeft { get; set; }

    /// <summary>Dropping the weapon leaves a copy behind.</summary>
    bool dropWillDupe { get; set; }

    bool wasAlreadyPicked { get; set; }

    /// <summary>Above 0 for a melee weapon.</summary>
    float meleeSwingDelay { get; }

    /// <summary>Adds one clip to the shared reserve unless the weapon was picked before.</summary>
    void AddClipToAmmo();
}
