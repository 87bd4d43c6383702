namespace Game.Metagame.RewardScreenss;

/// <summary>The tutorial chest's effects in order.</summary>
public sealed class OrderOfParticle
{
    public TypeAmountReward[] Particles = Array.Empty<TypeAmountReward>();
}
