/*
 * Runs the horde level as a chain of coroutines that start one another by name. After a short
 * delay Counter shows the intro and starts SpawnController, which starts EnemyCounter beside
 * itself; once EnemyCounter finds the roster empty, WaitForNewWave either moves to the next wave
 * and starts Counter again or shows the result panel. SpawnObjects drops pickups alongside, from
 * the end of the first completed spawning on. The routines share currentWave, which selects the
 * wave's candidates, rate and total, and enemyCounter, which holds the spawns made so far in that
 * wave.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Enemies.Older;
using Platform.Animation;
using Platform.Coroutines;
using Platform.Core;
using Platform.Logging;
using Platform.Navigation;
using Platform.UI.Typography;

namespace Game.Level.Horde;

/// <summary>
/// The horde level's run: ten waves of ground enemies, each counted down on the wave banner, spawned one by
/// one at random spawn points into the ground roster and fought until the roster is empty; pickups drop while
/// the waves are fought, and the result panel shows once the tenth wave is cleared.
/// </summary>
public sealed class ABTest_HordeModeManager : Behaviour
{
    /// <summary>
    /// The panel and text names are looked up with FindByName, so they must match the scene's
    /// objects; a text that isn't found is simply not written.
    /// </summary>
    public const string HordePanelName = "horde_wave_panel";
    public const string RadarPanelName = "radar_panel";
    public const string EnemyCounterName = "enemy_counter_text";
    public const string WaveNumberName = "wave_number_text";
    public const string WaveTimerName = "wave_timer_text";
    public const string EndWaveName = "end_wave_text";
    public const string StartWaveTrigger = "startWave";
    public const string FinishCounterTrigger = "finishCounter";
    public const string FinishWaveTrigger = "finishWave";
    /// <summary>
    /// Tied to the ten candidate arrays and the cases of WaveEnemies; raising it alone would make
    /// the extra waves draw from wave1Enemies.
    /// </summary>
    public const int WaveCount = 10;

    public SceneObject? enemyManagerObject;
    public EnemyManagerQvorn? enemyManager;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public SceneObject[] wave1Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave2Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave3Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave4Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave5Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave6Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave7Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave8Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave9Enemies = Array.Empty<SceneObject>();
    public SceneObject[] wave10Enemies = Array.Empty<SceneObject>();
    /// <summary>
    /// Both wave tables are indexed by currentWave, the first giving seconds between spawns and the
    /// second the number of spawns.
    /// </summary>
    public float[] wavesSpawnRate = Array.Empty<float>();
    public int[] wavesNumberOfTotalEnemies = Array.Empty<int>();
    public float timeToWaitBetweenWaves;
    public Transform[] objectsSpawnPoints = Array.Empty<Transform>();
    public float objectSpawnRate;
    public SceneObject? healthPack;
    public SceneObject[] weaponsList = Array.Empty<SceneObject>();
    public SceneObject? uiResultScreen;
    public SceneObject? hordePanel;
    public Animator? hordePanelAnim;
    public SceneObject? radarPanel;
    public Text? enemyCounterTxt;
    /// <summary>
    /// Zero-based, so the banner and the recorder get currentWave + 1.
    /// </summary>
    public int currentWave;
    /// <summary>
    /// Counts spawns made in the current wave, not living enemies; EnemiesLeft gives the living
    /// ones.
    /// </summary>
    public int enemyCounter;
    public Enemy? baseEnemy;

    /// <summary>
    /// How a wave's template becomes an enemy; a plain copy when unset. The scene sets it where a copy would
    /// not stand on its own: a ground enemy keeps its parts in records that a copy shares with its template.
    /// </summary>
    public Func<SceneObject, SceneObject>? spawner;

    private Text? m_waveNumberTxt;
    private Text? m_waveTimerTxt;
    private Text? m_endWaveTxt;

    public Text? waveNumberTxt
    {
        // Looked up on first read and then kept; while nothing is found, each read searches again.
        get => m_waveNumberTxt ??= Named(WaveNumberName);
        set => m_waveNumberTxt = value;
    }

    public Text? waveTimerTxt
    {
        get => m_waveTimerTxt ??= Named(WaveTimerName);
        set => m_waveTimerTxt = value;
    }

    public Text? endWaveTxt
    {
        get => m_endWaveTxt ??= Named(EndWaveName);
        set => m_endWaveTxt = value;
    }

    protected override void OnStart()
    {
        currentWave = 0;
        enemyCounter = 0;
        // References already assigned are kept; only the missing ones are looked up. The roster
        // component comes from enemyManagerObject, so that object has to be set if enemyManager
        // isn't.
        enemyManager ??= enemyManagerObject?.Get<EnemyManagerQvorn>();
        hordePanel ??= Engine.FindByName(HordePanelName);
        hordePanelAnim ??= hordePanel?.Get<Animator>();
        radarPanel ??= Engine.FindByName(RadarPanelName);
        enemyCounterTxt ??= Named(EnemyCounterName);
        radarPanel?.SetActive(false);
        SetText(enemyCounterTxt, "0");
        CallLater(nameof(InitialWait), 2f);
    }

    public void InitialWait()
    {
        Log.Info("Initial wait");
        StartCoroutine(nameof(Counter));
    }

    /// <summary>The wave's intro: its number on the banner, then a count-down from 3.</summary>
    public IEnumerator Counter()
    {
        hordePanelAnim?.SetTrigger(StartWaveTrigger);
        SetText(waveNumberTxt, Number(currentWave + 1));
        yield return Wait.Seconds(0.5f);
        // Shows 3, 2, 1 and 0 for a second each, so with the half second before it spawning starts
        // about 4.5 seconds after the banner's trigger.
        for (var left = 3; left >= 0; left--)
        {
            SetText(waveTimerTxt, Number(left));
            yield return Wait.Seconds(1f);
        }
        hordePanelAnim?.SetTrigger(FinishCounterTrigger);
        StartCoroutine(nameof(SpawnController));
        if (ABTest_HordeModeEventRecorder.instance.IsAlive())
            ABTest_HordeModeEventRecorder.instance.EnterWave(currentWave + 1);
    }

    public IEnumerator SpawnController()
    {
        StartCoroutine(nameof(EnemyCounter));
        yield return Wait.Seconds(Entry(wavesSpawnRate));
        while (true)
        {
            Log.Info("CURRENT WAVE " + Number(currentWave));
            // With a total of 3, enemies spawn at counts 0, 1 and 2, and the pass that sees 3 ends
            // the spawning.
            if (enemyCounter < Entry(wavesNumberOfTotalEnemies))
            {
                SpawnEnemy();
                yield return Wait.Seconds(Entry(wavesSpawnRate));
                continue;
            }
            Log.Info("The wave has finished spawning");
            // SpawnObjects never ends by itself and runs on into later waves, so the earlier one
            // is stopped first; otherwise each wave would add another drop loop.
            StopCoroutine(nameof(SpawnObjects));
            StartCoroutine(nameof(SpawnObjects));
            StopCoroutine(nameof(SpawnController));
            yield break;
        }
    }

    /// <summary>The candidates of the current wave; a wave index out of range takes the first wave's.</summary>
    public SceneObject[] WaveEnemies() => currentWave switch
    {
        1 => wave2Enemies,
        2 => wave3Enemies,
        3 => wave4Enemies,
        4 => wave5Enemies,
        5 => wave6Enemies,
        6 => wave7Enemies,
        7 => wave8Enemies,
        8 => wave9Enemies,
        9 => wave10Enemies,
        _ => wave1Enemies,
    };

    /// <summary>One enemy of the wave at a random spawn point, hunting the player from anywhere.</summary>
    public void SpawnEnemy()
    {
        var candidates = WaveEnemies();
        // a wave without candidates or a level without spawn points still counts the spawn, so the wave ends
        if (candidates.Length == 0 || spawnPoints.Length == 0 || enemyManagerObject is null)
        {
            Log.Warning($"Wave {currentWave + 1} has no enemy or spawn point to spawn");
            enemyCounter++;
            return;
        }
        var template = candidates[Engine.Random.Range(0, candidates.Length)];
        var point = spawnPoints[Engine.Random.Range(0, spawnPoints.Length)].Position;
        // A copy is also made when the spawner is set but returns null.
        var spawned = spawner?.Invoke(template) ?? Engine.Instantiate(template);
        spawned.Transform.Position = point;
        // The world pose is kept so that the roster object's own position doesn't shift the enemy
        // away from its spawn point.
        spawned.Transform.SetParent(enemyManagerObject.Transform, keepWorldPose: true);
        spawned.SetActive(true);
        spawned.Get<NavMeshAgent>()?.Warp(point);
        baseEnemy = spawned.Get<Enemy>();
        if (baseEnemy is not null)
        {
            baseEnemy._distance.follow = 1000f;
            baseEnemy._distance.listen = 1000f;
        }
        if (enemyManager is not null)
        {
            // The roster's array is a snapshot, so it is rebuilt before SetEnemies, which could
            // not link the newcomer otherwise; enemies already marked as set are skipped there.
            enemyManager.FindEnemies();
            enemyManager.SetEnemies();
        }
        enemyCounter++;
        SetText(enemyCounterTxt, Number(EnemiesLeft()));
    }

    public IEnumerator EnemyCounter()
    {
        // SpawnController waits one spawn interval before its first enemy, so a look without this
        // delay could find the roster empty and end the wave at once.
        yield return Wait.Seconds(3f);
        while (true)
        {
            // Rescans the roster's children before each count, so the number shown doesn't rest on
            // an old array.
            enemyManager?.FindEnemies();
            var left = EnemiesLeft();
            SetText(enemyCounterTxt, Number(left));
            if (left == 0)
            {
                StartCoroutine(nameof(WaitForNewWave));
                StopCoroutine(nameof(EnemyCounter));
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
    }

    public IEnumerator WaitForNewWave()
    {
        hordePanelAnim?.SetTrigger(FinishWaveTrigger);
        yield return Wait.Seconds(0.3f);
        SetText(endWaveTxt, "End of wave " + Number(currentWave + 1));
        yield return Wait.Seconds(timeToWaitBetweenWaves);
        // Index 8 still advances to 9, the tenth wave; at 9 the run ends.
        if (currentWave < WaveCount - 1)
        {
            currentWave++;
            // Must be reset before Counter leads to SpawnController, which would otherwise compare
            // the old wave's spawns with the new total.
            enemyCounter = 0;
            Log.Info("The new wave has begunnnnn");
            StartCoroutine(nameof(Counter));
        }
        else
        {
            Log.Info("The game has finished");
            StopCoroutine(nameof(SpawnObjects));
            StopCoroutine(nameof(SpawnController));
            StopCoroutine(nameof(EnemyCounter));
            if (ABTest_HordeModeEventRecorder.instance.IsAlive())
                ABTest_HordeModeEventRecorder.instance.HordeModeFinished();
            uiResultScreen?.SetActive(true);
        }
        StopCoroutine(nameof(WaitForNewWave));
    }

    /// <summary>Every <see cref="objectSpawnRate"/> seconds: nothing, a health pack or a weapon, by an even draw.</summary>
    public IEnumerator SpawnObjects()
    {
        while (true)
        {
            // Waiting at the top means that a draw of nothing, which continues the loop, still
            // yields; with the wait at the end, it would loop again without giving up the frame.
            yield return Wait.Seconds(objectSpawnRate);
            // Draws 0, 1 or 2. With no weapons a 2 also gives nothing, so the chance of no drop
            // rises from one third to two thirds.
            var drop = Engine.Random.Range(0, 3) switch
            {
                1 => healthPack,
                2 when weaponsList.Length > 0 => weaponsList[Engine.Random.Range(0, weaponsList.Length)],
                _ => null,
            };
            if (drop is null || objectsSpawnPoints.Length == 0)
                continue;
            var point = objectsSpawnPoints[Engine.Random.Range(0, objectsSpawnPoints.Length)].Position;
            var placed = Engine.Instantiate(drop);
            // Shifts the drop by up to 5.5 units along x, so pickups from the same point don't all
            // land on one spot.
            placed.Transform.Position = point + new Vector3(Engine.Random.Range(0f, 5.5f), 0f, 0f);
            placed.SetActive(true);
        }
    }

    /// <summary>The live enemies of the roster as it last looked.</summary>
    public int EnemiesLeft() => enemyManager?.Enemies.Count(e => e.IsAlive()) ?? 0;

    /// <summary>
    /// A wave beyond the table gets 0: no pause between spawns here, and no enemies in the overload
    /// for totals.
    /// </summary>
    private float Entry(float[] values) => currentWave >= 0 && currentWave < values.Length ? values[currentWave] : 0f;

    private int Entry(int[] values) => currentWave >= 0 && currentWave < values.Length ? values[currentWave] : 0;

    private Text? Named(string name) => Engine.FindByName(name)?.Get<Text>();

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
