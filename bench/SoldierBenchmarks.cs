using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Game;
using Game.Core;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Level;
using Game.Level.Layout;
using Game.Player.Body;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// One frame of the SoldierTest level scaled to 60 soldiers fighting the player: AI cycles, lines of sight,
/// navigation, guns and bullets. Grenades and barrels are left out so the fight does not thin itself out
/// while it is measured; the player is kept alive.
/// </summary>
[MemoryDiagnoser]
public class SoldierBenchmarks
{
    private HeadlessHost m_host = null!;
    private string m_home = null!;

    [Params(60)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_home = BenchGame.Open("soldier-bench-");
        Platform.Logging.Log.ConsoleEnabled = false;
        m_host = new HeadlessHost();
        var text = File.ReadAllText(Path.Combine(GameData.Folder, LevelLayouts.Folder, "soldier-test.json"));
        var layout = LevelLayouts.Parse(text, "soldier-test.json");
        layout.scene = "SoldierBench";
        layout.props.Clear();
        var noGrenades = JsonDocument.Parse("false").RootElement;
        var roster = layout.rosters[0].enemies;
        foreach (var e in roster)
            e.options["grenades"] = noGrenades;
        var placed = roster.Count;
        for (var i = placed; i < Soldiers; i++)
        {
            // rows of soldiers across the north half of the yard
            var x = -26f + (i % 12) * 4.6f;
            var z = 12f + (i / 12) * 3.5f;
            roster.Add(new LayoutEntity { kind = "soldier", name = $"Soldier {i}", position = [x, 0f, z], yaw = 180f, options = { ["grenades"] = noGrenades } });
        }
        m_host.Engine.Scenes.Register(new LevelScene(layout));
        m_host.Engine.Scenes.Load("SoldierBench");
        m_host.Step();
        var health = m_host.Engine.Find<Health>()!;
        health.invincible = true;
        health.invincibilityTime = float.MaxValue;
        // into the thick of it: every soldier engaged, volleys, reloads and cover under way
        m_host.Advance(8);
        var alive = m_host.Engine.FindAll<BaseScript>().Count;
        if (alive < Soldiers)
            throw new InvalidOperationException($"only {alive} of {Soldiers} soldiers are standing");
    }

    [Benchmark]
    public void OneFrame() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        BenchGame.Close(m_home);
    }
}
