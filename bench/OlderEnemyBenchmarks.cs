using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Game.Core;
using Game.Enemies.Older;
using Game.Level.Layout;
using Game.Scenes.Levels;
using Platform.Hosting;

namespace Bench;

/// <summary>One frame of a level where a crowd of older ground enemies has noticed the player and is fighting.</summary>
[MemoryDiagnoser]
public class OlderEnemyBenchmarks
{
    private HeadlessHost m_host = null!;
    private string m_home = string.Empty;

    [Params(100)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_home = BenchGame.Open("bench-older-");
        m_host = new HeadlessHost();
        m_host.Engine.Scenes.Register(new LevelScene(LevelLayouts.Parse(Layout(Enemies), "levels/bench-older.json")));
        if (!m_host.Engine.Scenes.Load("LevelBenchOlder").Succeeded)
            throw new InvalidOperationException("the benchmark level did not load");
        m_host.Step();
        foreach (var enemy in m_host.Engine.FindAll<Enemy>())
            enemy.SetFollow();
        // long enough for the crowd to close in, reach Attack and start its bursts
        m_host.Advance(6);
        var attacking = m_host.Engine.FindAll<Enemy>().Count(e => e.state is Enemy.State.Attack or Enemy.State.Follow);
        if (attacking < Enemies * 9 / 10)
            throw new InvalidOperationException($"only {attacking} of {Enemies} enemies are fighting");
    }

    [Benchmark]
    public void OneFrame() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        BenchGame.Close(m_home);
    }

    // the player in the middle of a flat yard with the enemies standing in rings around it
    private static string Layout(int enemies)
    {
        var list = new StringBuilder();
        for (var i = 0; i < enemies; i++)
        {
            var ring = 8f + 4f * (i % 4);
            var angle = i * 2f * MathF.PI / enemies;
            var x = ring * MathF.Sin(angle);
            var z = ring * MathF.Cos(angle);
            var yaw = angle * 180f / MathF.PI + 180f;
            if (i > 0)
                list.Append(',');
            list.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "groundEnemy", "name": "Enemy {{i}}", "position": [{{x:0.###}}, 0, {{z:0.###}}], "yaw": {{yaw:0.#}} }""");
        }
        return $$"""
            { "scene": "LevelBenchOlder", "spawn": [0, 0.05, 0],
              "blocks": [ { "name": "Ground", "position": [0, -0.5, 0], "size": [80, 1, 80], "tag": "Ground" } ],
              "navigation": { "cellSize": 0.5 },
              "rosters": [ { "name": "Ground", "kind": "older", "enemies": [ {{list}} ] } ] }
            """;
    }
}
