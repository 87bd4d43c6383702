namespace Game.Config;

/// <summary>A difficulty band, or a step within a band.</summary>
public enum DifficultyRange
{
    easy = 0,
    medium = 1,
    hard = 2,
}
