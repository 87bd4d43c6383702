using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Desktop.InputTests;

/// <summary>
/// The first level of each downloadable world, opened straight from the game's data (as a level designer
/// does; players get them through their packs): the player walks in among its enemies.
/// </summary>
public sealed class ThePackLevels
{
    private static readonly Dictionary<string, int> Returning = new() { ["updatedSavedData"] = 1 };

    private static string Data(string file) => Path.Combine(GameSession.RepoRoot, "src", "Game", "data", file);

    private static Vector3 SpawnOf(int level)
    {
        using var layout = JsonDocument.Parse(File.ReadAllText(Data($"levels/level{level.ToString("00", CultureInfo.InvariantCulture)}.json")));
        var at = layout.RootElement.GetProperty("spawn").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return new Vector3(at[0], at[1], at[2]);
    }

    private static int EnemiesOf(int level)
    {
        using var figures = JsonDocument.Parse(File.ReadAllText(Data("level/level-figures.json")));
        return figures.RootElement.GetProperty("levels").EnumerateArray().First(e => e.GetProperty("level").GetInt32() == level).GetProperty("enemies").GetInt32();
    }

    [Theory]
    [InlineData(13)]
    [InlineData(19)]
    [InlineData(25)]
    [InlineData(31)]
    [InlineData(37)]
    [InlineData(43)]
    public void TheWayInIsOpenAndEveryEnemyOfTheLevelIsCountedFromTheStart(int level)
    {
        var scene = "Level" + level.ToString(CultureInfo.InvariantCulture);
        var spawn = SpawnOf(level);
        using var game = GameSession.Start(scene, "Active weapon is now", Returning,
            environment: new Dictionary<string, string> { ["GAME_PACK_LEVELS"] = "data" });
        game.Screenshot("arrival");
        game.Hold("w", 2.0);
        game.Turn(Look.Pixels(-30));
        game.Screenshot("inside");
        var report = game.Finish();

        Assert.Equal(scene, report.Scene);
        Assert.True(report.Me.Position.Z > spawn.Z + 3f, $"the player got no further than {report.Me.Position} from {spawn}");
        Assert.True(report.Me.Alive);
        // sleeping groups count too, though they lie hidden until the player comes near
        Assert.Equal(EnemiesOf(level), report.Enemies);
    }
}
