namespace Game.Config.RemoteSettings;

/// <summary>A document of loot rewards by land, level and difficulty.</summary>
public sealed class LootTable
{
    public LootValues? LootValues;
}
