using Game.Core;
using Game.Core.Events;
using Platform.Core;

namespace Game.Metagame;

/// <summary>
/// The menu's ammunition store. For now only the family it shows, and the bus event that tells the loadout
/// when the player opens a family's packages; the offers come with the shops.
/// </summary>
public sealed class AmmoStoreManager : Behaviour
{
    private static WeaponType m_weaponType;

    static AmmoStoreManager() => StaticReset.Register(() => m_weaponType = default);

    /// <summary>The ammunition family whose packages the store shows.</summary>
    public static WeaponType CurrentType => m_weaponType;

    /// <summary>Shows a family's packages: the family becomes current and the store raises its bus event.</summary>
    public void SetPackage(WeaponType type)
    {
        m_weaponType = type;
        EventDispatcher.CallEvent(new AmmoStoreWeaponEvent());
    }
}
