namespace Game.Metagame.RewardScreenss;

/// <summary>One kind of the tutorial chest's effects and how many.</summary>
public record struct TypeAmountReward(TypeOfParticle Particle, int amount);
