using Game.Core;
using Game.Core.Rewards;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Logging;
using Platform.Scenes;
using Platform.Storage;
using R3;

namespace Game.Config;

/// <summary>
/// The configuration of the level being chosen or played: current level and difficulty, the enemy damage
/// factor, the level's loot and the weapon it unlocks, read from the settings store; and the three
/// weapon-unlock lists the loader hands over.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    public const int Unarmed = (int)WeaponID.Unarmed;

    public static RemoteConfigManager? instance;

    /// <summary>Level and difficulty of the last load actually done.</summary>
    public static int currentLevel;
    public static int currentDifficulty;

    private static Subject<int> m_fetchDone = new();

    static RemoteConfigManager()
    {
        StaticReset.Register(() =>
        {
            instance = null;
            currentLevel = 0;
            currentDifficulty = 0;
            m_fetchDone = new Subject<int>();
        });
        UpperCalls.RemoteConfigLevel = () =>
        {
            var cache = instance.IsAlive() ? instance : null;
            return (cache?.attributes.level ?? currentLevel, cache?.attributes.difficulty ?? currentDifficulty);
        };
    }

    /// <summary><c>level</c> and <c>difficulty</c> are the current level and difficulty.</summary>
    public appAttributes attributes;

    public bool goToTutorial;
    public LevelsLootData levelsLootData = new();

    /// <summary>While set, each scene load reloads the values that fit the new scene.</summary>
    public bool weaponIDDataLoaded;

    /// <summary>Percentage the tactical soldiers add to the damage of each hit.</summary>
    public float enemyDamageFactor;

    public List<int> weaponIDsNormal = new();
    public List<int> weaponIDsHard = new();
    public List<int> weaponIDsInsane = new();

    private LootRewards m_values = new();
    private SceneLoadedSubscription? m_sceneLoaded;

    /// <summary>Publishes the level after each load actually done.</summary>
    public Observable<int> FetchDoneObservable => m_fetchDone;

    /// <summary>The weapon the current level unlocks; <see cref="LootRewards.NoWeapon"/> for none.</summary>
    public int WeaponToUnlock => m_values.WeaponToUnlock;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
        if (RemoteSettingsPlus.instance is { weaponIDDataLoaded: true } loader && loader.IsAlive())
            ShareWeaponLists(loader);
    }

    protected override void OnEnable()
    {
        if (ReferenceEquals(instance, this))
            (m_sceneLoaded ??= new(OnSceneLoaded)).Subscribe(Engine.Scenes);
    }

    protected override void OnDisable() => m_sceneLoaded?.Unsubscribe();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (weaponIDDataLoaded)
            InitSettings();
    }

    /// <summary>Takes the loader's lists themselves, so both see the same entries.</summary>
    internal void ShareWeaponLists(RemoteSettingsPlus loader)
    {
        weaponIDsHard = loader.weaponIDsHard;
        weaponIDsInsane = loader.weaponIDsInsane;
        weaponIDsNormal = loader.weaponIDsNormal;
    }

    /// <summary>Loads the values of <paramref name="level"/> at <c>attributes.difficulty</c>, unless that was the last load.</summary>
    public void GetRemoteConfigData(int level)
    {
        if (level == currentLevel && currentDifficulty == attributes.difficulty)
            return;
        var difficulty = attributes.difficulty;
        // The loader's readers (the soldiers' included) follow the level loaded here.
        if (RemoteSettingsPlus.instance is { } loader && loader.IsAlive())
        {
            loader.attributes.level = level;
            loader.attributes.difficulty = difficulty;
        }
        Log.Info("New settings loaded this session; update values accordingly.");

        var store = SettingsStore.Shared;
        enemyDamageFactor = store.GetFloat(LootValueNames.Key(LootValueNames.EnemyDamageFactor, level, difficulty), 1f);
        var values = new LootRewards();
        foreach (var name in LootValueNames.All)
        {
            if (name == LootValueNames.EnemyDamageFactor)
                continue;
            var key = LootValueNames.Key(name, level, difficulty);
            if (name == LootValueNames.WeaponToUnlock)
                values.WeaponToUnlock = store.GetInt(key, LootRewards.NoWeapon); // absent: no weapon, never weapon 0
            else if (LootValueNames.IsFloat(name))
                LootFields.Set(values, name, store.GetFloat(key, 1f));
            else
                LootFields.Set(values, name, store.GetInt(key, 0));
        }
        values.Level = level;
        values.Difficulty = difficulty;
        m_values = values;
        AddLootValuesToScriptable();

        m_fetchDone.OnNext(attributes.level);
        currentLevel = attributes.level;
        currentDifficulty = attributes.difficulty;
    }

    /// <summary>A new record of the loot now held, owned by the caller; it names the level and difficulty it belongs to.</summary>
    public LootRewards GetLootRewardsValuesFromCurrentLevel() => m_values with { };

    public void AddLootValuesToScriptable() => levelsLootData.CopyFrom(m_values);

    /// <summary>Weapon that <paramref name="level"/> unlocks at <paramref name="difficulty"/>; <see cref="Unarmed"/> when none.</summary>
    public int GetWeaponID(int level, int difficulty)
    {
        var list = difficulty switch
        {
            0 => weaponIDsNormal,
            1 => weaponIDsHard,
            2 => weaponIDsInsane,
            _ => null,
        };
        if (list is null || level < 1 || list.Count < level)
            return Unarmed;
        var entry = list[level - 1];
        return entry == LootRewards.NoWeapon || entry < 0 || entry > LootDefaults.LastWeaponId ? Unarmed : entry;
    }

    /// <summary>Loads the values that fit the active scene: its own level, or level 1 at Normal in level select and menu.</summary>
    public void InitSettings()
    {
        if (SceneManagement.IsLevel)
        {
            var level = SceneManagement.LevelIndex;
            Log.Info($"Remote Config Level {level}");
            attributes.level = level;
            GetRemoteConfigData(level);
            Log.Info("Awakening on Level");
        }
        var name = SceneManagement.Name;
        if (name.Contains("LevelSelect", StringComparison.Ordinal))
        {
            Log.Info("Remote Config on Level Select");
            attributes.level = 1;
            attributes.difficulty = 0;
            GetRemoteConfigData(1);
            Log.Info("Awakening on  level Select");
        }
        if (name.Contains("Menu", StringComparison.Ordinal))
        {
            Log.Info("Remote Config on Level Select");
            attributes.level = 1;
            attributes.difficulty = 0;
            GetRemoteConfigData(1);
            Log.Info("Awakening on Menu");
        }
    }

    /// <summary>Leaves for the tutorial while it is unfinished (when configured to), else for the next scene in build order.</summary>
    public void GoToScene()
    {
        if (goToTutorial && SettingsStore.Shared.GetInt("tutorial", 0) < 3)
            SceneManagement.Load("Tutorial");
        else
            SceneManagement.Load(SceneManagement.Index + 1);
    }
}
