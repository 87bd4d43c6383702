using Game.Core.Upgrades;

namespace Game.Config.RemoteSettings;

/// <summary>A weapon's identity texts and its upgrade levels.</summary>
public sealed class WeaponInformation
{
    public string? ID;
    public string? Rarity;
    public string? Type;
    public List<Upgrade> Upgrades = new();
}
