namespace Game.Core.Events;

/// <summary>The reward particles of one result, in order.</summary>
public sealed class OrderOfParticle
{
    public TypeAmountReward[] Particles = Array.Empty<TypeAmountReward>();
}
