using System.Collections;
using System.Globalization;
using Game.Core;
using Game.Core.Rewards;
using Game.Core.Settings;
using Game.Frontend;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Services.RemoteConfig;
using Platform.Storage;
using R3;

namespace Game.Config;

/// <summary>
/// The start-up loader of the per-level configuration: writes the built-in values of levels 1 to 30 into
/// the settings store, fetches five pages of per-level health and damage from the configuration server,
/// builds the three weapon-unlock lists and hands them to the level configuration cache. It is also the
/// reader of the stored values for the level and difficulty in <see cref="attributes"/>.
/// </summary>
public sealed partial class RemoteSettingsPlus : Behaviour
{
    public const string LocalDataGeneratedKey = "LocalDataGenerated";
    public const int Pages = 5;
    private const float ProgressDivisor = 54f;
    private static readonly string[] s_documentKeys = ["Normal", "Hard", "Insane"];

    public static RemoteSettingsPlus? instance;

    private static Subject<float> progress = new();
    private static Subject<int> progress2 = new();
    private static Subject<int> progress3 = new();

    static RemoteSettingsPlus() => StaticReset.Register(() =>
    {
        instance = null;
        progress = new Subject<float>();
        progress2 = new Subject<int>();
        progress3 = new Subject<int>();
        WeaponIDsHandedOver = null;
    });

    public appAttributes attributes;

    public bool isStaged;
    public string ProductionEnviroment = string.Empty;
    public string StagedEnviroment = string.Empty;
    public bool getWeaponIDs2ndMethod;

    /// <summary>Weapon-unlock entries per level, separated by ","; the built-in table's when not configured.</summary>
    public string? weaponIDsNormalString;
    public string? weaponIDsHardString;
    public string? weaponIDsInsaneString;

    public string[] normal = [];
    public string[] hard = [];
    public string[] insane = [];

    public List<int> weaponIDsNormal = new();
    public List<int> weaponIDsHard = new();
    public List<int> weaponIDsInsane = new();

    public bool waitingForResponse = true;
    public bool weaponIDDataLoaded;

    private LootDefaults? m_table;
    private bool m_routineStarted;

    /// <summary>Load progress: 0 during the built-in writes, then (step − 1) ÷ 54 and 1 after each level's unlock entries.</summary>
    public static Observable<float> LoadingProgress => progress;

    /// <summary>Level of the built-in write just done.</summary>
    public static Observable<int> LoadingProgress2 => progress2;

    /// <summary>Difficulty of the built-in write just done.</summary>
    public static Observable<int> LoadingProgres3 => progress3;

    /// <summary>Raised once the weapon-unlock lists are with the level configuration cache, so the weapon catalogue can rebuild its unlock table.</summary>
    public static event Action? WeaponIDsHandedOver;

    /// <summary>The configuration service the fetches go to.</summary>
    public IRemoteConfigService? Service { get; private set; }

    protected override void OnCreate()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();

        var settings = GameSettings.Current;
        ProductionEnviroment = settings.ProductionEnvironment;
        StagedEnviroment = settings.StagedEnvironment;
        isStaged = settings.UseStagedEnvironment;
        m_table = LootDefaults.Load();
        weaponIDsNormalString ??= m_table.UnlockText(0);
        weaponIDsHardString ??= m_table.UnlockText(1);
        weaponIDsInsaneString ??= m_table.UnlockText(2);

        var timeout = settings.RemoteConfigTimeoutSeconds is > 0 and < 600 ? settings.RemoteConfigTimeoutSeconds : 5;
        Service = new RemoteConfigService(Engine.Dispatcher, new RemoteConfigOptions
        {
            BaseAddress = settings.RemoteConfigAddress,
            DocumentKeys = s_documentKeys,
            Timeout = TimeSpan.FromSeconds(timeout),
            CheckDocument = (_, document) => RemoteSettingData.ShapeProblem(document),
        });
        Service.SetEnvironment(isStaged ? StagedEnviroment : ProductionEnviroment);
        Service.FetchCompleted += ApplyRemoteSettingsToWeaponID;
    }

    protected override void OnDestroyed()
    {
        if (Service is not null)
        {
            Service.FetchCompleted -= ApplyRemoteSettingsToWeaponID;
            (Service as IDisposable)?.Dispose();
        }
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Starts the live loader's load (once per run); called by the weapon catalogue's manager.</summary>
    public static void Init()
    {
        if (!instance.IsAlive())
        {
            Log.Error("The configuration loader is not alive; nothing was loaded");
            return;
        }
        var loader = instance!;
        if (loader.m_routineStarted)
        {
            Log.Warning("The configuration load runs once per run; a second start was ignored");
            return;
        }
        loader.m_routineStarted = true;
        loader.attributes.wUnlock = 1;
        loader.StartCoroutine(loader.GetRemoteConfigDataWeaponToUnlock());
    }

    private IEnumerator GetRemoteConfigDataWeaponToUnlock()
    {
        var version = ReadLoadBVC.Number;
        if (getWeaponIDs2ndMethod)
            yield break;

        weaponIDsNormal.Clear();
        weaponIDsHard.Clear();
        weaponIDsInsane.Clear();
        attributes.Version = true;
        var step = 0;
        yield return Wait.EndOfFrame;

        for (var level = LootDefaults.FirstLevel; level <= LootDefaults.LastLevel; level++)
        {
            attributes.level = level;
            for (var difficulty = 0; difficulty < LootDefaults.Difficulties; difficulty++)
            {
                waitingForResponse = true;
                attributes.difficulty = difficulty;
                SetDataLocal(level, difficulty);
                yield return Wait.Until(() => !waitingForResponse);
                progress2.OnNext(attributes.level);
                progress3.OnNext(attributes.difficulty);
                progress.OnNext(step / ProgressDivisor);
            }
            yield return Wait.EndOfFrame;
        }

        for (var page = 0; page < Pages; page++)
        {
            waitingForResponse = true;
            attributes.world = page;
            Service!.Fetch(new userAttributes(), attributes);
            yield return Wait.Until(() => !waitingForResponse);
        }

        weaponIDsNormal.Clear();
        weaponIDsHard.Clear();
        weaponIDsInsane.Clear();
        for (var level = LootDefaults.FirstLevel; level <= LootDefaults.LastLevel; level++)
        {
            for (var difficulty = 0; difficulty < LootDefaults.Difficulties; difficulty++)
            {
                step++;
                attributes.level = level;
                attributes.difficulty = difficulty;
                // A level with no stored entry unlocks nothing (an absent int would read as weapon 0).
                ListOf(difficulty).Add(GetInt(LootValueNames.WeaponToUnlock, LootRewards.NoWeapon));
                yield return Wait.EndOfFrame;
                progress.OnNext((step - 1) / ProgressDivisor);
                if (difficulty == LootDefaults.Difficulties - 1)
                    progress.OnNext(1f);
            }
        }

        if (RemoteConfigManager.instance.IsAlive())
            RemoteConfigManager.instance!.ShareWeaponLists(this);
        else
            Log.Warning("No level configuration cache is alive; it takes the weapon-unlock lists when it is created");
        WeaponIDsHandedOver?.Invoke();
        weaponIDDataLoaded = true;
        SettingsStore.Shared.SetInt(LocalDataGeneratedKey, version);
    }

    private List<int> ListOf(int difficulty) => difficulty switch
    {
        0 => weaponIDsNormal,
        1 => weaponIDsHard,
        _ => weaponIDsInsane,
    };

    /// <summary>
    /// Writes the built-in values of one level and difficulty (levels 1 to 30, difficulties 0 to 2) into the
    /// settings store, the weapon it unlocks taken from the configured unlock text; anything else writes
    /// nothing. Always ends the write step.
    /// </summary>
    public void SetDataLocal(int level, int difficulty)
    {
        normal = (weaponIDsNormalString ?? string.Empty).Split(',');
        hard = (weaponIDsHardString ?? string.Empty).Split(',');
        insane = (weaponIDsInsaneString ?? string.Empty).Split(',');
        try
        {
            m_table ??= LootDefaults.Load();
            if (level >= LootDefaults.FirstLevel && level <= LootDefaults.LastLevel && difficulty >= 0 && difficulty < LootDefaults.Difficulties)
            {
                var texts = difficulty switch { 0 => normal, 1 => hard, _ => insane };
                m_table.WriteToSettings(SettingsStore.Shared, level, difficulty, UnlockEntry(texts, level, difficulty));
            }
        }
        finally
        {
            waitingForResponse = false;
        }
    }

    // A missing or unreadable entry is a configuration error: logged, and the level unlocks nothing.
    private static int UnlockEntry(string[] entries, int level, int difficulty)
    {
        var text = level <= entries.Length ? entries[level - 1].Trim() : string.Empty;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            && (id == LootRewards.NoWeapon || (id >= 0 && id <= LootDefaults.LastWeaponId)))
            return id;
        Log.Error($"Weapon-unlock entry \"{text}\" of level {level} at difficulty {difficulty} is not a weapon; the level unlocks none");
        return LootRewards.NoWeapon;
    }

    /// <summary>Value stored under <paramref name="name"/> for the current level and difficulty; 1.0 when absent.</summary>
    public float GetFloat(string name) => SettingsStore.Shared.GetFloat(Key(name, attributes.difficulty), 1f);

    /// <summary>Value stored under <paramref name="name"/> for the current level and difficulty; 0 when absent.</summary>
    public int GetInt(string name) => GetInt(name, 0);

    /// <summary>Value stored under <paramref name="name"/> for the current level and difficulty, else <paramref name="absent"/>.</summary>
    public int GetInt(string name, int absent) => SettingsStore.Shared.GetInt(Key(name, attributes.difficulty), absent);

    /// <summary>Writes <paramref name="value"/> under <paramref name="name"/> for the current level and the given difficulty.</summary>
    public void SetFloatNew(string name, int difficulty, float value) => SettingsStore.Shared.SetFloat(Key(name, difficulty), value);

    public void SetData(int level, int difficulty)
    {
        attributes.level = level;
        attributes.difficulty = difficulty;
    }

    /// <summary>Writes the service's current number under <paramref name="configKey"/> (0 when absent) as a float value.</summary>
    public void SetFloat(string name, string configKey) =>
        SettingsStore.Shared.SetFloat(Key(name, attributes.difficulty), Service?.GetFloat(configKey, 0f) ?? 0f);

    /// <summary>Writes the service's current whole number under <paramref name="configKey"/> (0 when absent) as an int value.</summary>
    public void SetInt(string name, string configKey) =>
        SettingsStore.Shared.SetInt(Key(name, attributes.difficulty), Service?.GetInt(configKey, 0) ?? 0);

    private string Key(string name, int difficulty) => LootValueNames.Key(name, attributes.level, difficulty);
}
