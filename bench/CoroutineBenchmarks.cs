/*
 * Fills a headless engine with objects that each start 100 endless coroutines, then measures
 * single frames. Setup steps once so that the coroutines exist, and refuses to continue unless
 * exactly the requested number is running.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Hosting;

namespace Bench;

/// <summary>Cost of one frame that resumes many coroutines, each waiting a single frame.</summary>
[MemoryDiagnoser]
public class CoroutineBenchmarks
{
    /// <summary>
    /// Resumes must be a multiple of this, since the object count is an integer division: 10,000
    /// gives 100 objects, while 10,050 would also give 100 and make Setup throw.
    /// </summary>
    private const int PerBehaviour = 100;
    private HeadlessHost m_host = null!;

    [Params(10_000)]
    public int Resumes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        for (var i = 0; i < Resumes / PerBehaviour; i++)
            m_host.Engine.CreateObject($"o{i}").Add<Looper>();
        m_host.Step();
        var running = m_host.Engine.FindAll<Looper>().Sum(l => l.RunningCoroutineCount);
        if (running != Resumes)
            throw new InvalidOperationException($"{running} coroutines run, not {Resumes}");
    }

    /// <summary>One frame: every coroutine is resumed once.</summary>
    [Benchmark]
    public void OneFrame() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    public sealed class Looper : Behaviour
    {
        protected override void OnStart()
        {
            for (var i = 0; i < PerBehaviour; i++)
                StartCoroutine(Forever());
        }

        private static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }
}
