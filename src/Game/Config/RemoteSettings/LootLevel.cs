/*
 * Groups one level's difficulties, each of which carries its reward list.
 */
namespace Game.Config.RemoteSettings;

public sealed class LootLevel
{
    public List<Difficulty> Difficulties = new();
}
