/*
 * Subscribes to the gameplay step stream and drives three measurements from it. Entering a level
 * picks the difficulty, clears deaths and time and marks the start; deaths add up, the reward
 * screen fixes the time, and leaving posts both. The first death is posted as soon as it happens.
 * Report keys come from GetType, and a combination it does not know yields the key that
 * LevelAnalytic refuses to post.
 */
using Game.Config;
using Game.Core;
using Game.Frontend;
using Platform.Core;
using Platform.Logging;
using R3;

namespace Game.Services.Telemetry;

/// <summary>
/// Follows the gameplay state's analytic steps and reports each level's deaths, time and first death to
/// the back end, under keys such as "hardDeaths".
/// </summary>
public sealed class TarvokAnalyticManager : Behaviour
{
    /// <summary>
    /// Values matched against the gameplay step stream; whatever publishes the steps has to use the
    /// same numbers.
    /// </summary>
    public const int StepLeft = 0;
    public const int StepEntered = 1;
    public const int StepRewardScreen = 3;
    public const int StepDeath = 4;
    public const int StepFirstDeath = 4242564;

    private static TarvokAnalyticManager? m_instance;

    public readonly LevelAnalytic m_deaths = new();
    public readonly LevelAnalytic m_time = new();
    public readonly LevelAnalytic m_timeDeath = new();
    public float m_timeBegin;
    public int dificulty;

    static TarvokAnalyticManager() => StaticReset.Register(() => m_instance = null);

    /// <summary>The live manager, or null (one whose object was destroyed counts as none).</summary>
    public static TarvokAnalyticManager? Instance => m_instance.IsAlive() ? m_instance : null;

    protected override void OnStart()
    {
        // A second manager removes itself and returns before subscribing; otherwise each death
        // would be counted and each level reported twice.
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy();
            return;
        }
        Log.Info("CALLING NET TIME");
        m_instance = this;
        var steps = GamePlay.AnalyticStep;
        // AddTo ties each subscription to this object, so the handlers end with it.
        steps.Where(s => s == StepEntered).Subscribe(_ => LevelEntered()).AddTo(this);
        steps.Where(s => s == StepDeath).Subscribe(_ => m_deaths.AddVal()).AddTo(this);
        steps.Where(s => s == StepRewardScreen).Subscribe(_ => m_time.SetValue(SinceBegin())).AddTo(this);
        // Separate from StepDeath: this step records and posts a time but does not raise the death
        // count.
        steps.Where(s => s == StepFirstDeath).Subscribe(_ => FirstDeath()).AddTo(this);
        steps.Where(s => s == StepLeft).Subscribe(_ => LevelLeft()).AddTo(this);
    }

    /// <summary>The report key of a measurement ("Time", "Death", "FirstDeath") at the current difficulty; "NODATA" otherwise.</summary>
    public string GetType(string measurement)
    {
        // Difficulty 1 with "Death" gives "hardDeaths" and 0 with "FirstDeath" gives
        // "normalDeathFirst"; difficulty 3 has no prefix and gives "NODATA".
        var prefix = dificulty switch
        {
            0 => "normal",
            1 => "hard",
            2 => "insane",
            _ => null,
        };
        var suffix = measurement switch
        {
            "Time" => "Time",
            "Death" => "Deaths",
            "FirstDeath" => "DeathFirst",
            _ => null,
        };
        return prefix is null || suffix is null ? LevelAnalytic.NoData : prefix + suffix;
    }

    /// <summary>
    /// Entered 2.5 s after the scene loaded and read at 40 s, this gives 37.5. Both readings must
    /// belong to the same scene load.
    /// </summary>
    private float SinceBegin() => (float)Time.SinceSceneLoad - m_timeBegin;

    private void LevelEntered()
    {
        // Without live remote settings the previous difficulty stays in force.
        dificulty = RemoteSettingsPlus.instance.IsAlive() ? RemoteSettingsPlus.instance.attributes.difficulty : dificulty;
        Log.Info("ClearingLogs");
        // Deaths accumulate, so they must start from 0. Clearing the time means a level left
        // before the reward screen does not carry the last level's time. The first-death time
        // needs no clearing because it is set right before it is posted.
        m_deaths.Clear();
        m_time.Clear();
        m_timeBegin = (float)Time.SinceSceneLoad;
    }

    private void FirstDeath()
    {
        m_timeDeath.SetValue(SinceBegin());
        m_timeDeath.Post(GetType("FirstDeath"), () => Log.Info("FirstDeath Data Send Tested"));
    }

    private void LevelLeft()
    {
        Log.Info("SendingLogs");
        // The time is posted from the completion of the deaths report, so if that one is refused
        // or fails, the time is not sent either.
        m_deaths.Post(GetType("Death"), () => m_time.Post(GetType("Time"), () => Log.Info("All Data Send")));
    }
}
