using Game.Core.Persistence;
using Game.Core.Settings;
using Platform.Logging;

namespace Game.Core.Stars;

// The lock questions of level select and the saved ratings. The answers depend only on the save file and
// the configuration, so the static forms give the same answers before the star system has started.
public sealed partial class StarSystem
{
    public const int LevelsPerWorld = 6;

    /// <summary>The saved stars of a level at a difficulty; 0 when none.</summary>
    public int GetStars(int level, int difficulty) => SavedStars(level, difficulty);

    /// <summary>Saved stars over difficulties 0 to 2 and levels −1 to 29 (level 30 and above are not counted).</summary>
    public int GetTotalCount() => TotalCount();

    public bool isDificultyLocked(int level, int difficulty) => DifficultyLocked(level, difficulty);

    /// <summary>2, 1 or 0 for the highest open difficulty of the level; −1 when even Normal is locked.</summary>
    public int GetHighestDif(int level)
    {
        if (!isDificultyLocked(level, 2))
            return 2;
        if (!isDificultyLocked(level, 1))
            return 1;
        return isDificultyLocked(level, 0) ? -1 : 0;
    }

    /// <summary>The last level before the first one locked on Normal, or worlds × 6 when all below that are open.</summary>
    public int GetLastUnlockedLevel()
    {
        var last = Configuration.Worlds.Count * LevelsPerWorld;
        for (var i = 0; ; i++)
        {
            if (i + 1 >= last)
                return last;
            if (isDificultyLocked(i + 1, 0))
                return i;
        }
    }

    /// <summary>A configured world is locked while the saved stars are fewer than it needs; others never are.</summary>
    public bool IsWorldLocked(string world) => WorldLocked(Configuration, world);

    /// <summary>Stars a world needs; 0 for one that is not configured.</summary>
    public int WorldStarsNeeded(string world) =>
        world is not null && Configuration.Worlds.TryGetValue(world, out var sector) ? sector.neededStars : 0;

    /// <summary>Stores 3 stars for the level, whatever was there; a developer cheat, so only with the developer setting on.</summary>
    public void SaveStarsCheatCode(int difficulty, int level)
    {
        if (!GameSettings.DeveloperKeysOn)
        {
            Log.Warning("Developer cheats are off; no stars were stored");
            return;
        }
        Prefs.SetInt(StarKey(level, difficulty), 3);
    }

    /// <summary>
    /// Whether a world is locked, from the live star system's configuration or the shipped one. Stars that
    /// earlier versions kept in the settings store are moved first, so an early caller sees them too.
    /// </summary>
    public static bool WorldIsLocked(string world)
    {
        if (!Prefs.HasKey(MigratedKey))
            Migrate();
        return WorldLocked(GetSystem?.Configuration ?? StarConfiguration.Shipped, world);
    }

    private static bool WorldLocked(StarConfiguration configuration, string world) =>
        world is not null && configuration.Worlds.TryGetValue(world, out var sector) && TotalCount() < sector.neededStars;

    private static int SavedStars(int level, int difficulty) => Prefs.GetInt(StarKey(level, difficulty), 0);

    private static int TotalCount()
    {
        var total = 0;
        for (var difficulty = 0; difficulty <= 2; difficulty++)
            for (var level = FirstCountedLevel; level <= LastCountedLevel; level++)
                total += SavedStars(level, difficulty);
        return total;
    }

    private static bool DifficultyLocked(int level, int difficulty)
    {
        if (difficulty != 0)
            return SavedStars(level, difficulty - 1) < 3;
        if (level == 1)
            return false;
        return SavedStars(level - 1, 0) < 1;
    }
}
