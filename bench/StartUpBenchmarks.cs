using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Core;
using Game.Services.Permissions;
using Platform.Hosting;
using Platform.Services.Permissions;
using Platform.Storage;

namespace Bench;

/// <summary>
/// From program start to the first frame of "Menu", on a manual clock: the measured time is our own work
/// (every frame of the logo, loading and menu scenes, the managers' start-up, the menu's build), while the
/// waits the start-up specifies (the logo's 1.3 s, the loading scene's waits and ramps) pass on the clock
/// and cost nothing. The simulated seconds are printed once per case, so the two parts can be told apart.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
[MemoryDiagnoser]
public class StartUpBenchmarks
{
    private string m_home = string.Empty;

    [Params(true, false)]
    public bool ReturningPlayer { get; set; }

    [IterationSetup]
    public void FreshHome()
    {
        m_home = BenchGame.Open("bench-home-");
        if (ReturningPlayer)
        {
            SettingsStore.Shared.SetInt("updatedSavedData", 1);
            SettingsStore.Shared.SetInt("tutorial", 3);
        }
    }

    [IterationCleanup]
    public void RemoveHome()
    {
        BenchGame.Close(m_home);
    }

    [Benchmark]
    public double ToFirstMenuFrame()
    {
        using var host = OpenHost();
        host.Engine.Scenes.Load(0);
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Menu", 60);
        host.Step();
        return host.Engine.Time.RealTime;
    }

    // the permission questions before the logo wait for the player, which is no work of ours: the system here
    // grants everything, so the flow goes straight on as it does once the player has said yes
    private static HeadlessHost OpenHost()
    {
        var host = new HeadlessHost();
        RuntimePermissions.Use(new LocalPermissions(host.Engine, []));
        Game.Scenes.GameScenes.RegisterAll(host.Engine);
        return host;
    }

    [GlobalSetup]
    public void PrintWaits()
    {
        FreshHome();
        var waits = ToFirstMenuFrame();
        Console.WriteLine($"// start-up waits on the clock ({(ReturningPlayer ? "returning" : "first-time")} player): {waits:0.000} s");
        RemoveHome();
        FreshHome();
        PrintFrames();
        RemoveHome();
    }

    // where our own work goes: the frames that build or load scenes against the many frames that only wait
    private void PrintFrames()
    {
        using var host = OpenHost();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        host.Engine.Scenes.Load(0);
        var load = clock.Elapsed.TotalMilliseconds;
        var frames = new List<(double Ms, string Scene)>();
        while (host.Engine.Scenes.ActiveScene.Name != "Menu")
        {
            var start = clock.Elapsed.TotalMilliseconds;
            host.Step();
            frames.Add((clock.Elapsed.TotalMilliseconds - start, host.Engine.Scenes.ActiveScene.Name));
        }
        var heavy = frames.Where(f => f.Ms > 2).ToList();
        Console.WriteLine($"// first load {load:0.0} ms; {frames.Count} frames {frames.Sum(f => f.Ms):0.0} ms; over 2 ms: "
            + string.Join(", ", heavy.Select(f => $"{f.Ms:0.0} ms ({f.Scene})")) + $"; the other {frames.Count - heavy.Count} frames {frames.Sum(f => f.Ms) - heavy.Sum(f => f.Ms):0.0} ms");
    }
}
