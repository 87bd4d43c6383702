using Game.Core.Rewards;

namespace Game.Config.RemoteSettings;

/// <summary>The rewards of one level at one difficulty.</summary>
public sealed class Difficulty
{
    public List<Reward> Rewards = new();
}
