using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Scenes.Front;
using Platform.Core;
using Platform.Hosting;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Frontend;

/// <summary>
/// The game's own start-up and menu scenes in a headless engine, with empty level scenes "Level1" to
/// "Level12" (each holding an object named after it) so a start can be seen arriving, and the log kept.
/// </summary>
internal sealed class FrontEndRig : IDisposable
{
    private readonly LogCapture m_log = Log.Capture();

    public FrontEndRig(HeadlessHost host)
    {
        Host = host;
        var scenes = host.Engine.Scenes;
        scenes.Register(new MenuScene());
        for (var n = 1; n <= 12; n++)
        {
            var name = "Level" + n;
            scenes.Register(name, (engine, scene) => new SceneObject(engine, name, scene));
        }
        scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
    }

    /// <summary>Marks the save as a returning player's: the first-run clearing is done and the tutorial finished.</summary>
    public static void SeedReturningPlayer()
    {
        SettingsStore.Shared.SetInt("updatedSavedData", 1);
        SettingsStore.Shared.SetInt("tutorial", 3);
        // and has had today's daily reward, so its popup does not cover the menu
        var today = Platform.Timing.WallClock.Current.LocalNow;
        SettingsStore.Shared.SetString(Game.Metagame.Rewards.DailyRewardManager.DayKey, today.DayOfWeek.ToString());
        SettingsStore.Shared.SetInt(Game.Metagame.Rewards.DailyRewardManager.DayNumberKey, today.DayOfYear);
        SettingsStore.Shared.SetInt(Game.Metagame.Rewards.DailyRewardManager.CounterKey, 1);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    /// <summary>Scene names in the order they loaded.</summary>
    public List<string> Loaded { get; } = new();

    public IReadOnlyList<LogLine> LogLines => m_log.Lines;

    public bool Logged(string text) => m_log.Lines.Any(l => l.Text == text);

    /// <summary>"Menu" opened directly, its level select open and centred on the last unlocked level.</summary>
    public (LevelSelectScreen Screen, NewLevelSelectManager Manager) OpenLevelSelect()
    {
        Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(0.5);
        var screen = Engine.Find<LevelSelectScreen>()!;
        screen.Open();
        Host.Advance(0.5);
        return (screen, screen.manager!);
    }

    public void Dispose() => m_log.Dispose();
}
