using Game.Core;
using Platform.Core;

namespace Game.Player;

/// <summary>A weapon lying in the level, to be picked up into slot 4 or 5.</summary>
public sealed class WeaponPickup : Behaviour
{
    public WeaponID weaponID;

    /// <summary>Dropped by the player before: picking it up again gives no free clip.</summary>
    public bool wasPickedBefore;
}
