/*
 * Runs the pack pipeline from end to end: layouts are built into zip files, a game server serves
 * that folder, and a DLCManager fetches them in one sequence. The settings are pointed at the
 * started server before the manager is added, and the scenes are registered before any level is
 * loaded. Each world that got a zip must then be marked as downloaded and give six levels that
 * load.
 */
using Game.Services.Packs;
using Game.Tests.Support;
using Microsoft.Extensions.Logging;
using Server;

namespace Game.Tests.Services.Packs;

/// <summary>The packs the builder writes from the game's own layouts: served, fetched by one sequence, and every level opens from its pack.</summary>
public sealed class PacksBuiltFromTheData : GameTest
{
    [Fact]
    public async Task EveryWorldLaidOutInTheDataBecomesAPackWhoseLevelsOpen()
    {
        var settings = PackSettings.Load();
        var served = Path.Combine(Home, "served");
        var lines = PackBuilder.Build(Path.Combine(GameData.Folder, "levels"), served, settings);
        // Keeps the indices and not the names, because k also picks the download flag, the world
        // number and the first level further down.
        var worlds = Enumerable.Range(0, settings.BundleNames.Length).Where(k => File.Exists(Path.Combine(served, settings.BundleNames[k] + ".zip"))).ToArray();
        // until the layouts of a world are written there is no pack of it, and the builder says so
        Assert.Equal(settings.BundleNames.Length - worlds.Length, lines.Count(l => l.Contains("no pack", StringComparison.Ordinal)));
        await using var server = await GameServer.CreateAsync(new ServerOptions { Port = 0, DataFolder = Path.Combine(Home, "server"), Token = "t", Game = "g", PacksFolder = served }, logLevel: LogLevel.Warning);
        await server.StartAsync();
        PackSettings.Current = settings with { Address = server.BaseAddress + PackSettings.ServerPath };
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        var manager = Host.Engine.CreateObject("Level packs").Add<DLCManager>();

        manager.DownloadAllBundles();
        BackEnd.Pump(Host, () => !manager.IsSequenceRunning, 60);

        foreach (var k in worlds)
        {
            Assert.True(manager.isBundleDownloaded[k], $"{settings.BundleNames[k]} was not taken");
            var scenes = manager.PathsOf(LevelPacks.FirstPackWorld + k);
            // Each world owns six consecutive levels, so index 1 starts six levels after index 0
            // and the two ranges never meet.
            Assert.Equal(Enumerable.Range(LevelPacks.FirstPackLevel + k * 6, 6).Select(LevelPacks.SceneOf), scenes);
            foreach (var scene in scenes)
            {
                var load = Host.Engine.Scenes.Load(scene);
                Host.Step(2);
                Assert.True(load.Succeeded, $"{scene}: {load.Error}");
                Assert.Equal(scene, Host.Engine.Scenes.ActiveScene.Name);
            }
        }
    }
}
