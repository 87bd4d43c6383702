/*
 * Drives DLCManager against a loopback server whose packs the tests can alter, and checks the
 * request's error, the manager's state and the files on disk together. Manager puts the address
 * into the shared PackSettings.Current and then adds the component; Download starts one bundle and
 * pumps the host until it has finished. A faulty pack must end as InvalidPack and an unreachable
 * server as NetworkError, and neither may leave anything in the packs folder. The remaining tests
 * cover reuse of an installed pack and the question about mobile data.
 */
using Game.Services.Packs;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Services.Packs;

namespace Game.Tests.Services.Packs;

/// <summary>Level packs fetched from the real back end on loopback: checked, installed under GAME_HOME and refused when anything is off.</summary>
public sealed class PacksFromTheServer : GameTest
{
    private string PacksFolder => Path.Combine(Home, "data", "packs");

    private DLCManager Manager(string address, double idleSeconds = 5)
    {
        PackSettings.Current = PackFixture.Settings(address, idleSeconds: idleSeconds);
        return Host.Engine.CreateObject("Level packs").Add<DLCManager>();
    }

    /// <summary>
    /// Takes hold of the request right after asking, since the wait needs that very object. A
    /// finished request alone is not enough: the manager must also report done, and two more steps
    /// run before the caller looks at its state.
    /// </summary>
    private PackRequest Download(DLCManager manager, int bundle)
    {
        manager.DownloadBundle(bundle);
        var request = manager.CurrentBundleRequest!;
        BackEnd.Pump(Host, () => request.IsDone && manager.done, 20);
        Host.Step(2);
        return request;
    }

    [Fact]
    public async Task ASequenceFetchesTheDependenciesAndAWorldsPackAndItsLevelsLoadAsScenes()
    {
        await using var server = PackFixture.Start(3);
        using var log = Log.Capture();
        var manager = Manager(server.PacksAddress);
        // The wrapper goes around the manager's own delivery before the sequence starts, so it
        // records the name of each pack asked for while the real download still happens.
        var asked = new CountingDelivery(manager.delivery!);
        manager.delivery = asked;

        manager.DownloadAllBundles();
        BackEnd.Pump(Host, () => !manager.IsSequenceRunning, 30);

        Assert.True(manager.bundles.Count > 0 && manager.isBundleDownloaded[0], string.Join(" / ", log.Texts.Where(t => t.Contains("refused"))));
        Assert.Equal(["Level13", "Level14", "Level15", "Level16", "Level17", "Level18"], manager.world3ScenePaths);
        // One flag per bundle: there are six, and just index 0 was taken, because the failure of
        // levelsb stops the sequence before the other four are asked for.
        Assert.Equal([true, false, false, false, false, false], manager.isBundleDownloaded);
        Assert.NotNull(manager.dependenciesBundle);
        Assert.True(File.Exists(Path.Combine(PacksFolder, "levelsa", "Level13.json")));
        // the server has no pack of world 4: the sequence ends there instead of waiting for ever
        Assert.Equal(["dependencies", "levelsa", "levelsb"], asked.Asked);
        Assert.Contains("Downloading bundle error levelsb...PackUnavailable", log.Texts);
        Assert.Contains("Downloading LEVELS bundle cycle ENDED after a failed bundle", log.Texts);
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(PacksFolder), e => Path.GetFileName(e).StartsWith('.'));

        var load = Host.Engine.Scenes.Load("Level18");
        Host.Step(3);
        Assert.True(load.Succeeded, load.Error);
        Assert.Equal("Level18", Host.Engine.Scenes.ActiveScene.Name);
    }

    public static TheoryData<string> Faults => ["wrong hash", "truncated archive", "path leaving the pack", "absolute path", "file not in the manifest", "manifest of another pack", "layout that does not parse", "level of another world"];

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task APackThatFailsItsChecksIsRefusedAndNeverLoaded(string fault)
    {
        await using var server = PackFixture.Start(3, 4);
        var entries = server.Entries("levelsa");
        // The cases rely on the manifest being entry 0; entries[1..] is therefore the pack without
        // it, which lets a changed manifest be put in front.
        var manifest = PackManifest.Parse(System.Text.Encoding.UTF8.GetString(entries[0].Content))!;
        byte[] With(PackManifest changed) => PackFixture.Utf8(changed.ToJson());
        switch (fault)
        {
            case "wrong hash":
                // One extra byte makes the content differ from the size and hash that the manifest
                // still lists.
                entries[1].Content = [.. entries[1].Content, (byte)' '];
                server.Serve("levelsa", entries);
                break;
            case "truncated archive":
                var whole = File.ReadAllBytes(Path.Combine(server.Folder, "levelsa.zip"));
                File.WriteAllBytes(Path.Combine(server.Folder, "levelsa.zip"), whole[..(whole.Length / 2)]);
                break;
            case "path leaving the pack":
                server.Serve("levelsa", [.. entries, ("../../escaped.json", PackFixture.Utf8("{}"))]);
                break;
            case "absolute path":
                server.Serve("levelsa", [.. entries, ("/tmp/escaped.json", PackFixture.Utf8("{}"))]);
                break;
            case "file not in the manifest":
                server.Serve("levelsa", [.. entries, ("extra.json", PackFixture.Utf8("{}"))]);
                break;
            case "manifest of another pack":
                server.Serve("levelsa", [("manifest.json", With(manifest with { name = "levelsb" })), .. entries[1..]]);
                break;
            case "layout that does not parse":
                var broken = PackFixture.Utf8("{ \"scene\": \"Level13\", \"notAField\": 1 }");
                // Size and hash are recomputed for the broken layout, so the integrity checks
                // match and only reading the layout can refuse the pack.
                var files = manifest.files.Select(f => f.path == "Level13.json" ? f with { size = broken.Length, sha256 = PackArchive.Sha256(broken) } : f).ToList();
                server.Serve("levelsa", [("manifest.json", With(manifest with { files = files })), .. entries[1..].Select(e => e.Path == "Level13.json" ? (e.Path, broken) : e)]);
                break;
            case "level of another world":
                // world 4's pack served under world 3's name, its manifest renamed to match
                var other = server.Entries("levelsb");
                var otherManifest = PackManifest.Parse(System.Text.Encoding.UTF8.GetString(other[0].Content))!;
                // Name and hashes agree here, so only the levels inside can give the pack away.
                server.Serve("levelsa", [("manifest.json", With(otherManifest with { name = "levelsa" })), .. other[1..]]);
                break;
        }
        using var log = Log.Capture();
        var manager = Manager(server.PacksAddress);

        var request = Download(manager, 0);

        Assert.Equal(PackError.InvalidPack, request.Error);
        Assert.Contains("Downloading bundle error levelsa...InvalidPack", log.Texts);
        Assert.False(manager.isBundleDownloaded[0]);
        Assert.Empty(manager.world3ScenePaths);
        Assert.Null(manager.bundles[0]);
        Assert.False(Host.Engine.Scenes.IsRegistered("Level13"));
        Assert.False(Directory.Exists(Path.Combine(PacksFolder, "levelsa")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(PacksFolder));
        // From data/packs/levelsa, ../../escaped.json resolves to data/escaped.json; from the
        // packs folder itself it would reach the home folder, which the next line covers.
        Assert.False(File.Exists(Path.Combine(Home, "data", "escaped.json")));
        Assert.False(File.Exists(Path.Combine(Home, "escaped.json")));
    }

    [Theory]
    [InlineData("down")]
    [InlineData("silent")]
    [InlineData("breaks off")]
    public void AServerThatIsDownHangsOrBreaksOffFailsTheRequestWithANetworkError(string kind)
    {
        // For "down" no server is started and the address is one that refuses connections; using
        // accepts the null. The other two kinds talk to a FaultyServer that either stays silent or
        // breaks off.
        using var faulty = kind == "down" ? null : new FaultyServer(silent: kind == "silent");
        var address = faulty?.Address ?? LoopbackHttpServer.RefusingAddress() + "packs/";
        var manager = Manager(address, idleSeconds: 1);

        var request = Download(manager, 0);

        Assert.Equal(PackError.NetworkError, request.Error);
        Assert.Equal(PackStatus.Failed, request.Status);
        Assert.False(manager.isBundleDownloaded[0]);
        Assert.False(Directory.Exists(Path.Combine(PacksFolder, "levelsa")));
        // The folder may not have been created at all, and enumerating a missing folder throws,
        // hence the empty list.
        Assert.Empty(Directory.Exists(PacksFolder) ? Directory.EnumerateFileSystemEntries(PacksFolder) : []);
    }

    [Fact]
    public async Task AnInstalledPackIsTakenAgainWithoutTheServerUnlessItWasTamperedWith()
    {
        string address;
        // Leaving this block disposes the server, so the same address no longer answers and the
        // second run can only use what is on disk.
        await using (var server = PackFixture.Start(3))
        {
            address = server.PacksAddress;
            Assert.Equal(PackError.NoError, Download(Manager(address), 0).Error);
        }
        // the next run, with the server gone
        DLCManager.instance!.Owner.Destroy();
        // A step lets the destroyed manager leave the engine before a second one is added.
        Host.Step(1);
        var again = Manager(address);
        var request = Download(again, 0);
        Assert.Equal(PackStatus.Loaded, request.Status);
        Assert.Equal(6, again.world3ScenePaths.Count);

        File.AppendAllText(Path.Combine(PacksFolder, "levelsa", "Level15.json"), " ");
        // The manager still counts bundle 0 as taken; the flag is cleared so that the bundle is
        // asked for anew.
        again.isBundleDownloaded[0] = false;
        var tampered = Download(again, 0);
        // The added space breaks the size and hash of Level15.json, so the installed copy is
        // dropped and a download is tried; with the server gone that ends as NetworkError and not
        // as InvalidPack.
        Assert.Equal(PackError.NetworkError, tampered.Error);
        Assert.False(Directory.Exists(Path.Combine(PacksFolder, "levelsa")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task OverMobileDataTheDownloadWaitsForThePlayersAnswer(bool allowed)
    {
        await using var server = PackFixture.Start(3);
        // Set by hand because Manager has no parameter for the question about mobile data.
        PackSettings.Current = PackFixture.Settings(server.PacksAddress, ask: true);
        var manager = Host.Engine.CreateObject("Level packs").Add<DLCManager>();

        manager.DownloadBundle(0);
        var request = manager.CurrentBundleRequest!;
        Host.Step(3);
        Assert.Equal(PackStatus.WaitingForWifi, request.Status);
        var dialog = Host.Engine.Find<MobileDataDialog>();
        Assert.NotNull(dialog);
        Host.Step(5);
        Assert.Single(Host.Engine.FindAll<MobileDataDialog>());

        dialog.Answer(allowed);
        // A refusal also finishes the request, as DownloadCanceled, so the same wait serves both
        // answers.
        BackEnd.Pump(Host, () => request.IsDone, 20);

        Assert.Equal(allowed ? PackError.NoError : PackError.DownloadCanceled, request.Error);
        Host.Step(3);
        Assert.Equal(allowed, manager.isBundleDownloaded[0]);
    }
}
