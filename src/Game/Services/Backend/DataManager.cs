/*
 * Gathers one level's figures and posts each as a separate AnalyticsLevel report through
 * RestfulManager. SendAnalytics picks the post method from a table that OnStart fills, while the
 * down key in OnFrame calls the deaths post directly. Both post methods set _LevelName before
 * handing their value to Post, which reads the remaining fields. One instance outlives scene
 * changes, and entering a level scene clears its counters.
 */
using System.Globalization;
using Game.Core;
using Game.Core.Settings;
using Game.Core.Utilities;
using Game.Frontend;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Input;
using Platform.Logging;
using Platform.Scenes;
using Protocol;

namespace Game.Services.Backend;

/// <summary>
/// The development reporter: remembers the difficulty chosen on the level select and, on a developer key,
/// posts the level's deaths or time to the local development endpoint.
/// </summary>
public sealed class DataManager : Behaviour
{
    public const string Path = "api/AnalyticsLevel/ ";

    private static DataManager? s_instance;

    public readonly Dictionary<AnalyticType, Action> AnalyticFunctions = new();
    public int _BVC;
    public int _DeathNumber;
    public string _LevelName = string.Empty;
    public string _Difficulty = string.Empty;
    public float _Time;

    static DataManager() => StaticReset.Register(() => s_instance = null);

    public static DataManager? Instance => s_instance.IsAlive() ? s_instance : null;

    protected override void OnStart()
    {
        // A second copy removes itself before it subscribes or fills the table, so the first keeps
        // its counts and difficulty.
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        Engine.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        // A failed parse leaves _BVC at 0 and the table empty, so SendAnalytics finds no action
        // and posts nothing.
        if (!int.TryParse(ReadLoadBVC.BVC, NumberStyles.Integer, CultureInfo.InvariantCulture, out _BVC))
        {
            Log.Error($"The build version code '{ReadLoadBVC.BVC}' is not a number; the development reporter stays idle");
            return;
        }
        AnalyticFunctions[AnalyticType.Time] = PostAnalyticsLevelTime;
        AnalyticFunctions[AnalyticType.Deaths] = PostAnalyticsLevelDeaths;
    }

    protected override void OnDisable() => Engine.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;

    private void OnActiveSceneChanged(Scene previous, Scene scene)
    {
        // The match is case-sensitive: "Level3" clears the counters, "LevelSelect" and "Menu" do
        // not. _Difficulty is kept, since it is chosen before the level loads.
        if (scene.Name.Contains("Level", StringComparison.Ordinal) && scene.Name != "LevelSelect")
        {
            _DeathNumber = 0;
            _Time = 0;
            _LevelName = string.Empty;
        }
    }

    protected override void OnFrame()
    {
        // a development post, so only with the developer keys on
        if (GameSettings.DeveloperKeysOn && Input.WasPressed(Key.Down))
            PostAnalyticsLevelDeaths();
    }

    /// <summary>Keeps the difficulty name the level select passes, lower-cased in the current culture.</summary>
    public void SetDifficulty(string difficulty) => _Difficulty = (difficulty ?? string.Empty).ToLower(CultureInfo.CurrentCulture);

    public void IncreaseDeathCount(int amount)
    {
        // Zero and negative amounts are ignored, so this method can only raise the count.
        if (amount <= 0)
            return;
        _DeathNumber += amount;
        Log.Info("Adding death counter: " + _DeathNumber);
    }

    public void SendAnalytics(AnalyticType type)
    {
        if (AnalyticFunctions.TryGetValue(type, out var action))
            action();
    }

    public void PostAnalyticsLevelDeaths()
    {
        // Rebuilt on each post, so suffixes do not pile up: "Level3" gives "Level3Deaths".
        _LevelName = SceneManagement.Name + "Deaths";
        var report = Post(_DeathNumber);
        Log.Warning("Deaths " + report.value.ToString(CultureInfo.InvariantCulture));
    }

    public void PostAnalyticsLevelTime()
    {
        _LevelName = SceneManagement.Name + "Time";
        // Minutes are folded into seconds: 2 minutes 5 seconds gives 5 + 60 * 2 = 125. Without a
        // TimeManager the report still goes out, with 0.
        var time = TimeManager.Instance is { } level ? level.m_SecondsToTest + (60 * level.m_MinutesToTest) : 0;
        var report = Post(time);
        Log.Warning("Time " + report.value.ToString(CultureInfo.InvariantCulture));
    }

    private AnalyticsLevel Post(float value)
    {
        var report = new AnalyticsLevel { level = _LevelName, BVC = _BVC, dificulty = _Difficulty, value = value };
        // This does not wait for the reply, so the warnings below show what was handed over, not
        // that it arrived.
        RestfulManager.Post(Path, TarvokBufferSerializer.Serialize(report));
        Log.Warning("Level " + report.level);
        Log.Warning("BVC " + report.BVC.ToString(CultureInfo.InvariantCulture));
        Log.Warning("Difficulty " + report.dificulty);
        return report;
    }
}
