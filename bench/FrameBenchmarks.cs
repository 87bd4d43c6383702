/*
 * Measures the engine's own per-frame overhead by stepping a headless host filled with objects
 * whose frame handler is empty.
 */
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;

namespace Bench;

/// <summary>Cost of one frame with many behaviours whose frame handler does nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost m_host = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        for (var i = 0; i < Behaviours; i++)
            m_host.Engine.CreateObject($"o{i}").Add<EmptyFrameHandler>();
        // Runs the first frame here, so that the work of starting the new behaviours stays out of
        // the measured frames.
        m_host.Step();
    }

    [Benchmark]
    public void OneFrame() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    public sealed class EmptyFrameHandler : Behaviour
    {
        protected override void OnFrame() { }
    }
}
