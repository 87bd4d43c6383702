/*
 * Hosts the back end inside the test process and talks to it over real HTTP. Server is null until
 * InitializeAsync has run, and PostAsync needs its address. The defaults of PostAsync make an
 * accepted request, so a test overrides only the part it wants wrong. Other test classes borrow
 * Options and the constants for servers of their own.
 */
using System.Net.Http.Headers;
using Microsoft.Extensions.Logging;
using Protocol;

namespace Server.Tests.Support;

/// <summary>The real back end on a free loopback port with SQLite in a temporary folder.</summary>
public sealed class RunningServer : IAsyncLifetime
{
    public const string Token = "test-token-value";
    public const string Game = "test-game-id";
    public const string ContactToken = "test-contact-token";

    public GameServer Server { get; private set; } = null!;

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// Each call names a new data folder, so two servers share data only if they share one result.
    /// MaxBodyBytes is small so that a test can exceed it cheaply.
    /// </summary>
    public static ServerOptions Options() => new()
    {
        Port = 0,
        DataFolder = Path.Combine(Path.GetTempPath(), "server-test-" + Guid.NewGuid().ToString("N")),
        Token = Token,
        Game = Game,
        ContactApiToken = ContactToken,
        DefaultCountry = "US",
        Countries = new(StringComparer.Ordinal) { ["com.example.de"] = "DE" },
        MaxBodyBytes = 4096,
    };

    public async Task InitializeAsync()
    {
        Server = await GameServer.CreateAsync(Options(), logLevel: LogLevel.Warning);
        await Server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
    }

    public Task<HttpResponseMessage> PostAsync(string path, byte[] body, string? token = Token, string? game = Game, string contentType = TarvokBufferSerializer.ContentType)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Server.BaseAddress + path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(TarvokBufferSerializer.ContentType));
        // Null leaves the header out, while an empty string still sends it without a value.
        if (token is not null)
            request.Headers.Add("token", token);
        if (game is not null)
            request.Headers.Add("game", game);
        return Http.SendAsync(request);
    }
}
