using System.Globalization;
using Game.Core.Events;
using Game.Core.Persistence;
using Platform.Core;
using Platform.Logging;
using Platform.Reactive;
using Platform.Storage;
using R3;

namespace Game.Core.Stars;

/// <summary>
/// Rates each finished run with 1 to 3 stars by its completion time, keeps the best rating per level and
/// difficulty in the save file, and answers the lock questions of level select. While a level runs it
/// publishes the stars the run would earn now and the progress bar's value. The first one to start lives
/// for the run; later ones remove their component.
/// </summary>
public sealed partial class StarSystem : Behaviour
{
    public const string MigratedKey = "UV2";
    public const int FirstCountedLevel = -1;
    public const int LastCountedLevel = 29;

    private static StarSystem? m_starSystem;

    static StarSystem() => StaticReset.Register(() => m_starSystem = null);

    /// <summary>The configuration; the shipped one unless set on the object.</summary>
    public StarConfiguration? m_configuration;

    public int m_level;
    public int m_dif;
    public float m_totalTime;
    public StarLevel? m_starLevel;

    private readonly List<IDisposable> m_subscriptions = new();

    /// <summary>The live star system, or null.</summary>
    public static StarSystem? GetSystem => m_starSystem.IsAlive() ? m_starSystem : null;

    private StarConfiguration Configuration => m_configuration ??= StarConfiguration.Shipped;

    protected override void OnStart()
    {
        Migrate();
        if (GetSystem is { } live && !ReferenceEquals(live, this))
        {
            Destroy();
            return;
        }
        _ = Configuration;
        m_subscriptions.Add(EventDispatcher.OnLevelChange.ObserveOnMainThread(Engine).Subscribe(OnLevelSelected));
        m_subscriptions.Add(EventDispatcher.OnTimeToFinish.ObserveOnMainThread(Engine).Subscribe(OnTime));
        m_subscriptions.Add(EventDispatcher.OnStateStar.ObserveOnMainThread(Engine).Subscribe(OnStarCommand));
        Owner.KeepAcrossScenes();
        m_starSystem = this;
    }

    protected override void OnDestroyed()
    {
        foreach (var subscription in m_subscriptions)
            subscription.Dispose();
        m_subscriptions.Clear();
        if (ReferenceEquals(m_starSystem, this))
            m_starSystem = null;
    }

    /// <summary>Copies star entries that earlier versions kept in the settings store into the save file, once per save file.</summary>
    public static void Migrate()
    {
        // one rewrite of the save file for the whole move rather than one per key
        Prefs.InOneWrite(static () =>
        {
            if (!Prefs.HasKey(MigratedKey))
            {
                var settings = SettingsStore.Shared;
                for (var difficulty = 0; difficulty <= 2; difficulty++)
                    for (var level = FirstCountedLevel; level <= LastCountedLevel; level++)
                    {
                        // a rating already in the save file is never lowered by an older copy
                        var key = StarKey(level, difficulty);
                        Prefs.SetInt(key, Math.Max(settings.GetInt(key, 0), Prefs.GetInt(key, 0)));
                    }
            }
            Prefs.SetInt(MigratedKey, 1);
        });
    }

    public static string StarKey(int level, int difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "levelStar_{0}_{1}", level, difficulty);

    private void OnLevelSelected((int, int, string) selection)
    {
        var (difficulty, level, world) = selection;
        m_level = level;
        m_dif = difficulty;
        Log.Info(world ?? string.Empty);
        m_starLevel = Lookup(world, level, difficulty, currentLevelForm: true);
        if (m_starLevel is { } s)
            EventDispatcher.SliderBarValue.OnNext((s.timeThreshold1 / s.totalTime, s.timeThreshold2 / s.totalTime));
    }

    private void OnTime(float t)
    {
        m_totalTime = t;
        if (m_starLevel is null)
            return;
        EventDispatcher.StarStateCurrent.OnNext(Rate(t));
        EventDispatcher.SliderValue.OnNext(GetValuePercentForCurrentLevel());
    }

    private void OnStarCommand(int x)
    {
        if (x != 1 || m_starLevel is null)
            return;
        var stars = Rate(m_totalTime);
        if (GetStars(m_level, m_dif) < stars)
            Prefs.SetInt(StarKey(m_level, m_dif), stars);
        Log.Info(FinishedLine(stars, GetValuePercentForCurrentLevel()));
    }

    // asked for again each frame once the level is over: the same figures give the same line, made once
    private (int Stars, float Percent) m_finished = (-1, float.NaN);
    private string m_finishedLine = string.Empty;

    private string FinishedLine(int stars, float percent)
    {
        if (m_finished.Stars != stars || !m_finished.Percent.Equals(percent))
        {
            m_finished = (stars, percent);
            m_finishedLine = string.Format(CultureInfo.InvariantCulture, "finished level {0} % {1}", stars, percent);
        }
        return m_finishedLine;
    }

    /// <summary>3 within the first threshold, 2 within the second, else 1; 0 without thresholds.</summary>
    private int Rate(float t)
    {
        if (m_starLevel is not { } s)
            return 0;
        if (t <= s.timeThreshold1)
            return 3;
        return t <= s.timeThreshold2 ? 2 : 1;
    }

    /// <summary>Stars the current run would earn now.</summary>
    public int GetStarsForCurrentLevel() => Rate(m_totalTime);

    /// <summary>The progress bar: T1/T at the first threshold, T2/T at the second, 1 at the total time; 0 without thresholds.</summary>
    public float GetValuePercentForCurrentLevel()
    {
        if (m_starLevel is not { } s)
            return 0f;
        var t = m_totalTime;
        float t1 = s.timeThreshold1, t2 = s.timeThreshold2, total = s.totalTime;
        return t1 / total * Math.Clamp(t / t1, 0f, 1f)
            + (t2 / total - t1 / total) * Math.Clamp((t - t1) / (t2 - t1), 0f, 1f)
            + (1f - t2 / total) * Math.Clamp((t - t2) / (total - t2), 0f, 1f);
    }

    /// <summary>Where the two thresholds sit on the progress bar; (0, 0) without thresholds.</summary>
    public (float, float) GetValueBarSlider() =>
        m_starLevel is { } s ? (s.timeThreshold1 / s.totalTime, s.timeThreshold2 / s.totalTime) : (0f, 0f);

    /// <summary>Thresholds of any level, for the missions panel.</summary>
    public StarLevel? FindLevel(string world, int level, int difficulty) => Lookup(world, level, difficulty, currentLevelForm: false);

    private StarLevel? Lookup(string? world, int level, int difficulty, bool currentLevelForm)
    {
        var levelName = string.Format(CultureInfo.InvariantCulture, "Level{0}", level);
        Log.Info(currentLevelForm
            ? string.Format(CultureInfo.InvariantCulture, "{0}  SELECTION Level{1}", world, level)
            : $"{world} {levelName}");
        if (world is not null && Configuration.Worlds.TryGetValue(world, out var sector) && sector.Levels.TryGetValue(levelName, out var entries))
        {
            foreach (var entry in entries)
            {
                var matches = (int)entry.Dificulty == difficulty;
                Log.Info(string.Format(CultureInfo.InvariantCulture, currentLevelForm ? "FOUND Level getting dif{0} {1}" : "getting dif{0} {1}", difficulty, matches ? "True" : "False"));
                if (!matches)
                    continue;
                if (currentLevelForm)
                    Log.Info("FoundDificulty");
                return entry;
            }
        }
        return Configuration.DefaultLevelData.FirstOrDefault(d => (int)d.Dificulty == difficulty);
    }
}
