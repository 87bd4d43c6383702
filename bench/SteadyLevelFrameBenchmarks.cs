using BenchmarkDotNet.Attributes;
using Game.Scenes;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// One headless frame of a laid-out level once it has settled, with what it allocates: a steady frame
/// should make no garbage beyond the objects each shot makes.
/// </summary>
[MemoryDiagnoser]
public class SteadyLevelFrameBenchmarks
{
    private HeadlessHost m_host = null!;
    private string m_home = string.Empty;

    [Params("Level1", "Level11", "Level30", "Level48")]
    public string Level { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        m_home = BenchGame.Open("bench-steady-");
        m_host = new HeadlessHost();
        GameScenes.RegisterAll(m_host.Engine, packLevels: true);
        if (!m_host.Engine.Scenes.Load(Level).Succeeded)
            throw new InvalidOperationException($"{Level} did not load");
        // past the level's opening: spawns, first paths, the HUD's first layout
        m_host.Advance(5);
    }

    [Benchmark]
    public void SteadyFrame() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        BenchGame.Close(m_home);
    }
}
