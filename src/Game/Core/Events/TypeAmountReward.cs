namespace Game.Core.Events;

/// <summary>One kind of reward particle and how many.</summary>
public record struct TypeAmountReward(TypeOfParticle Particle, int amount);
