/*
 * Top of the loot tree: lands, then levels, difficulties and rewards.
 */
namespace Game.Config.RemoteSettings;

public sealed class LootValues
{
    public List<Land> Lands = new();
}
