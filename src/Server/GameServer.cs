using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Server.Endpoints;
using Server.Stores;

namespace Server;

/// <summary>The back end as a Kestrel app: built from options, started and stopped by the program or a test.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication m_app;
    private readonly bool m_ownsStore;

    private GameServer(WebApplication app, IGameStore store, bool ownsStore)
    {
        m_app = app;
        Store = store;
        m_ownsStore = ownsStore;
    }

    public IGameStore Store { get; }

    /// <summary>The address the server listens on, ending in "/"; known once started.</summary>
    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>Reads the options from serversettings.json, the environment (SERVER__PORT and so on) and the command line.</summary>
    public static ServerOptions ReadOptions(string[] args)
    {
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "serversettings.json"), optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args, new Dictionary<string, string>
            {
                ["--port"] = "Server:Port",
                ["--data"] = "Server:DataFolder",
                ["--postgres"] = "Server:ConnectionString",
                ["--packs"] = "Server:PacksFolder",
            })
            .Build();
        var options = new ServerOptions();
        configuration.GetSection("Server").Bind(options);
        return options;
    }

    /// <summary>Builds the server; the store comes from the options unless one is given (it then stays the caller's).</summary>
    /// <param name="logs">Another log sink beside the console (tests read the server's log through it).</param>
    public static async Task<GameServer> CreateAsync(ServerOptions options, IGameStore? store = null, LogLevel logLevel = LogLevel.Information, ILoggerProvider? logs = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var ownsStore = store is null;
        store ??= GameStores.Open(options);
        await store.EnsureSchemaAsync();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        if (logs is not null)
            builder.Logging.AddProvider(logs);
        builder.Logging.SetMinimumLevel(logLevel);
        // the framework's own request lines would be noise; nothing here logs headers or bodies
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.AddServerHeader = false;
            var address = options.ListenAnywhere ? IPAddress.Any : IPAddress.Loopback;
            kestrel.Listen(address, options.Port);
        });
        var app = builder.Build();
        app.MapBackend(options, store);
        app.MapContacts(options, store);
        app.MapPacks(options);
        return new GameServer(app, store, ownsStore);
    }

    public async Task StartAsync(CancellationToken cancel = default)
    {
        await m_app.StartAsync(cancel);
        var addresses = m_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseAddress = addresses.First().Replace("0.0.0.0", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/') + "/";
    }

    public Task WaitForShutdownAsync() => m_app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await m_app.StopAsync();
        await m_app.DisposeAsync();
        if (m_ownsStore)
            Store.Dispose();
    }
}
