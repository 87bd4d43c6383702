using System.Diagnostics;
using Game.Core.Settings;
using Game.Services;
using Game.Services.Backend;
using Microsoft.Extensions.Logging;
using Platform.Hosting;
using Server;

namespace Game.Tests.Support;

/// <summary>The real back end on a free loopback port (SQLite in a temporary folder), and the game's settings pointing at it.</summary>
public sealed class BackEnd : IAsyncDisposable
{
    public const string Token = "client-test-token";
    public const string Game = "client-test-game";
    public const string Bundle = "org.example.tests";

    private BackEnd(GameServer server, ServerOptions options)
    {
        Server = server;
        Options = options;
    }

    /// <summary>What the server was started with (its data folder among them).</summary>
    public ServerOptions Options { get; }

    public GameServer Server { get; }

    /// <summary>The server's data folder, where it keeps what it was sent.</summary>
    public string DataFolder => Options.DataFolder;

    public string Address => Server.BaseAddress;

    public static BackEnd Start(string country = "DE")
    {
        var options = new ServerOptions
        {
            Port = 0,
            DataFolder = Path.Combine(Path.GetTempPath(), "backend-client-test-" + Guid.NewGuid().ToString("N")),
            Token = Token,
            Game = Game,
            DefaultCountry = country,
            ContactApiToken = "contact-token",
        };
        var server = GameServer.CreateAsync(options, logLevel: LogLevel.Warning).GetAwaiter().GetResult();
        server.StartAsync().GetAwaiter().GetResult();
        return new BackEnd(server, options);
    }

    /// <summary>Points the game's back-end settings at <paramref name="address"/> (and the country service at <paramref name="countryAddress"/>).</summary>
    public static void PointAt(string address, string? countryAddress = null, string token = Token, string game = Game, int maxQueued = 64)
    {
        GameSettings.Current = new GameSettings { BundleId = Bundle };
        BackendSettings.Current = new BackendSettings
        {
            UrlProduction = address,
            CountryServiceAddress = countryAddress ?? address,
            LocationServiceAddress = countryAddress ?? address,
            ContactServiceAddress = address,
            ContactApiKey = "contact-token",
            AppSecret = token,
            AppId = game,
            // a deadline, not a measure: the first request to a back end on a busy machine can take seconds
            RequestTimeoutSeconds = 30,
            MaxQueuedRequests = maxQueued,
        };
    }

    /// <summary>
    /// Runs frames, waiting for real network replies, until <paramref name="done"/> holds; the deadline is a minute
    /// at least, as a busy machine may take many seconds over a first request.
    /// </summary>
    public static void Pump(HeadlessHost host, Func<bool> done, double seconds = 60)
    {
        seconds = Math.Max(seconds, 60);
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
                throw new TimeoutException("the back end never answered");
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a while of real time, for replies that must not come.</summary>
    public static void PumpFor(HeadlessHost host, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();
}
