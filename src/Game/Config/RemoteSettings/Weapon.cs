namespace Game.Config.RemoteSettings;

/// <summary>One weapon of the remote settings document (not the weapon component).</summary>
public sealed class Weapon
{
    public string? type;
    public string? name;
    public string? rarity;
    public WeaponData? weapon_data;
}
