namespace Game.Core.Rewards;

/// <summary>One reward of the older loot format.</summary>
public sealed record Reward
{
    /// <summary>A display name of the icon table ("Gold", "Gems", "Rare Shards", ...).</summary>
    public string Name { get; init; } = string.Empty;
    public int Amount { get; init; }

    /// <summary>Chance in percent.</summary>
    public int Proc { get; init; }
    public bool Repeatable { get; init; }
}
