using System.Text;
using Game.Core.Events;
using Game.Devtools.Bot;
using Game.Level.Layout;
using Game.Player.Body;
using Platform.Hosting;
using Platform.Logging;
using Platform.Popups;

namespace Game.Tests.BotRuns;

/// <summary>
/// Plays one level headless with the play-test bot, as fast as the machine runs: loads it, answers the revive
/// offer (a few times for free) and the ammunition offer as the play-test sequencer does, and stops when the
/// level sends its reward screen, when the bound of game time runs out or when the bot's forced end quits.
/// </summary>
public sealed class BotLevelRun
{
    /// <summary>Why a level is left out of the runs: the bot as it plays now does not clear it.</summary>
    public const string NotYetCleared = "the bot clears it at no seed tried: it walks up to the nearest enemy and trades fire in the open at its stop distance, or stands at low cover whose top takes the shots of its lower muzzle until the stuck watchdog restarts the level, and dies more often than its free revives allow";

    /// <summary>Why a level the bot clears at some seeds is still left out: at others it does not.</summary>
    public const string ClearsOnlySometimes = "the bot clears it at some random seeds and not at others: a death or two either way decides it";

    /// <summary>Game seconds each headless frame moves (the engine's fixed step runs inside it).</summary>
    public const double FrameSeconds = 0.05;

    private readonly Queue<string> m_lines = new();
    private const int KeptLines = 200;

    public required HeadlessHost Host { get; init; }
    public required string Scene { get; init; }
    public required double BoundSeconds { get; init; }
    public int FreeRevives { get; init; } = 5;

    public bool Cleared { get; private set; }
    public bool ForcedEnd { get; private set; }
    public int Revives { get; private set; }
    public bool RefusedRevive { get; private set; }
    public int StuckReloads { get; private set; }
    public double GameSeconds { get; private set; }
    public double WallSeconds { get; private set; }

    /// <summary>Runs the level to its end; what happened is in the properties.</summary>
    public BotLevelRun Play()
    {
        AIPlayerSwitch.On = true;
        Host.FrameSeconds = FrameSeconds;
        // the same level plays the same way on every run
        Platform.Timing.GameRandom.SeedShared(Scene.Length * 7919 + Scene[^1]);
        Host.Engine.Random = new Platform.Timing.GameRandom(Scene.Length * 104729 + Scene[^1]);
        var events = GameEvents.Of(Host.Engine);
        var reviveDue = false;
        events.Subscribe(name =>
        {
            switch (name)
            {
                case "RewardScreen":
                    Cleared = true;
                    if (Bot is { } b)
                        b.resultScreenOpen = true;
                    break;
                case Health.DyingEvent:
                    if (Bot is { } d)
                        d.isDead = true;
                    reviveDue = true;
                    break;
                case Game.Player.Shooting.WeaponController.AdsAmmo:
                    if (Bot is { } a)
                        a.needAmmo = true;
                    EventDispatcher.CallEarnAmmoStatus();
                    events.Send(Game.Player.Shooting.WeaponController.HideAmmoAds);
                    break;
            }
        });
        Log.Logged += Keep;
        AIPlayer.StuckReload += OnStuck;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            var console = Log.ConsoleEnabled;
            Log.ConsoleEnabled = false;
            try
            {
                if (!Host.Engine.Scenes.Load(Scene).Succeeded)
                    throw new InvalidOperationException($"{Scene} did not load");
                var start = Host.Engine.Time.Time;
                while (!Cleared && !Host.Engine.QuitRequested && !RefusedRevive)
                {
                    GameSeconds = Host.Engine.Time.Time - start;
                    if (GameSeconds > BoundSeconds)
                        break;
                    if (reviveDue && Host.Engine.Find<SaveLifeScript>() is { } offer && offer.IsActiveAndEnabled)
                    {
                        reviveDue = false;
                        if (Revives >= FreeRevives)
                            RefusedRevive = true;
                        else
                        {
                            Revives++;
                            offer.FreeSaveLife();
                        }
                    }
                    Host.Step();
                }
                ForcedEnd = Host.Engine.QuitRequested;
                GameSeconds = Host.Engine.Time.Time - start;
            }
            finally
            {
                Log.ConsoleEnabled = console;
            }
        }
        finally
        {
            WallSeconds = wall.Elapsed.TotalSeconds;
            Log.Logged -= Keep;
            AIPlayer.StuckReload -= OnStuck;
        }
        return this;
    }

    private AIPlayer? Bot => Host.Engine.Find<AIPlayer>();

    private void OnStuck(string scene) => StuckReloads++;

    private void Keep(LogLine line)
    {
        m_lines.Enqueue(line.ToString());
        while (m_lines.Count > KeptLines)
            m_lines.Dequeue();
    }

    /// <summary>What the run leaves for a developer when the level was not cleared: the bot's bookkeeping and its last log lines.</summary>
    public string Report()
    {
        var text = new StringBuilder();
        text.AppendLine($"{Scene}: cleared {Cleared}, forced end {ForcedEnd}, {GameSeconds:0} game s of {BoundSeconds:0}, {Revives} revives, {StuckReloads} stuck reloads, {WallSeconds:0.0} wall s");
        if (Bot is { } bot)
        {
            text.AppendLine($"state {bot.aiState}, target {bot.target?.Owner.Name ?? "none"} at {bot.target?.Position} (enemy at {bot.target?.Parent?.Position}), distance to target {bot.distanceToTarget:0.0}, to enemy {bot.distanceToEnemy:0.0}, position {bot.Transform.Position}");
            var weapon = bot.playerWeaponsManager?.GetActiveWeapon();
            text.AppendLine($"last ray hit {bot.RaycastHitObject?.Name ?? "none"} ({bot.RaycastHitObject?.Tag}), locked {bot.isEnemyLocked}, weapon {weapon?.weaponID} clip {weapon?.currentAmmo} reserve {weapon?.ammo}, health {bot.health?.currentHealth}, switch {bot.playerWeaponsManager?.switchState} slot {bot.playerWeaponsManager?.activeWeaponIndex} of [{string.Join(", ", Enumerable.Range(0, 6).Select(i => bot.playerWeaponsManager?.GetWeaponAtSlotIndex(i)?.weaponID.ToString() ?? "-"))}]");
            text.AppendLine($"deaths {bot.dieCounter} at [{string.Join("; ", bot.deathPlaces)}], ammunition refills {bot.ammoCounter}, enemies left {bot.enemies.Length}");
            text.AppendLine($"kills and deaths in order: [{string.Join("; ", bot.allPositions)}]");
        }
        if (AIPlayerPersistent.Instance is { } stats)
            text.AppendLine($"enemy hits {stats.enemieHits}, enemy deaths at [{string.Join("; ", stats.enemieDeathPos)}]");
        text.AppendLine("last log lines:");
        foreach (var line in m_lines)
            text.AppendLine(line);
        return text.ToString();
    }

    /// <summary>
    /// Plays level <paramref name="level"/> at the difficulty a fresh save starts at and checks that the bot
    /// cleared it within its bound: the reward screen was asked for and the next level unlocked.
    /// </summary>
    public static void AssertCleared(HeadlessHost host, int level, Xunit.Abstractions.ITestOutputHelper output)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(output);
        Game.Scenes.GameScenes.RegisterAll(host.Engine, packLevels: true);
        var run = new BotLevelRun { Host = host, Scene = "Level" + level, BoundSeconds = Bound(level) }.Play();
        var report = run.Report();
        output.WriteLine(report);
        Assert.True(run.Cleared, report);
        Assert.Equal(1, Platform.Storage.SettingsStore.Shared.GetInt($"levelUnlocked{level + 1}", 0));
    }

    /// <summary>Game seconds a level may take: its time to beat three times over, and at least two minutes more than it.</summary>
    public static double Bound(int level)
    {
        var figures = LevelFigures.For(level) ?? throw new ArgumentException($"level {level} has no figures");
        var toBeat = figures.minutes * 60.0 + figures.seconds;
        return Math.Max(3 * toBeat, toBeat + 120);
    }
}
