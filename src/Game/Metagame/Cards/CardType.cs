namespace Game.Metagame.Cards;

/// <summary>What a card sells; it selects the card's purchase routine.</summary>
public enum CardType
{
    SHARD = 0,
    GEM = 1,
    GOLD = 2,
    WEAPON = 3,
    AMMO = 4,
    GEAR = 5,
}
