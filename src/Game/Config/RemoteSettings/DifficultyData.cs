namespace Game.Config.RemoteSettings;

/// <summary>The factors of the harder difficulties.</summary>
public sealed class DifficultyData
{
    public double Medium;
    public double Hard;
}
