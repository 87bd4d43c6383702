namespace Game.Metagame.Shop;

/// <summary>The shop's tabs, in the order of their sections down the list.</summary>
public enum ShopState
{
    Offers = 0,
    Shards = 1,
    Ammo = 2,
    Armor = 3,
    Gems = 4,
    Gold = 5,
    Energy = 6,
}
