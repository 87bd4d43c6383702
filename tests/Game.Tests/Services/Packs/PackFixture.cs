using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Game.Services.Packs;
using Microsoft.Extensions.Logging;
using Platform.Services.Packs;
using Server;

namespace Game.Tests.Services.Packs;

/// <summary>
/// Level packs for tests: the layouts of levels 1 to 6 renamed to a downloadable world's six levels, built by the
/// game's pack builder into a folder that the real back end serves on loopback.
/// </summary>
internal sealed class PackFixture : IAsyncDisposable
{
    private PackFixture(string folder, GameServer server)
    {
        Folder = folder;
        Server = server;
    }

    /// <summary>The folder the server serves packs from.</summary>
    public string Folder { get; }

    public GameServer Server { get; }

    /// <summary>The address packs are fetched from by name.</summary>
    public string PacksAddress => Server.BaseAddress + PackSettings.ServerPath;

    public static PackSettings Settings(string address, bool ask = false, double idleSeconds = 5) => new()
    {
        Dependencies = "dependencies",
        BundleNames = ["levelsa", "levelsb", "levelsc", "levelsd", "levelse", "levelsf"],
        Address = address,
        TimeoutSeconds = 20,
        IdleTimeoutSeconds = idleSeconds,
        AskBeforeMobileDownload = ask,
    };

    /// <summary>Builds the packs of <paramref name="worlds"/> (and the dependencies pack) and serves them.</summary>
    public static PackFixture Start(params int[] worlds)
    {
        var root = Directory.CreateTempSubdirectory("packs-fixture-").FullName;
        var levels = Path.Combine(root, "levels");
        Directory.CreateDirectory(levels);
        foreach (var world in worlds)
            WriteWorldLayouts(levels, world);
        var folder = Path.Combine(root, "served");
        PackBuilder.Build(levels, folder, Settings(string.Empty));
        var server = GameServer.CreateAsync(new ServerOptions
        {
            Port = 0,
            DataFolder = Path.Combine(root, "server"),
            Token = "t",
            Game = "g",
            PacksFolder = folder,
        }, logLevel: LogLevel.Warning).GetAwaiter().GetResult();
        server.StartAsync().GetAwaiter().GetResult();
        return new PackFixture(folder, server);
    }

    /// <summary>The six layouts of a downloadable world: copies of levels 1 to 6 under the world's scene names.</summary>
    public static void WriteWorldLayouts(string folder, int world)
    {
        for (var i = 0; i < LevelPacks.LevelsPerWorld; i++)
        {
            var level = LevelPacks.FirstPackLevel + (world - LevelPacks.FirstPackWorld) * LevelPacks.LevelsPerWorld + i;
            var source = Path.Combine(GameData.Folder, "levels", $"level{i + 1:00}.json");
            var layout = JsonNode.Parse(File.ReadAllText(source), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            layout["scene"] = LevelPacks.SceneOf(level);
            File.WriteAllText(Path.Combine(folder, $"level{level:00}.json"), layout.ToJsonString());
        }
    }

    /// <summary>Replaces a served pack by an archive whose entries the test writes, manifest included.</summary>
    public void Serve(string name, params (string Path, byte[] Content)[] entries) =>
        File.WriteAllBytes(Path.Combine(Folder, name + ".zip"), Zip(entries));

    public static byte[] Zip(params (string Path, byte[] Content)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (path, content) in entries)
            {
                using var stream = zip.CreateEntry(path).Open();
                stream.Write(content);
            }
        return memory.ToArray();
    }

    /// <summary>The entries of a served pack, manifest first.</summary>
    public (string Path, byte[] Content)[] Entries(string name)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(Folder, name + ".zip"));
        return zip.Entries.Select(e =>
        {
            using var stream = e.Open();
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            return (e.FullName, memory.ToArray());
        }).ToArray();
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();
}

/// <summary>A loopback server that misbehaves: it accepts and stays silent, or sends half of what it promised and hangs up.</summary>
internal sealed class FaultyServer : IDisposable
{
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();

    public FaultyServer(bool silent)
    {
        m_listener.Start();
        _ = Task.Run(async () =>
        {
            while (!m_stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
                }
                catch (Exception)
                {
                    return;
                }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            var stream = client.GetStream();
                            _ = await stream.ReadAsync(new byte[4096], m_stop.Token);
                            if (silent)
                            {
                                await Task.Delay(Timeout.Infinite, m_stop.Token);
                                return;
                            }
                            var body = new byte[50_000];
                            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/zip\r\nContent-Length: {body.Length * 2}\r\nConnection: close\r\n\r\n"), m_stop.Token);
                            await stream.WriteAsync(body, m_stop.Token);
                        }
                        catch (Exception)
                        {
                            // the test is over or the client gave up
                        }
                    }
                });
            }
        });
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/packs/";

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        m_stop.Dispose();
    }
}
