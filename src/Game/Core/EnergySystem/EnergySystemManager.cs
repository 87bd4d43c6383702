using System.Globalization;
using Game.Core.Events;
using Game.Core.Persistence;
using Game.Core.Settings;
using Game.Core.Stars;
using Platform.Core;
using Platform.Input;
using Platform.Logging;
using Platform.Reactive;
using Platform.Scenes;
using R3;
using RealTimer = Game.Core.RealTimerSystem.Timer;

namespace Game.Core.EnergySystem;

/// <summary>
/// The player's energy: kept in the save file, refilled by one point per period of real time while below
/// the maximum (which grows with the unlocked worlds), spent on levels and simulations, and published on
/// the event bus's energy stream as (current, maximum). One per run; a later one removes its object.
/// </summary>
public sealed class EnergySystemManager : Behaviour
{
    public const string EnergyKey = "enX323";
    public const string TimerName = "energy";
    public const int StartingEnergy = 60;
    public const int DeveloperEnergy = 6;

    private static EnergySystemManager? instance;

    static EnergySystemManager() => StaticReset.Register(() => instance = null);

    public int m_currentEnergy;
    public EnergyConfigurator? m_configuration;
    public float tickRateInSeconds = 3600;
    public int energyPerTick = 1;

    private RealTimer? m_refreshTimer;
    private IDisposable? m_tickSubscription;
    private bool m_listening;

    /// <summary>The live manager, or null.</summary>
    public static EnergySystemManager? GetSystem => instance.IsAlive() ? instance : null;

    public int CurrentAmount => m_currentEnergy;

    /// <summary>Time to the next refill point as the timer counts it (zero before the timer first ran).</summary>
    public TimeSpan TimeToNextTick => m_refreshTimer?.TimeToNextTick() ?? TimeSpan.Zero;

    /// <summary>Time until the energy is full: the remaining whole periods plus the time to the next point.</summary>
    public TimeSpan TimeToFullTick
    {
        get
        {
            var missing = CurrentMaxAmmount() - m_currentEnergy;
            if (missing <= 0)
                return TimeToNextTick;
            var periods = (missing + energyPerTick - 1) / energyPerTick;
            return TimeSpan.FromSeconds((periods - 1) * (double)tickRateInSeconds) + TimeToNextTick;
        }
    }

    /// <summary>The refill timer (for widgets and tests).</summary>
    public RealTimer? RefreshTimer => m_refreshTimer;

    protected override void OnCreate()
    {
        if (GetSystem is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        m_configuration ??= EnergyConfigurator.Load();
        tickRateInSeconds = m_configuration.tickRateInSeconds;
        energyPerTick = Math.Max(1, m_configuration.energyPerTick);
        m_refreshTimer = new RealTimer(TimerName, tickRateInSeconds);
        m_tickSubscription = m_refreshTimer.OnTick.ObserveOnMainThread(Engine).Subscribe(OnTimerTick);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        m_listening = true;
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(instance, this))
            return;
        if (Prefs.HasKeyForInt(EnergyKey))
        {
            m_currentEnergy = Prefs.GetInt(EnergyKey, StartingEnergy);
        }
        else
        {
            m_currentEnergy = StartingEnergy;
            Prefs.SetInt(EnergyKey, m_currentEnergy);
        }
        if (m_currentEnergy < CurrentMaxAmmount())
            m_refreshTimer!.StartTimer(false);
    }

    protected override void OnFrame()
    {
        // A is also a movement key, so adding energy with it is for developers only.
        if (Input.WasPressed(Key.A) && GameSettings.DeveloperKeysOn)
            AddEnergy(DeveloperEnergy);
    }

    protected override void OnDestroyed()
    {
        m_tickSubscription?.Dispose();
        m_tickSubscription = null;
        if (m_listening)
        {
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
            m_listening = false;
        }
        if (ReferenceEquals(instance, this))
        {
            m_refreshTimer?.StopTimer();
            instance = null;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Publish();

    /// <summary>60 energy, plus 10 for each world from world 3 up to the first locked one; 140 with none locked.</summary>
    public int CurrentMaxAmmount()
    {
        var r = 9;
        for (var n = 1; n <= 8; n++)
        {
            if (StarSystem.WorldIsLocked(string.Format(CultureInfo.InvariantCulture, "world{0}", n)))
            {
                r = n - 2;
                break;
            }
        }
        return 60 + 10 * Math.Clamp(r, 0, 8);
    }

    /// <summary>Energy a level of <paramref name="world"/> costs at <paramref name="dif"/>.</summary>
    public int GetCost(int world, int dif)
    {
        var cost = GetDifBase(dif);
        var increase = GetDifIncrease(dif);
        return world switch
        {
            >= 1 and <= 4 => cost,
            >= 8 and <= 10 => cost + 2 * increase,
            >= 11 => cost + 3 * increase,
            _ => cost + increase,
        };
    }

    public int GetDifBase(int dif) => SetUpOf(dif)?.baseCost ?? 0;

    public int GetDifIncrease(int dif) => SetUpOf(dif)?.increaseCostBy ?? 0;

    private EnergySetUp? SetUpOf(int dif) => dif switch
    {
        0 => m_configuration?.NormalData,
        1 => m_configuration?.HardData,
        2 => m_configuration?.InsaneData,
        _ => null,
    };

    /// <summary>
    /// Spends <paramref name="amount"/> when there is that much: stores and publishes the rest and, below the
    /// maximum, starts a fresh refill period. Answers false (changing nothing) when there is too little.
    /// </summary>
    public bool SubtractEnergy(int amount)
    {
        if (amount < 0)
        {
            Log.Error($"A negative energy cost ({amount}) was refused");
            return false;
        }
        if (m_currentEnergy < amount)
            return false;
        m_currentEnergy -= amount;
        Prefs.SetInt(EnergyKey, m_currentEnergy);
        var max = CurrentMaxAmmount();
        if (m_refreshTimer is { IsTicking: false } timer && m_currentEnergy < max)
            timer.StartTimer(true);
        Log.Info("time lefto Call Event Update");
        EventDispatcher.m_subjectEnergy.OnNext((m_currentEnergy, max));
        return true;
    }

    /// <summary>Adds energy with no upper limit (a negative amount adds nothing); stores and publishes it.</summary>
    public void AddEnergy(int amount)
    {
        if (amount >= 0)
            m_currentEnergy = (int)Math.Min(int.MaxValue, (long)m_currentEnergy + amount);
        Prefs.SetInt(EnergyKey, m_currentEnergy);
        var max = Publish();
        if (m_currentEnergy >= max && m_refreshTimer is { IsTicking: true } timer)
            timer.StopTimer();
        Log.Info("time lefto Call Event Update");
    }

    private void OnTimerTick(int periods)
    {
        var max = CurrentMaxAmmount();
        var refilled = Math.Clamp((long)m_currentEnergy + (long)periods * energyPerTick, 0, max);
        // A refill never takes away energy that rewards raised above the maximum.
        m_currentEnergy = (int)Math.Max(m_currentEnergy, refilled);
        Prefs.SetInt(EnergyKey, m_currentEnergy);
        EventDispatcher.m_subjectEnergy.OnNext((m_currentEnergy, max));
        if (m_currentEnergy >= max && m_refreshTimer is { IsTicking: true } timer)
            timer.StopTimer();
    }

    private int Publish()
    {
        var max = CurrentMaxAmmount();
        EventDispatcher.m_subjectEnergy.OnNext((m_currentEnergy, max));
        return max;
    }
}
