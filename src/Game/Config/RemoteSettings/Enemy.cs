namespace Game.Config.RemoteSettings;

/// <summary>One enemy of the remote settings document (not the enemy component).</summary>
public sealed class Enemy
{
    public string? type;
    public string? name;
    public EnemyData? enemy_data;
}
