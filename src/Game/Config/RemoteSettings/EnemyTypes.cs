namespace Game.Config.RemoteSettings;

/// <summary>An empty record of the older enemy kinds.</summary>
public sealed class EnemyTypes
{
}
