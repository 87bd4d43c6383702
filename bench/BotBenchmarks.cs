using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Devtools.Bot;
using Game.Player.Body;
using Game.Player.Pickups;
using Platform.Hosting;
using Platform.Navigation;

namespace Bench;

/// <summary>
/// One frame of the play-test bot on open ground with 30 enemies and 20 pickups around it: its decision,
/// perception (with the lists it rebuilds in a fight) and path seeker. The scene holds nothing else, so the
/// frame is the bot's; a steady frame should make no garbage.
/// </summary>
[MemoryDiagnoser]
public class BotStepBenchmarks
{
    private HeadlessHost m_host = null!;
    private string m_home = string.Empty;
    private AIPlayer m_bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_home = BenchGame.Open("bench-bot-");
        // the log's own console writing is not the bot's work
        Platform.Logging.Log.ConsoleEnabled = false;
        m_host = new HeadlessHost();
        var engine = m_host.Engine;
        engine.CreateObject("Navigation").Add<NavMeshSurface>().Mesh = NavMesh.Build(new NavMeshSource().AddFloor(Vector3.Zero, 120f, 120f));
        engine.CreateObject(AIPlayerPersistent.ObjectName).Add<AIPlayerPersistent>();
        var player = engine.CreateObject("Player");
        player.Add<Health>();
        var camera = engine.CreateObject("Main Camera");
        camera.Transform.SetParent(player.Transform, keepWorldPose: false);
        camera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var agent = player.Add<NavMeshAgent>();
        agent.UpdateRotation = false;
        m_bot = player.Add<AIPlayer>();
        m_bot.seeker = agent;
        m_bot.playerWeaponCamera = camera.Transform;
        var seeker = player.Add<MultiTargetSeeker>();
        m_bot.multiTargetSeeker = seeker;
        var random = new Platform.Timing.GameRandom(7);
        for (var i = 0; i < 30; i++)
        {
            var enemy = engine.CreateObject("Enemy " + i);
            enemy.Transform.Position = new Vector3(random.Range(-50f, 50f), 1f, random.Range(-50f, 50f));
            enemy.Add<AIPlayerEnemyTarget>();
        }
        for (var i = 0; i < 20; i++)
        {
            var pickup = engine.CreateObject("Pickup " + i);
            pickup.Transform.Position = new Vector3(random.Range(-50f, 50f), 0.5f, random.Range(-50f, 50f));
            if (i % 2 == 0)
                pickup.Add<HealthPickup>();
            else
                pickup.Add<AmmoPickUniversal>();
        }
        m_host.Step();
        m_bot.Enabled = true;
        m_host.Step();
        m_bot.isActive = true;
        m_bot.InitParameters();
        // into the fight: the first plan made, walking to the nearest enemy
        m_host.Advance(2);
    }

    [Benchmark]
    public void BotFrame() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        BenchGame.Close(m_home);
    }
}
