namespace Game.Config.RemoteSettings;

/// <summary>The per-level difficulties of the remote settings document.</summary>
public sealed class DifficultyValues
{
    public List<LevelDifficulty> LevelDifficulty = new();
}
