namespace Game.Config.RemoteSettings;

/// <summary>The ammunition kinds of the remote settings document.</summary>
public sealed class AmmoValues
{
    public List<Ammo> Ammo = new();
}
