/*
 * Groups loot levels under one entry of LootValues.Lands; starts empty, not null.
 */
namespace Game.Config.RemoteSettings;

public sealed class Land
{
    public List<LootLevel> Levels = new();
}
