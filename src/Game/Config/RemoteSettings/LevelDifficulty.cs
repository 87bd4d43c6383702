namespace Game.Config.RemoteSettings;

/// <summary>One level's difficulty values.</summary>
public sealed class LevelDifficulty
{
    public string? Level;
    public DifficultyData? difficulty_data;
}
