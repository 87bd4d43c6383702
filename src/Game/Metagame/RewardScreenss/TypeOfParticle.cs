namespace Game.Metagame.RewardScreenss;

/// <summary>The tutorial chest's reward effect kinds (its own copy of the result screen's set).</summary>
public enum TypeOfParticle
{
    Gold = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
    Gem = 5,
    Shotgun = 6,
    Pistol = 7,
    Sniper = 8,
    Special = 9,
}
