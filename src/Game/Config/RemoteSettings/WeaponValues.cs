namespace Game.Config.RemoteSettings;

/// <summary>The weapons of the remote settings document.</summary>
public sealed class WeaponValues
{
    public List<Weapon> Weapon = new();
}
