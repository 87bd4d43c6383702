using Game.Core;

namespace Game.Player.Catalogue;

/// <summary>The catalogue's weapons in their fixed order, and the weapons that levels can unlock.</summary>
public sealed class CatalogueOrder
{
    public List<WeaponID> weapons = new();
    public List<WeaponID> unlockables = new();
}
