/*
 * Drives a real game server on a loopback port chosen at start-up with 200 HTTP clients that post
 * the same serialized body at once. Setup starts the server and builds the clients and body; each
 * benchmark call then runs one round and adds its latencies, request count and wall time to
 * running totals. Those totals span all rounds of the run, warm-up included, and cleanup turns
 * them into the printed figures before it takes the server down.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging;
using Protocol;
using Server;

namespace Bench;

/// <summary>
/// "api/AnalyticsLevel" of the real server (SQLite in a temporary folder, 127.0.0.1 only) under 200
/// concurrent clients. One operation is one round of 200 posts at once; each post must answer within 10 s.
/// Requests per second and the 99th percentile of the latencies are printed at the end.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(10)]
public class AnalyticsLoadBenchmarks
{
    public const int Clients = 200;

    private readonly List<double> m_latencies = new();
    private GameServer m_server = null!;
    private HttpClient[] m_clients = null!;
    private byte[] m_body = null!;
    private string m_folder = string.Empty;
    private long m_requests;
    private double m_seconds;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "bench-server-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { Port = 0, DataFolder = m_folder, Token = "bench-token", Game = "bench-game" };
        m_server = GameServer.CreateAsync(options, logLevel: LogLevel.Warning).GetAwaiter().GetResult();
        m_server.StartAsync().GetAwaiter().GetResult();
        // A handler per client, limited to one connection, gives 200 separate connections instead
        // of one shared pool. A post that exceeds the timeout throws, which fails the whole round
        // through Task.WhenAll.
        m_clients = Enumerable.Range(0, Clients).Select(_ => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { Timeout = TimeSpan.FromSeconds(10) }).ToArray();
        m_body = TarvokBufferSerializer.Serialize(new AnalyticsLevel { level = "Level7", BVC = 142, dificulty = "hardTime", value = 83.5f });
    }

    /// <summary>
    /// BenchmarkDotNet divides each call's time and allocations by 200, so its table shows cost per
    /// post, not per round.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Clients)]
    public async Task TwoHundredConcurrentPosts()
    {
        var round = Stopwatch.StartNew();
        var times = await Task.WhenAll(m_clients.Select(Post));
        round.Stop();
        lock (m_latencies)
        {
            m_latencies.AddRange(times);
            m_requests += times.Length;
            m_seconds += round.Elapsed.TotalSeconds;
        }
    }

    private async Task<double> Post(HttpClient client)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, m_server.BaseAddress + "api/AnalyticsLevel") { Content = new ByteArrayContent(m_body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(TarvokBufferSerializer.ContentType);
        request.Headers.Add("token", "bench-token");
        request.Headers.Add("game", "bench-game");
        // Started after the request is built, so the latency covers sending and reading the full
        // response only.
        var clock = Stopwatch.StartNew();
        using var response = await client.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return clock.Elapsed.TotalMilliseconds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (m_latencies.Count > 0)
        {
            m_latencies.Sort();
            // Nearest-rank percentile on the sorted list: 200 latencies give ceil(198) - 1 = index
            // 197, and a single one gives index 0.
            var p99 = m_latencies[(int)Math.Min(m_latencies.Count - 1, Math.Ceiling(m_latencies.Count * 0.99) - 1)];
            Console.WriteLine($"// api/AnalyticsLevel: {m_requests} requests, {m_requests / m_seconds:F0} requests/s, p50 {m_latencies[m_latencies.Count / 2]:F2} ms, p99 {p99:F2} ms");
        }
        foreach (var client in m_clients)
            client.Dispose();
        m_server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(m_folder, recursive: true);
    }
}
