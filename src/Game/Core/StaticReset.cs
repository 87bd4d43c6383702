using Platform.Logging;
using Platform.Storage;
using Platform.Timing;

namespace Game.Core;

/// <summary>
/// Returns every static of the engine and the game to its first-use state; tests and tools call it
/// between runs. Game statics register their own reset when they are first used.
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> s_hooks = new();

    /// <summary>Adds a reset for a static that has been set up (called from its first use).</summary>
    public static void Register(Action reset)
    {
        lock (s_hooks)
            if (!s_hooks.Contains(reset))
                s_hooks.Add(reset);
    }

    /// <summary>Resets everything and points GAME_HOME at <paramref name="home"/> (null clears it).</summary>
    public static void ResetAll(string? home)
    {
        Action[] hooks;
        lock (s_hooks)
            hooks = s_hooks.ToArray();
        foreach (var reset in hooks)
            reset();
        SettingsStore.ResetShared();
        Log.CloseFile();
        Environment.SetEnvironmentVariable("GAME_HOME", home);
        GamePaths.Reset();
        WallClock.Reset();
        GameRandom.SeedShared(12345);
        GameData.UseGameFolder();
    }
}
