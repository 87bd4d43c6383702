/*
 * Starts a server on a packs folder that holds one four-byte file and requests packs by name. The
 * URL leaves out the extension: packs/levelsa returns the content of levelsa.zip. Unknown names,
 * another letter case, an explicit .zip and escaped paths out of the folder must give 404.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Server.Tests.Support;

namespace Server.Tests;

public sealed class TheServerServesPacksByName : IAsyncLifetime
{
    private readonly string m_root = Directory.CreateTempSubdirectory("packs-served-").FullName;
    private readonly HttpClient m_http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private GameServer m_server = null!;

    public async Task InitializeAsync()
    {
        // The folder sits one level below m_root, so "../secret" with .zip added would name a file
        // that exists; a 404 for it then means more than a missing file.
        var packs = Path.Combine(m_root, "packs");
        Directory.CreateDirectory(packs);
        await File.WriteAllBytesAsync(Path.Combine(packs, "levelsa.zip"), [1, 2, 3, 4]);
        // beside the packs folder: no request may reach it
        await File.WriteAllTextAsync(Path.Combine(m_root, "secret.zip"), "not a pack");
        var options = RunningServer.Options();
        options.PacksFolder = packs;
        m_server = await GameServer.CreateAsync(options, logLevel: LogLevel.Warning);
        await m_server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        m_http.Dispose();
        await m_server.DisposeAsync();
    }

    [Fact]
    public async Task A_pack_is_served_whole_without_headers()
    {
        using var reply = await m_http.GetAsync(m_server.BaseAddress + "packs/levelsa");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("application/zip", reply.Content.Headers.ContentType?.MediaType);
        // Compares the whole body, so a byte added before or after the four would fail.
        Assert.Equal([1, 2, 3, 4], await reply.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("packs/levelsb")]
    [InlineData("packs/LEVELSA")]
    [InlineData("packs/..%2Fsecret")]
    [InlineData("packs/%2E%2E%2Fsecret")]
    [InlineData("packs/levelsa.zip")]
    public async Task Unknown_names_and_names_that_would_leave_the_folder_get_404(string path)
    {
        using var reply = await m_http.GetAsync(m_server.BaseAddress + path);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}
