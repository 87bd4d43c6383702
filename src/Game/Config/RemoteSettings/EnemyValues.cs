namespace Game.Config.RemoteSettings;

/// <summary>The enemies of the remote settings document.</summary>
public sealed class EnemyValues
{
    public List<Enemy> Enemy = new();
}
