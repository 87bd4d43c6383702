/*
 * Gives each remote config test a headless host, a temporary folder and services wired to both.
 * Every service made by one fixture uses the same cache path, which lets a later service read what
 * an earlier one fetched. The fixture records the services it hands out and closes them before the
 * host whose dispatcher they use, then deletes the folder.
 */
using Platform.Hosting;
using Platform.Services.RemoteConfig;

namespace Platform.Tests.Services.RemoteConfig;

/// <summary>A headless host, a private cache folder and the three documents the game fetches.</summary>
internal sealed class RemoteConfigFixture : IDisposable
{
    /// <summary>
    /// These must match the keys of Good, since ServeGood answers 404 for any other document.
    /// </summary>
    public static readonly string[] Keys = ["Normal", "Hard", "Insane"];

    /// <summary>
    /// Differs from the served Normal document (health 7 instead of 1.5), so a test can tell which
    /// of the two it was given.
    /// </summary>
    public const string DefaultNormal = """{"l1n":{"health":7,"damage":8}}""";

    public static readonly IReadOnlyDictionary<string, string> Good = new Dictionary<string, string>
    {
        ["Normal"] = """{"l1n":{"health":1.5,"damage":2},"l2n":{"health":3,"damage":4}}""",
        ["Hard"] = """{"l1":{"health":5,"damage":6}}""",
        ["Insane"] = """{"l1i":{"health":9.25,"damage":10}}""",
    };

    private readonly List<RemoteConfigService> m_services = new();

    public RemoteConfigFixture()
    {
        Folder = Directory.CreateTempSubdirectory("remote-config-").FullName;
        CacheFile = Path.Combine(Folder, "cache.json");
    }

    public HeadlessHost Host { get; } = new();
    public string Folder { get; }
    public string CacheFile { get; }

    public RemoteConfigService Service(string baseAddress, TimeSpan? timeout = null)
    {
        var service = new RemoteConfigService(Host.Engine.Dispatcher, new RemoteConfigOptions
        {
            BaseAddress = baseAddress,
            DocumentKeys = Keys,
            Defaults = new Dictionary<string, string> { ["Normal"] = DefaultNormal },
            Timeout = timeout ?? TimeSpan.FromSeconds(5),
            CacheFile = CacheFile,
        });
        m_services.Add(service);
        return service;
    }

    /// <summary>Serves <see cref="Good"/> for "/{key}.json" requests.</summary>
    public static LoopbackHttpServer.Reply ServeGood(string target)
    {
        // Matching on part of the target ignores any environment prefix and query:
        // "/env%201/Hard.json?level=30" still finds Hard.
        foreach (var (key, body) in Good)
            if (target.Contains($"/{key}.json", StringComparison.Ordinal))
                return new(200, body);
        return new(404, "{}");
    }

    public void Dispose()
    {
        foreach (var service in m_services)
            service.Dispose();
        Host.Dispose();
        try
        {
            // A folder that cannot be removed because of an IOException is left behind, so that
            // cleanup does not fail a test that passed.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
