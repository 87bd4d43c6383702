namespace Game;

/// <summary>Where the game's data files are: the "data" folder shipped beside Game.dll.</summary>
public static class GameData
{
    /// <summary>Absolute path of the data folder beside this assembly.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(typeof(GameData).Assembly.Location) ?? AppContext.BaseDirectory, "data");

    /// <summary>Points the engine's resources at the game's data folder.</summary>
    public static void UseGameFolder() => Platform.Storage.Resources.Root = Folder;
}
