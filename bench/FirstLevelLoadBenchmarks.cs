using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Scenes;
using Platform.Hosting;
using Platform.Storage;

namespace Bench;

/// <summary>
/// A new player's first level: from a fresh game folder, the level's load and its first frame, with every
/// first-use write of the save file and the settings that it brings.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
[MemoryDiagnoser]
public class FirstLevelLoadBenchmarks
{
    private string m_home = string.Empty;
    private HeadlessHost m_host = null!;

    [Params("Level1")]
    public string Level { get; set; } = "Level1";

    [IterationSetup]
    public void FreshHome()
    {
        m_home = BenchGame.Open("bench-first-");
        m_host = new HeadlessHost();
        GameScenes.RegisterAll(m_host.Engine);
    }

    [IterationCleanup]
    public void RemoveHome()
    {
        m_host.Dispose();
        BenchGame.Close(m_home);
    }

    // a save-file write that reaches the disk costs far more than the write itself: count them once per case
    [GlobalSetup]
    public void PrintFlushes()
    {
        FreshHome();
        var before = AtomicFile.DiskFlushes;
        FirstLoadToFirstFrame();
        Console.WriteLine($"// first load of {Level}: {AtomicFile.DiskFlushes - before} writes flushed to the disk");
        RemoveHome();
    }

    [Benchmark]
    public void FirstLoadToFirstFrame()
    {
        m_host.Engine.Scenes.Load(Level);
        m_host.Step();
    }
}
