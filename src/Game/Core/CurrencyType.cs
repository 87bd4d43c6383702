namespace Game.Core;

/// <summary>Wallet currencies; the member names are part of the save keys.</summary>
public enum CurrencyType
{
    None = 0,
    Gold = 1,
    Gem = 2,
}
