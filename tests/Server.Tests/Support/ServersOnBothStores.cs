using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;
using Protocol;

namespace Server.Tests.Support;

/// <summary>The back end twice for a test class: once on SQLite, once on a PostgreSQL of its own; both log into <see cref="Logs"/>.</summary>
public sealed class ServersOnBothStores : IAsyncLifetime
{
    private readonly PostgresInstance m_postgres = new();
    private readonly Dictionary<StoreKind, GameServer> m_servers = [];

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(30) };

    public CapturedLogs Logs { get; } = new();

    public GameServer this[StoreKind kind] => m_servers[kind];

    public async Task InitializeAsync()
    {
        await m_postgres.InitializeAsync();
        foreach (var kind in new[] { StoreKind.Sqlite, StoreKind.Postgres })
        {
            var store = await TestStores.OpenEmptyAsync(kind, m_postgres);
            var server = await GameServer.CreateAsync(RunningServer.Options(), store, LogLevel.Information, Logs);
            await server.StartAsync();
            m_servers[kind] = server;
        }
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        foreach (var server in m_servers.Values)
        {
            await server.DisposeAsync();
            server.Store.Dispose();
        }
        await m_postgres.DisposeAsync();
    }

    /// <summary>Posts a protobuf body with the right headers; <paramref name="chunked"/> sends it without a length.</summary>
    public Task<HttpResponseMessage> PostProtobuf(StoreKind kind, string path, byte[] body, bool chunked = false)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, this[kind].BaseAddress + path) { Content = Content(body, chunked) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(TarvokBufferSerializer.ContentType);
        request.Headers.Add("token", RunningServer.Token);
        request.Headers.Add("game", RunningServer.Game);
        return Http.SendAsync(request);
    }

    /// <summary>Posts raw bytes as a JSON body to a contact path with the contact token.</summary>
    public Task<HttpResponseMessage> PostJson(StoreKind kind, string path, byte[] body, bool chunked = false)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, this[kind].BaseAddress + path) { Content = Content(body, chunked) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add("Api-Token", RunningServer.ContactToken);
        return Http.SendAsync(request);
    }

    public Task<HttpResponseMessage> PostJson(StoreKind kind, string path, string json) => PostJson(kind, path, Encoding.UTF8.GetBytes(json));

    // a stream of unknown length goes out chunked, as a client that does not say the length sends it
    private static HttpContent Content(byte[] body, bool chunked) =>
        chunked ? new StreamContent(new UnknownLengthStream(body)) : new ByteArrayContent(body);

    private sealed class UnknownLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }
}
