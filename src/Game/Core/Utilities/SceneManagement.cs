using System.Globalization;
using Platform.Core;
using Platform.Scenes;

namespace Game.Core.Utilities;

/// <summary>
/// Questions about the engine's active scene (is it a level, the tutorial, which level number) and scene
/// loading. Names are compared ordinally; an odd name never makes a query fail. With no engine running the
/// active scene reads as unnamed.
/// </summary>
public static class SceneManagement
{
    private const string LevelPrefix = "Level";

    public static Scene? Active => Engine.CurrentOrNull?.Scenes.ActiveScene;

    public static string Name => Active?.Name ?? string.Empty;

    public static int Index => Active?.BuildIndex ?? -1;

    /// <summary>Build index of the loaded scene named "Menu", or -1.</summary>
    public static int MenuIndex => Engine.CurrentOrNull?.Scenes.GetLoaded("Menu")?.BuildIndex ?? -1;

    public static int Count => Engine.CurrentOrNull?.Scenes.RegisteredCount ?? 0;

    public static int SceneCountInBuildSettings => Count;

    public static bool IsLevel => IsLevelName(Name);

    public static int LevelIndex => LevelIndexOf(Name);

    public static int GetLevelNum() => LevelNumberOf(Name);

    public static bool IsTutorial => Name == "Tutorial";

    public static SceneLoadOperation Load(int sceneBuildIndex) => Engine.Current.Scenes.Load(sceneBuildIndex);

    public static SceneLoadOperation Load(string sceneName) => Engine.Current.Scenes.Load(sceneName);

    public static SceneLoadOperation Load(int sceneBuildIndex, LoadSceneMode mode) => Engine.Current.Scenes.Load(sceneBuildIndex, mode);

    public static SceneLoadOperation Load(string sceneName, LoadSceneMode mode) => Engine.Current.Scenes.Load(sceneName, mode);

    public static SceneLoadOperation LoadAsync(int sceneBuildIndex) => LoadAsync(sceneBuildIndex, LoadSceneMode.Single);

    public static SceneLoadOperation LoadAsync(string sceneName) => LoadAsync(sceneName, LoadSceneMode.Single);

    public static SceneLoadOperation LoadAsync(int sceneBuildIndex, LoadSceneMode mode) => Engine.Current.Scenes.LoadAsync(sceneBuildIndex, mode);

    public static SceneLoadOperation LoadAsync(string sceneName, LoadSceneMode mode) => Engine.Current.Scenes.LoadAsync(sceneName, mode);

    /// <summary>
    /// A level scene: at least 6 characters, and either containing "Level" but not "LevelSelect", or with a
    /// digit as its 6th character.
    /// </summary>
    public static bool IsLevelName(string? name)
    {
        if (name is null || name.Length < 6)
            return false;
        if (name.Contains(LevelPrefix, StringComparison.Ordinal) && !name.Contains("LevelSelect", StringComparison.Ordinal))
            return true;
        return char.IsDigit(name[5]);
    }

    /// <summary>
    /// -1 for a scene that is not a level; 1 for a level without "Level" in its name; otherwise the number
    /// after the first five characters, or 0 when that is not a number (as in "Level3b").
    /// </summary>
    public static int LevelIndexOf(string? name)
    {
        if (!IsLevelName(name))
            return -1;
        if (!name!.Contains(LevelPrefix, StringComparison.Ordinal))
            return 1;
        return ParseAfterPrefix(name);
    }

    /// <summary>The number after the first five characters of a name containing "Level", else 0.</summary>
    public static int LevelNumberOf(string? name)
    {
        if (name is null || !name.Contains(LevelPrefix, StringComparison.Ordinal))
            return 0;
        return ParseAfterPrefix(name);
    }

    private static int ParseAfterPrefix(string name) =>
        name.Length > LevelPrefix.Length
        && int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;
}
