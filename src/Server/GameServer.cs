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

    /// <summary>The environment the program runs in (DOTNET_ENVIRONMENT, else ASPNETCORE_ENVIRONMENT, else "Production").</summary>
    public static string EnvironmentName()
    {
        foreach (var variable in new[] { "DOTNET_ENVIRONMENT", "ASPNETCORE_ENVIRONMENT" })
        {
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } name)
                return name;
        }
        return Environments.Production;
    }

    /// <summary>
    /// Reads the options from serversettings.json, the environment (SERVER__PORT and so on) and the command
    /// line; serversettings.Development.json, which holds the development secrets, only in Development.
    /// </summary>
    public static ServerOptions ReadOptions(string[] args, string? environment = null)
    {
        environment ??= EnvironmentName();
        var builder = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "serversettings.json"), optional: true);
        if (string.Equals(environment, Environments.Development, StringComparison.OrdinalIgnoreCase))
            builder.AddJsonFile(Path.Combine(AppContext.BaseDirectory, "serversettings.Development.json"), optional: true);
        var configuration = builder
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
        // the web host's own environment stays Production whatever DOTNET_ENVIRONMENT says: in Development it
        // would answer a failure with a page showing the stack trace; the environment only picks the secrets
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory, EnvironmentName = Environments.Production });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        if (logs is not null)
            builder.Logging.AddProvider(logs);
        builder.Logging.SetMinimumLevel(logLevel);
        // the framework's own request lines would be noise; nothing here logs headers or bodies
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // a start that fails is told by the program in one line; the host's own report is a stack trace
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // the paths refuse a body over MaxBodyBytes themselves; the room above it lets the server read
            // a somewhat longer one to its end, so the client gets the 413 instead of a closed connection
            // (the play-test uploads raise it for their own requests)
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes + Math.Max(options.MaxBodyBytes, 64 * 1024);
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.AddServerHeader = false;
            var address = options.ListenAnywhere ? IPAddress.Any : IPAddress.Loopback;
            kestrel.Listen(address, options.Port);
        });
        var app = builder.Build();
        app.MapBackend(options, store);
        app.MapContacts(options, store);
        app.MapPacks(options);
        app.MapDevMessages(options);
        app.MapPlayTest(options);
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
