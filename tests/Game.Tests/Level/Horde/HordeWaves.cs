/*
 * Runs the horde manager through whole waves in game time. Build sets up the stage while the horde
 * object is inactive, activates it and returns a Stage with the parts the tests look at. From
 * there a test advances the clock to chosen moments, removes enemies with Kill and checks the
 * counters, texts, banner state and log. A wave goes through number, count-down, spawning, a check
 * each second for enemies left, the end banner and a pause, so the advances in a test add up and
 * changing one shifts the checks after it.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Level;
using Game.Level.Horde;
using Game.Tests.Support;
using Platform.Animation;
using Platform.Core;
using Platform.Logging;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Tests.Level.Horde;

/// <summary>
/// The horde manager's waves on a small stage: bare enemies (a roster child with an enemy component) that
/// die when the test destroys them, the named banner texts and two spawn points.
/// </summary>
public sealed class HordeWaves : GameTest
{
    // the intro: 2 s before the first wave, then the number for 0.5 s and the count-down 3, 2, 1, 0 a second each
    private const double FirstWaveSpawns = 2 + 0.5 + 4;

    /// <summary>
    /// The objects a test needs after the build. The roster is the parent of the spawned enemies,
    /// which makes it the place to count them.
    /// </summary>
    private sealed record Stage(ABTest_HordeModeManager Horde, EnemyManagerQvorn Roster, SceneObject[] Templates, Animator Banner, SceneObject Radar)
    {
        /// <summary>
        /// Looks the text up by name in the whole engine and fails at once if the object or its
        /// text is missing.
        /// </summary>
        public Text Named(string name) => Horde.Engine.FindByName(name)!.Get<Text>()!;

        /// <summary>
        /// Takes a fresh snapshot at each read. Templates are not below the roster, so only spawned
        /// enemies are counted, inactive ones included.
        /// </summary>
        public IReadOnlyList<SceneObject> Alive => Roster.Owner.GetAllInChildren<Enemy>(includeInactive: true).Select(e => e.Owner).ToArray();
    }

    /// <summary>
    /// Totals and rates hold one entry per wave, which the Totals and Rates helpers provide. The
    /// before callback runs last ahead of activation, so it can replace any value set here.
    /// </summary>
    private Stage Build(int[] totals, float[] rates, float pause = 1f, Action<ABTest_HordeModeManager>? before = null)
    {
        var engine = Host.Engine;
        var roster = engine.CreateObject("Ground roster").Add<EnemyManagerQvorn>();
        var canvas = UiFactory.Canvas(engine, "Canvas", new Vector2(1280, 720)).Owner;
        // The horde is given no reference to these texts or to the panels below, only their names,
        // so they must exist before it starts.
        foreach (var name in new[] { ABTest_HordeModeManager.EnemyCounterName, ABTest_HordeModeManager.WaveNumberName, ABTest_HordeModeManager.WaveTimerName, ABTest_HordeModeManager.EndWaveName })
            UiFactory.Text(canvas, name, string.Empty, 20f, Vector2.Zero, new Vector2(100f, 30f));
        var panel = UiFactory.Rect(canvas, ABTest_HordeModeManager.HordePanelName, Vector2.Zero, new Vector2(100f, 100f)).Owner;
        var banner = panel.Add<Animator>();
        banner.Controller = HordeWaveBanner.Controller();
        var radar = UiFactory.Rect(canvas, ABTest_HordeModeManager.RadarPanelName, Vector2.Zero, new Vector2(100f, 100f)).Owner;

        // one template per wave, so a spawned enemy tells which wave's array it came from
        var templates = Enumerable.Range(1, ABTest_HordeModeManager.WaveCount).Select(i =>
        {
            var t = engine.CreateObject($"Wave{i}");
            // Inactive so that a template does not act as an enemy itself while it waits to be
            // copied.
            t.SetActive(false);
            t.Add<Enemy>();
            return t;
        }).ToArray();

        var holder = engine.CreateObject("Horde");
        // Holds back the horde's start until its fields are filled in; the activation below sets
        // it going.
        holder.SetActive(false);
        var horde = holder.Add<ABTest_HordeModeManager>();
        horde.enemyManagerObject = roster.Owner;
        horde.spawnPoints = [Point("Spawn A", new Vector3(10f, 0f, 0f)), Point("Spawn B", new Vector3(-10f, 0f, 0f))];
        horde.wave1Enemies = [templates[0]];
        horde.wave2Enemies = [templates[1]];
        horde.wave3Enemies = [templates[2]];
        horde.wave4Enemies = [templates[3]];
        horde.wave5Enemies = [templates[4]];
        horde.wave6Enemies = [templates[5]];
        horde.wave7Enemies = [templates[6]];
        horde.wave8Enemies = [templates[7]];
        horde.wave9Enemies = [templates[8]];
        horde.wave10Enemies = [templates[9]];
        horde.wavesNumberOfTotalEnemies = totals;
        horde.wavesSpawnRate = rates;
        horde.timeToWaitBetweenWaves = pause;
        // One pickup roll in 1000 s is longer than these tests run, which keeps drops out unless a
        // test sets its own rate.
        horde.objectSpawnRate = 1000f;
        horde.uiResultScreen = engine.CreateObject("Result");
        horde.uiResultScreen.SetActive(false);
        before?.Invoke(horde);
        holder.SetActive(true);
        Host.Step();
        return new Stage(horde, roster, templates, banner, radar);
    }

    private Transform Point(string name, Vector3 at)
    {
        var point = Host.Engine.CreateObject(name);
        point.Transform.Position = at;
        return point.Transform;
    }

    /// <summary>
    /// Pads with zeros up to the wave count: Totals(3, 1) gives 3, 1 and eight zeros. More values
    /// than waves would make the repeat count negative and throw.
    /// </summary>
    private static int[] Totals(params int[] first) => first.Concat(Enumerable.Repeat(0, ABTest_HordeModeManager.WaveCount - first.Length)).ToArray();

    private static float[] Rates(float rate) => Enumerable.Repeat(rate, ABTest_HordeModeManager.WaveCount).ToArray();

    private void Kill(IEnumerable<SceneObject> enemies)
    {
        // Copied first so that destroying enemies cannot disturb the sequence being walked; the
        // step afterwards lets the removal reach the roster.
        foreach (var enemy in enemies.ToArray())
            enemy.Destroy();
        Host.Step();
    }

    [Fact]
    public void AWaveIsCountedDownSpawnedOneByOneFoughtAndFollowedByTheNext()
    {
        using var log = Log.Capture();
        var stage = Build(Totals(3, 1), Rates(0.5f));
        Assert.False(stage.Radar.ActiveSelf);
        Assert.Equal("0", stage.Named(ABTest_HordeModeManager.EnemyCounterName).Value);

        // 2.2 s is 0.2 s past the first wait, inside the 0.5 s in which only the wave number
        // shows.
        Host.Advance(2.2);
        Assert.Contains(log.Lines, l => l.Text == "Initial wait");
        Assert.Equal("1", stage.Named(ABTest_HordeModeManager.WaveNumberName).Value);
        Assert.Equal(HordeWaveBanner.CountingState, stage.Banner.GetCurrentStateInfo(0).Name);
        // 2.7 s in all: the count-down began at 2.5 s and shows its first number.
        Host.Advance(0.5);
        Assert.Equal("3", stage.Named(ABTest_HordeModeManager.WaveTimerName).Value);
        // 5.7 s in all, 3.2 s into the count-down. The 0 has its own second, so nothing may have
        // spawned yet.
        Host.Advance(3);
        Assert.Equal("0", stage.Named(ABTest_HordeModeManager.WaveTimerName).Value);
        Assert.Empty(stage.Alive);

        // one spawn each half second after the count-down, each at one of the spawn points, below the roster
        Host.Advance(FirstWaveSpawns - 5.7 + 0.6);
        Assert.Equal(HordeWaveBanner.FightingState, stage.Banner.GetCurrentStateInfo(0).Name);
        // 0.6 s after the count-down only the spawn due at 0.5 s has come.
        Assert.Single(stage.Alive);
        // Now 1.6 s after the count-down, past the spawns at 0.5, 1.0 and 1.5 s.
        Host.Advance(1.0);
        Assert.Equal(3, stage.Alive.Count);
        Assert.Equal(3, stage.Horde.enemyCounter);
        Assert.Equal("3", stage.Named(ABTest_HordeModeManager.EnemyCounterName).Value);
        Assert.All(stage.Alive, e => Assert.Contains(e.Transform.Position.X, new[] { 10f, -10f }));
        Assert.All(stage.Alive, e => Assert.Same(stage.Roster, e.Get<Enemy>()!.manager));
        Assert.All(stage.Alive, e => Assert.Equal(1000f, e.Get<Enemy>()!._distance.listen));

        // the wave goes on while one is left; the last one down ends it within the second's count
        Kill(stage.Alive.Skip(1));
        Host.Advance(3);
        Assert.Contains(log.Lines, l => l.Text == "The wave has finished spawning");
        Assert.Equal(0, stage.Horde.currentWave);
        // The text follows the enemies still alive: two of three are gone, so it shows 1.
        Assert.Equal("1", stage.Named(ABTest_HordeModeManager.EnemyCounterName).Value);
        Kill(stage.Alive);
        // The check comes once a second, so 1.4 s is enough to notice the empty roster, whenever
        // in that second the last enemy fell.
        Host.Advance(1.4);
        Assert.Equal(HordeWaveBanner.EndedState, stage.Banner.GetCurrentStateInfo(0).Name);
        Assert.Equal("End of wave 1", stage.Named(ABTest_HordeModeManager.EndWaveName).Value);
        Host.Advance(1.1);
        Assert.Equal(1, stage.Horde.currentWave);
        Assert.Equal(0, stage.Horde.enemyCounter);
        Assert.Contains(log.Lines, l => l.Text == "The new wave has begunnnnn");
        Assert.Equal("2", stage.Named(ABTest_HordeModeManager.WaveNumberName).Value);
        // The second wave needs 0.5 s for its number, 4 s of count-down and 0.5 s to its first
        // spawn, 5 s in all; the time already run since it began gives the margin.
        Host.Advance(5);
        Assert.Equal(["Wave2(Clone)"], stage.Alive.Select(e => e.Name));
    }

    [Fact]
    public void AWaveWithATotalOfZeroSpawnsNothingAndMovesOnOnceTheCountFindsNone()
    {
        using var log = Log.Capture();
        var stage = Build(Totals(0, 1), Rates(1f), pause: 2f);

        // 1.1 s after the count-down: spawning is over at once, yet the wave itself must not be.
        Host.Advance(FirstWaveSpawns + 1.1);
        Assert.Contains(log.Lines, l => l.Text == "The wave has finished spawning");
        Assert.Equal(0, stage.Horde.enemyCounter);
        // the count waits its 3 s from the end of the count-down before it looks
        Host.Advance(1.5);
        // 2.6 s after the count-down, still before the first check at 3 s.
        Assert.Equal(0, stage.Horde.currentWave);
        Assert.NotEqual(HordeWaveBanner.EndedState, stage.Banner.GetCurrentStateInfo(0).Name);
        // 3.4 s after the count-down, so the check at 3 s has found no enemy.
        Host.Advance(0.8);
        Assert.Equal(HordeWaveBanner.EndedState, stage.Banner.GetCurrentStateInfo(0).Name);
        // 5.6 s after the first count-down, past 3 s plus the 2 s pause. The second wave has begun
        // but is still counting down, hence no enemies yet.
        Host.Advance(2.2);
        Assert.Equal(1, stage.Horde.currentWave);
        Assert.Empty(stage.Alive);
    }

    [Fact]
    public void AnEnemySpawnedAfterTheRosterEmptiedKeepsTheWaveRunningUntilItDies()
    {
        // spawns 1.6 s and 3.2 s after the count-down; the count looks at 3 s, 4 s, 5 s ...
        var stage = Build(Totals(2), Rates(1.6f));
        // At 3.1 s the check at 3 s has already seen the first enemy, and the second is not due
        // until 3.2 s. Killing here empties the roster between two checks.
        Host.Advance(FirstWaveSpawns + 3.1);
        Assert.Single(stage.Alive);
        Kill(stage.Alive);
        Assert.Empty(stage.Alive);

        // Reaches 6.1 s, so the checks at 4, 5 and 6 s each had a chance to end the wave and found
        // the second enemy.
        Host.Advance(3);
        Assert.Single(stage.Alive);
        Assert.Equal(0, stage.Horde.currentWave);
        Assert.Equal(HordeWaveBanner.FightingState, stage.Banner.GetCurrentStateInfo(0).Name);
        Assert.Equal("1", stage.Named(ABTest_HordeModeManager.EnemyCounterName).Value);

        Kill(stage.Alive);
        Host.Advance(1.4);
        Assert.Equal(HordeWaveBanner.EndedState, stage.Banner.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void TheTenthWaveTakesTheTenthEntriesAndItsEndShowsTheResultAndStopsEverything()
    {
        using var log = Log.Capture();
        var rates = Rates(0f);
        // Only the tenth entry differs from 0, so the gap between spawns measured below shows
        // which entry was used.
        rates[9] = 0.75f;
        var totals = Totals(0, 0, 0, 0, 0, 0, 0, 0, 0, 2);
        var stage = Build(totals, rates, pause: 0.2f, before: h => h.currentWave = 9);
        // the start sets the wave back to the first: the nine empty waves run through to the tenth
        Host.RunUntil(() => stage.Horde.currentWave == 9 && stage.Horde.enemyCounter == 1, 120, "the tenth wave never spawned");
        var first = Host.Engine.Time.Time;
        Host.RunUntil(() => stage.Horde.enemyCounter == 2, 5, "the tenth wave's second spawn never came");
        Assert.InRange(Host.Engine.Time.Time - first, 0.7, 0.8);
        Assert.Equal(["Wave10(Clone)", "Wave10(Clone)"], stage.Alive.Select(e => e.Name));
        // One line for each move to a next wave: ten waves make nine moves, and the first wave
        // logs none.
        Assert.Equal(9, log.Lines.Count(l => l.Text == "The new wave has begunnnnn"));

        Kill(stage.Alive);
        Host.RunUntil(() => stage.Horde.uiResultScreen!.ActiveSelf, 5, "no result after the tenth wave");
        Assert.Contains(log.Lines, l => l.Text == "The game has finished");
        Assert.Equal(9, stage.Horde.currentWave);
        Host.Advance(0.1);
        // With no coroutine left nothing can start another wave, which the further 10 s confirm.
        Assert.Equal(0, stage.Horde.RunningCoroutineCount);
        Host.Advance(10);
        Assert.Equal(9, stage.Horde.currentWave);
        Assert.Equal(9, log.Lines.Count(l => l.Text == "The new wave has begunnnnn"));
    }

    [Fact]
    public void WhileWavesAreFoughtPickupsDropAtAPickupPointUpToFiveAndAHalfMetresAlongX()
    {
        var health = Host.Engine.CreateObject("Health");
        health.SetActive(false);
        var weapon = Host.Engine.CreateObject("Weapon");
        weapon.SetActive(false);
        var point = new Vector3(3f, 0.5f, -4f);
        var stage = Build(Totals(1), Rates(0.1f), before: h =>
        {
            // Replaces the 1000 s set in Build, so a roll comes every half second.
            h.objectSpawnRate = 0.5f;
            h.objectsSpawnPoints = [Point("Drop point", point)];
            h.healthPack = health;
            h.weaponsList = [weapon];
        });
        // 0.3 s after the count-down the wave's enemy is out but the first pickup roll, due at 0.5
        // s, is not; clones named after a wave are left out of the check.
        Host.Advance(FirstWaveSpawns + 0.3);
        Assert.DoesNotContain(Host.Engine.Objects, o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !o.Name.StartsWith("Wave", StringComparison.Ordinal));

        // The one enemy is never killed, so the wave stays open and the rolls go on for the full
        // 40 s.
        Host.Advance(40);
        // Two of the three outcomes drop something, so about 53 drops are expected and the lower
        // bound of 30 leaves room for chance.
        var drops = Host.Engine.Objects.Where(o => o.Name is "Health(Clone)" or "Weapon(Clone)").ToArray();
        // 80 rolls of three even outcomes: nothing, a health pack or a weapon
        Assert.InRange(drops.Length, 30, 80);
        Assert.Contains(drops, d => d.Name == "Health(Clone)");
        Assert.Contains(drops, d => d.Name == "Weapon(Clone)");
        Assert.All(drops, d => Assert.True(d.ActiveSelf));
        Assert.All(drops, d => Assert.InRange(d.Transform.Position.X - point.X, 0f, 5.5f));
        Assert.All(drops, d => Assert.Equal(point.Y, d.Transform.Position.Y, 3));
        Assert.All(drops, d => Assert.Equal(point.Z, d.Transform.Position.Z, 3));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AWaveWithNothingToSpawnOrNowhereToSpawnItWarnsAndStillEnds(bool noCandidates, bool noSpawnPoints)
    {
        using var log = Log.Capture();
        var stage = Build(Totals(2, 1), Rates(0.2f), before: h =>
        {
            if (noCandidates)
                h.wave1Enemies = [];
            if (noSpawnPoints)
                h.spawnPoints = [];
        });
        // The wave must end although nothing ever spawned; a horde waiting for its total would run
        // into the limit.
        Host.RunUntil(() => stage.Horde.currentWave == 1, 30, "the first wave never ended");
        Assert.Empty(stage.Alive);
        // One warning for each failed spawn, so a total of 2 gives two. The text includes the wave
        // number, which keeps later waves out of the count.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Wave 1 has no enemy", StringComparison.Ordinal)));
    }
}
