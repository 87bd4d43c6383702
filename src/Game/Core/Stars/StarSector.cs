namespace Game.Core.Stars;

/// <summary>One world of the star configuration: the stars needed to unlock it and the thresholds of its levels.</summary>
public sealed class StarSector
{
    /// <summary>Total stars needed to unlock the world.</summary>
    public int neededStars { get; set; }

    /// <summary>Thresholds by level name ("Level" + number), one entry per difficulty.</summary>
    public Dictionary<string, List<StarLevel>> Levels { get; set; } = new(StringComparer.Ordinal);
}
