using R3;

namespace Game.Core.Events;

// The value streams: no current value, no replay, never completed. A push reaches direct subscribers at
// once; subscribers that observe on the main thread get it at the next delivery point.
public static partial class EventDispatcher
{
    internal static Subject<float> m_subjectHPvalue = null!;
    internal static Subject<float> m_subjectTime = null!;
    internal static Subject<AmmoValue> m_subjectAmmoValue = null!;
    internal static Subject<(int, int)> m_subjectAmmoSlot = null!;
    internal static Subject<string> m_subjectTimeLeft = null!;
    internal static Subject<bool> m_subjectStats = null!;
    internal static Subject<(int, int)> m_subjectEnergy = null!;
    internal static Subject<WeaponStats> m_subjectWeaponStats = null!;
    internal static Subject<int> m_subjectAmmoButton = null!;
    internal static Subject<bool> m_subjectRareBonus = null!;
    internal static Subject<IconAnim> m_iconWindowReward = null!;
    internal static Subject<bool> m_changeWindowReward = null!;
    internal static Subject<int> m_nextParticle = null!;
    internal static Subject<OrderOfParticle> m_orderOfParticlesRewards = null!;
    internal static Subject<int> m_subjectEnemyCount = null!;
    internal static Subject<(WeaponType, int)> m_ammoAdd = null!;
    internal static Subject<(int, int, string)> m_levelSelected = null!;
    internal static Subject<float> m_timeToFinish = null!;
    internal static Subject<int> m_stateStar = null!;
    internal static Subject<int> m_stateStarCurrent = null!;
    internal static Subject<float> m_sliderValue = null!;
    internal static Subject<(float, float)> m_sliderBarValue = null!;

    /// <summary>player health after a change.</summary>
    public static Observable<float> OnHpChange => m_subjectHPvalue;

    /// <summary>invincibility time of the player.</summary>
    public static Observable<float> OnInvTime => m_subjectTime;

    /// <summary>ammunition of the active weapon.</summary>
    public static Observable<AmmoValue> OnAmmoValueChange => m_subjectAmmoValue;

    /// <summary>(slot index, ammunition shown on that slot).</summary>
    public static Observable<(int, int)> OnAmmoSlotChange => m_subjectAmmoSlot;

    /// <summary>level clock text.</summary>
    public static Observable<string> OnTimeLeftChange => m_subjectTimeLeft;

    /// <summary>true: empty the pick-up slots of the slot HUD (published once when a level starts).</summary>
    public static Observable<bool> OnPickUpWeapon => m_subjectStats;
    public static ISubject<bool> InitSlots => m_subjectStats;

    /// <summary>(current energy, maximum energy).</summary>
    public static Observable<(int, int)> OnEnergyChange => m_subjectEnergy;

    /// <summary>stats of the weapon now in hand.</summary>
    public static Observable<WeaponStats> OnWeaponChange => m_subjectWeaponStats;
    public static ISubject<WeaponStats> WeaponChange => m_subjectWeaponStats;

    /// <summary>ammunition button chosen in the ammunition popup.</summary>
    public static Observable<int> OnAmmoButton => m_subjectAmmoButton;
    public static ISubject<int> AmmoButtonChange => m_subjectAmmoButton;

    /// <summary>the result screen shows a rare-bonus row.</summary>
    public static Observable<bool> OnRareBonus => m_subjectRareBonus;
    public static ISubject<bool> RareBonusChange => m_subjectRareBonus;

    /// <summary>one reward icon to animate.</summary>
    public static Observable<IconAnim> OnIconWindowReward => m_iconWindowReward;
    public static ISubject<IconAnim> IconWindowChangeReward => m_iconWindowReward;

    /// <summary>the reward window changes.</summary>
    public static Observable<bool> OnchangeWindowReward => m_changeWindowReward;
    public static ISubject<bool> changeWindowChangeReward => m_changeWindowReward;

    /// <summary>index of the next reward particle to fly.</summary>
    public static Observable<int> OnNextParticle => m_nextParticle;
    public static ISubject<int> ChangeNextParticle => m_nextParticle;

    /// <summary>the reward particles of this result.</summary>
    public static Observable<OrderOfParticle> OnOrderOfParticlesRewards => m_orderOfParticlesRewards;
    public static ISubject<OrderOfParticle> ChangeOrderOfParticlesRewards => m_orderOfParticlesRewards;

    /// <summary>enemies left in the level.</summary>
    public static Observable<int> onEnemyListChange => m_subjectEnemyCount;

    /// <summary>rounds added to one ammunition family.</summary>
    public static Observable<(WeaponType, int)> OnAmmoAdded => m_ammoAdd;
    public static ISubject<(WeaponType, int)> OnAmmoAdd => m_ammoAdd;

    /// <summary>(difficulty, level number, world name) of the level being started.</summary>
    public static Observable<(int, int, string)> OnLevelChange => m_levelSelected;
    public static ISubject<(int, int, string)> LevelChange => m_levelSelected;

    /// <summary>seconds the current level has run.</summary>
    public static Observable<float> OnTimeToFinish => m_timeToFinish;
    public static ISubject<float> TimeToFinish => m_timeToFinish;

    /// <summary>star command; 1: the level is complete and its stars are to be saved.</summary>
    public static Observable<int> OnStateStar => m_stateStar;
    public static ISubject<int> StarState => m_stateStar;

    /// <summary>stars the current run would earn now (1 to 3).</summary>
    public static Observable<int> OnStateStarCurrent => m_stateStarCurrent;
    public static ISubject<int> StarStateCurrent => m_stateStarCurrent;

    /// <summary>star progress of the current run, 0 to 1.</summary>
    public static Observable<float> OnSliderValue => m_sliderValue;
    public static ISubject<float> SliderValue => m_sliderValue;

    /// <summary>positions of the two star thresholds on the progress bar, 0 to 1.</summary>
    public static Observable<(float, float)> OnSliderBarValue => m_sliderBarValue;
    public static ISubject<(float, float)> SliderBarValue => m_sliderBarValue;

    public static void UpdateHPValue(float value) => m_subjectHPvalue.OnNext(value);
    public static void CallTimer(float value) => m_subjectTime.OnNext(value);
    public static void UpdateAmmoValue(AmmoValue value) => m_subjectAmmoValue.OnNext(value);
    public static void UpdateAmmoSlots((int, int) value) => m_subjectAmmoSlot.OnNext(value);
    public static void UpdateTimeLeft(string value) => m_subjectTimeLeft.OnNext(value);
    public static void UpdateEnemyCount(int value) => m_subjectEnemyCount.OnNext(value);

    private static void CreateStreams()
    {
        m_subjectHPvalue = new Subject<float>();
        m_subjectTime = new Subject<float>();
        m_subjectAmmoValue = new Subject<AmmoValue>();
        m_subjectAmmoSlot = new Subject<(int, int)>();
        m_subjectTimeLeft = new Subject<string>();
        m_subjectStats = new Subject<bool>();
        m_subjectEnergy = new Subject<(int, int)>();
        m_subjectWeaponStats = new Subject<WeaponStats>();
        m_subjectAmmoButton = new Subject<int>();
        m_subjectRareBonus = new Subject<bool>();
        m_iconWindowReward = new Subject<IconAnim>();
        m_changeWindowReward = new Subject<bool>();
        m_nextParticle = new Subject<int>();
        m_orderOfParticlesRewards = new Subject<OrderOfParticle>();
        m_subjectEnemyCount = new Subject<int>();
        m_ammoAdd = new Subject<(WeaponType, int)>();
        m_levelSelected = new Subject<(int, int, string)>();
        m_timeToFinish = new Subject<float>();
        m_stateStar = new Subject<int>();
        m_stateStarCurrent = new Subject<int>();
        m_sliderValue = new Subject<float>();
        m_sliderBarValue = new Subject<(float, float)>();
    }

    private static void DisposeStreams()
    {
        m_subjectHPvalue.Dispose();
        m_subjectTime.Dispose();
        m_subjectAmmoValue.Dispose();
        m_subjectAmmoSlot.Dispose();
        m_subjectTimeLeft.Dispose();
        m_subjectStats.Dispose();
        m_subjectEnergy.Dispose();
        m_subjectWeaponStats.Dispose();
        m_subjectAmmoButton.Dispose();
        m_subjectRareBonus.Dispose();
        m_iconWindowReward.Dispose();
        m_changeWindowReward.Dispose();
        m_nextParticle.Dispose();
        m_orderOfParticlesRewards.Dispose();
        m_subjectEnemyCount.Dispose();
        m_ammoAdd.Dispose();
        m_levelSelected.Dispose();
        m_timeToFinish.Dispose();
        m_stateStar.Dispose();
        m_stateStarCurrent.Dispose();
        m_sliderValue.Dispose();
        m_sliderBarValue.Dispose();
    }
}
