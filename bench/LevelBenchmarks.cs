using BenchmarkDotNet.Attributes;
using Game.Core;
using Game.Scenes;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// Building the largest built-in level and the largest pack level from its layout to its first frame
/// (navigation mesh included), and one frame of each once it has settled.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private HeadlessHost m_host = null!;
    private string m_home = string.Empty;

    [Params("Level11", "Level48")]
    public string Level { get; set; } = "Level11";

    private void Open()
    {
        m_home = BenchGame.Open("bench-level-");
        m_host = new HeadlessHost();
        GameScenes.RegisterAll(m_host.Engine, packLevels: true);
    }

    [GlobalSetup(Target = nameof(OneFrame))]
    public void SetUpFrame()
    {
        Open();
        m_host.Engine.Scenes.Load(Level);
        m_host.Advance(3);
    }

    [Benchmark]
    public void OneFrame() => m_host.Step();

    [GlobalSetup(Target = nameof(BuildToFirstFrame))]
    public void SetUpBuild()
    {
        Open();
        // the catalogue and the other long-lived managers come from the menu in play; build them once here
        m_host.Engine.Scenes.Load(Level);
        m_host.Step();
    }

    [Benchmark]
    public void BuildToFirstFrame()
    {
        m_host.Engine.Scenes.Load(Level);
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        BenchGame.Close(m_home);
    }
}
