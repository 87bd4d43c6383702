using System.Globalization;
using Game.Frontend;

namespace Game.Services.Packs;

/// <summary>Which levels ship in packs, and the world and place in its pack of each.</summary>
public static class LevelPacks
{
    public const int FirstPackLevel = 13;
    public static int LastPackLevel => LaunchController.LevelCount;
    public const int LevelsPerWorld = 6;
    public const int FirstPackWorld = 3;
    public const int DownloadableWorlds = 6;

    /// <summary>Whether a scene is a level that comes in a pack rather than with the game.</summary>
    public static bool ShipsInPack(string? scene) => LevelOf(scene) >= FirstPackLevel;

    /// <summary>The number of a scene named "Level" and digits; -1 for any other name.</summary>
    public static int LevelOf(string? scene) =>
        scene is { Length: > 5 and < 12 } && scene.StartsWith("Level", StringComparison.Ordinal) && scene[5..].All(char.IsAsciiDigit)
            ? int.Parse(scene[5..], CultureInfo.InvariantCulture)
            : -1;

    /// <summary>The world (3 to 8) of a pack level.</summary>
    public static int WorldOf(int level) => FirstPackWorld + (level - FirstPackLevel) / LevelsPerWorld;

    /// <summary>The level's place (0 to 5) in its world's pack.</summary>
    public static int PositionOf(int level) => (level - FirstPackLevel) % LevelsPerWorld;

    /// <summary>The pack index (0 for world 3) of a world.</summary>
    public static int PackIndexOf(int world) => world - FirstPackWorld;

    public static string SceneOf(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);
}
