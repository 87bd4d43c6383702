using System.Diagnostics;
using Game.Config;
using Game.Core.Settings;
using Game.Tests.Support;
using Platform.Core;
using R3;

namespace Game.Tests.Config;

/// <summary>
/// The start-up loader against a configuration server on loopback: the loader and the level configuration
/// cache on their own objects, every progress value recorded, and a load run to its end in real time.
/// </summary>
public abstract class RemoteSettingsFixture : GameTest
{
    protected const string Environment = "test-env";

    private LoopbackHttpServer? m_server;

    protected RemoteSettingsFixture()
    {
        RemoteSettingsPlus.LoadingProgress.Subscribe(Progress.Add);
        RemoteSettingsPlus.LoadingProgress2.Subscribe(ProgressLevels.Add);
        RemoteSettingsPlus.LoadingProgres3.Subscribe(ProgressDifficulties.Add);
        RemoteSettingsPlus.LoadingProgress.Subscribe(p =>
        {
            if (p > 0 && RequestsAtFirstProgress < 0)
                RequestsAtFirstProgress = m_server?.Requests.Count ?? 0;
        });
    }

    protected List<float> Progress { get; } = new();
    protected List<int> ProgressLevels { get; } = new();
    protected List<int> ProgressDifficulties { get; } = new();

    /// <summary>Requests the server had seen when the first progress above 0 arrived.</summary>
    protected int RequestsAtFirstProgress { get; private set; } = -1;

    protected LoopbackHttpServer Server => m_server ?? throw new InvalidOperationException("no server");

    /// <summary>Starts a server answering each document by its key ("Normal", "Hard", "Insane") and points the settings at it.</summary>
    protected void UseServer(Func<string, LoopbackHttpServer.Reply> answer, double timeoutSeconds = 5)
    {
        m_server = new LoopbackHttpServer(target => answer(DocumentKeyOf(target)));
        GameSettings.Current = new GameSettings
        {
            RemoteConfigAddress = m_server.BaseAddress,
            RemoteConfigTimeoutSeconds = timeoutSeconds,
            ProductionEnvironment = Environment,
        };
    }

    /// <summary>Serves the three documents as given ("Normal", "Hard", "Insane" to JSON text).</summary>
    protected void UseDocuments(IReadOnlyDictionary<string, string> documents) =>
        UseServer(key => documents.TryGetValue(key, out var body) ? new(200, body) : new(404, "{}"));

    protected void UseOffline() => GameSettings.Current = new GameSettings { ProductionEnvironment = Environment };

    protected RemoteSettingsPlus CreateLoader() => new SceneObject(Host.Engine, "Loader").Add<RemoteSettingsPlus>();

    protected RemoteConfigManager CreateCache() => new SceneObject(Host.Engine, "Level configuration").Add<RemoteConfigManager>();

    /// <summary>Starts the load and runs frames until it has finished.</summary>
    protected void RunLoad(RemoteSettingsPlus loader)
    {
        RemoteSettingsPlus.Init();
        var clock = Stopwatch.StartNew();
        while (!loader.weaponIDDataLoaded)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
                throw new TimeoutException("the load never finished");
            Host.Step();
            if (loader.waitingForResponse)
                Thread.Sleep(1);
        }
    }

    /// <summary>The progress values a whole load publishes: 0 for each of the 90 built-in writes, then (step − 1) ÷ 54 and 1 per level.</summary>
    protected static List<float> ExpectedProgress()
    {
        var expected = Enumerable.Repeat(0f, 90).ToList();
        for (var level = 1; level <= 30; level++)
        {
            for (var d = 0; d < 3; d++)
                expected.Add((3 * level - 3 + d) / 54f);
            expected.Add(1f);
        }
        return expected;
    }

    private static string DocumentKeyOf(string target)
    {
        var path = target.Split('?')[0];
        var file = path[(path.LastIndexOf('/') + 1)..];
        return file.EndsWith(".json", StringComparison.Ordinal) ? file[..^5] : file;
    }

    public override void Dispose()
    {
        m_server?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        base.Dispose();
    }
}
