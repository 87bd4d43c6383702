using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Game;
using Game.Scenes;
using Game.Services.Packs;
using Microsoft.Extensions.Logging;
using Platform.Hosting;
using Platform.Services.Packs;
using Server;

namespace Bench;

/// <summary>
/// One world's level pack (levels 13 to 18, or levels 1 to 6 laid out again under their names) fetched from the back end on loopback,
/// checked and installed; and the build of that pack's largest level to its first frame.
/// </summary>
[MemoryDiagnoser]
public class PackBenchmarks
{
    private HeadlessHost m_host = null!;
    private GameServer m_server = null!;
    private PackDelivery m_delivery = null!;
    private PackSettings m_settings = null!;
    private string m_home = string.Empty;
    private string m_largest = string.Empty;

    /// <summary>Incompressible bytes added to the pack beside its six layouts, to measure the transfer rather than the round trip.</summary>
    [Params(0, 16384)]
    public int PaddingKilobytes { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        m_home = BenchGame.Open("bench-packs-");
        var levels = Path.Combine(m_home, "levels");
        Directory.CreateDirectory(levels);
        for (var i = 0; i < 6; i++)
        {
            // world 3's own layouts when the data holds them, else levels 1 to 6 under their names
            var real = Path.Combine(GameData.Folder, "levels", $"level{13 + i}.json");
            var source = File.Exists(real) ? real : Path.Combine(GameData.Folder, "levels", $"level{i + 1:00}.json");
            var layout = JsonNode.Parse(File.ReadAllText(source), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            layout["scene"] = "Level" + (13 + i);
            File.WriteAllText(Path.Combine(levels, $"level{13 + i}.json"), layout.ToJsonString());
        }
        var served = Path.Combine(m_home, "served");
        m_settings = new PackSettings { BundleNames = ["levelsa", "levelsb", "levelsc", "levelsd", "levelse", "levelsf"] };
        PackBuilder.Build(levels, served, m_settings);
        if (PaddingKilobytes > 0)
        {
            var scenes = Directory.GetFiles(levels).Select(f => (Scene: JsonNode.Parse(File.ReadAllText(f))!["scene"]!.GetValue<string>(), Content: File.ReadAllBytes(f))).OrderBy(s => s.Scene, StringComparer.Ordinal).ToList();
            var padding = new byte[PaddingKilobytes * 1024];
            new Random(7).NextBytes(padding);
            File.WriteAllBytes(Path.Combine(served, "levelsa.zip"), PackArchive.Create("levelsa", 1, scenes, [("padding.bin", padding)]));
        }
        Console.WriteLine($"// levelsa.zip: {new FileInfo(Path.Combine(served, "levelsa.zip")).Length} bytes");
        m_largest = Directory.GetFiles(levels).OrderByDescending(f => new FileInfo(f).Length).Select(f => JsonNode.Parse(File.ReadAllText(f))!["scene"]!.GetValue<string>()).First();
        m_server = GameServer.CreateAsync(new ServerOptions { Port = 0, DataFolder = Path.Combine(m_home, "server"), Token = "t", Game = "g", PacksFolder = served }, logLevel: LogLevel.Warning).GetAwaiter().GetResult();
        m_server.StartAsync().GetAwaiter().GetResult();
        m_settings = m_settings with { Address = m_server.BaseAddress + PackSettings.ServerPath };
        m_host = new HeadlessHost();
        GameScenes.RegisterAll(m_host.Engine);
        m_delivery = new PackDelivery(m_host.Engine, m_settings.DeliveryOptions((folder, manifest) => PackContent.Refusal(m_settings, folder, manifest)));
        var pack = Fetch();
        PackContent.RegisterScenes(m_host.Engine, pack);
        // the long-lived managers come from the menu in play; build them once here
        m_host.Engine.Scenes.Load(m_largest);
        m_host.Step();
    }

    private LoadedPack Fetch()
    {
        var installed = m_delivery.InstalledFolder("levelsa");
        if (Directory.Exists(installed))
            Directory.Delete(installed, recursive: true);
        var request = m_delivery.RetrievePack("levelsa")!;
        while (!request.IsDone)
        {
            m_host.Step();
            Thread.Yield();
        }
        return request.Pack ?? throw new InvalidOperationException("the pack was refused: " + request.ErrorDetail);
    }

    [Benchmark]
    public LoadedPack DownloadVerifyInstall() => Fetch();

    [Benchmark]
    public void LoadLargestPackLevel()
    {
        m_host.Engine.Scenes.Load(m_largest);
        m_host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        m_server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        BenchGame.Close(m_home);
    }
}
