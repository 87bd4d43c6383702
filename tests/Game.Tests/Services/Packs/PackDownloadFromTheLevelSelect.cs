/*
 * Follows a pack level from the level select through the missing-pack popup and download to the
 * started level, and checks the download sequence that a scene load can trigger. Open seeds the
 * player and pack settings before building the front end, and an empty address means there is
 * nowhere to fetch from. Tests with a server choose which worlds it serves, so a pack left out
 * acts as the failure. World w has its flag at index w - 3 of isBundleDownloaded.
 */
using Game.Core.EnergySystem;
using Game.Frontend.LevelSelection;
using Game.Services.Packs;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Services.Packs;

/// <summary>The level select's road to a pack level: the popup, its download with progress, and the level started again.</summary>
public sealed class PackDownloadFromTheLevelSelect : GameTest
{
    private static EnergySystemManager Energy => EnergySystemManager.GetSystem!;

    private (FrontEndRig Rig, NewLevelSelectManager Manager, DLCManager Packs) Open(string address)
    {
        FrontEndRig.SeedReturningPlayer();
        PackSettings.Current = PackFixture.Settings(address);
        var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        return (rig, manager, DLCManager.instance!);
    }

    /// <summary>
    /// Levels count from 1 but LPCList from 0, hence level - 1. The extra second gives the popup or
    /// the scene change time to happen.
    /// </summary>
    private void Start(NewLevelSelectManager manager, int level)
    {
        manager.SetLevel(level, false, NewLevelSelectManager.LPCList[level - 1]);
        manager.StartLevel();
        Host.Advance(1);
    }

    /// <summary>
    /// Pack levels start at 13 in world 3, six to a world. Level 19 is 6 past 13, so world 4, place
    /// 0; level 48 is 35 past, five worlds and 5 more, so world 8, place 5.
    /// </summary>
    [Theory]
    [InlineData(13, 3, 0)]
    [InlineData(18, 3, 5)]
    [InlineData(19, 4, 0)]
    [InlineData(48, 8, 5)]
    public void APackLevelWithoutItsPackOpensThePopupForItsWorldAndPlace(int level, int world, int position)
    {
        var (rig, manager, packs) = Open(string.Empty);
        using var _ = rig;

        Start(manager, level);

        Assert.Equal(world, manager.currentWorld);
        Assert.Equal(position, manager.levelDLC);
        Assert.True(rig.Logged("DLC scenes paths not found"));
        Assert.True(packs.DLCpopup!.Owner.ActiveSelf);
        Assert.Equal(DLCPopupView.Question, packs.DLCpopup.message!.Value);
        Assert.True(packs.DLCpopup.downloadButton!.Owner.ActiveSelf);
        Assert.False(packs.DLCpopup.progressBar!.Owner.ActiveSelf);
    }

    [Fact]
    public async Task DownloadingFromThePopupShowsProgressThenStartsTheLevelWithoutPayingAgain()
    {
        await using var server = PackFixture.Start(4);
        var (rig, manager, packs) = Open(server.PacksAddress);
        using var _ = rig;
        // Wrapped after Open, since the manager and its delivery exist only then, and before the
        // download, so that each request is recorded.
        var asked = new CountingDelivery(packs.delivery!);
        packs.delivery = asked;
        // Read before the level is started, because starting it takes the energy.
        var before = Energy.CurrentAmount;
        Start(manager, 20);
        var popup = packs.DLCpopup!;

        popup.downloadButton!.OnClick.Invoke();
        Host.Step(1);
        Assert.True(popup.progressBar!.Owner.ActiveSelf);
        Assert.False(popup.downloadButton.Owner.ActiveSelf);
        Assert.False(popup.closeButton!.Owner.ActiveSelf);
        var seen = new List<float>();
        BackEnd.Pump(Host, () =>
        {
            // The condition doubles as a sampler, recording the bar each time it is evaluated
            // until level 20 is the active scene.
            seen.Add(popup.progressBar.Value);
            return rig.ActiveScene == "Level20";
        }, 30);

        // Level 20 belongs to world 4, so only the second pack is asked for; the popup route does
        // not fetch the dependencies pack.
        Assert.Equal(["levelsb"], asked.Asked);
        // a small pack may arrive within a frame; the bar only ever moves forward and the download ends full
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, packs.progress);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.True(packs.isBundleDownloaded[1]);
        // The cost is taken once although the level is started twice, before and after the
        // download.
        Assert.Equal(before - manager.m_costEnergy, Energy.CurrentAmount);
    }

    [Fact]
    public async Task AFailedPopupDownloadAsksAgainWithTheReasonAndPaysOnlyOnce()
    {
        // Only world 3 is served, so the pack that level 19 needs, levelsb, cannot be found.
        await using var server = PackFixture.Start(3);
        var (rig, manager, packs) = Open(server.PacksAddress);
        using var _ = rig;
        var before = Energy.CurrentAmount;
        Start(manager, 19);

        packs.DownloadBundleViaPopup();
        // Waits for the download to end and also for the button to return, since the popup resets
        // itself to ask again.
        BackEnd.Pump(Host, () => packs.done && packs.DLCpopup!.downloadButton!.Owner.ActiveSelf, 20);
        // Leaves time for a level start that should not come, before the scene and energy are
        // checked.
        Host.Advance(1.5);

        var popup = packs.DLCpopup!;
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(DLCPopupView.Question, popup.message!.Value);
        Assert.Equal("The last download failed: PackUnavailable", popup.failure!.Value);
        Assert.False(popup.progressBar!.Owner.ActiveSelf);
        Assert.False(packs.isBundleDownloaded[1]);
        Assert.Equal("Menu", rig.ActiveScene);
        Assert.Equal(before - manager.m_costEnergy, Energy.CurrentAmount);
    }

    [Fact]
    public async Task ASceneLoadDuringASequenceStartsNoSecondOne()
    {
        await using var server = PackFixture.Start(3, 4, 5);
        var (rig, _, packs) = Open(server.PacksAddress);
        using var __ = rig;
        var asked = new CountingDelivery(packs.delivery!);
        packs.delivery = asked;
        // With this set, loading a scene starts the sequence without further conditions being
        // arranged here.
        packs.downloadBundlesImmediately = true;
        using var log = Log.Capture();

        Host.Engine.Scenes.Load("Level1");
        Host.Step(2);
        Assert.True(packs.IsSequenceRunning);
        Host.Engine.Scenes.Load("Level2");
        Host.Step(2);
        BackEnd.Pump(Host, () => !packs.IsSequenceRunning, 30);

        Assert.Contains("Downloading DLC BUNDLES skipped: a download sequence is already running", log.Texts);
        // Each name appears once, so the second scene load asked for nothing. The server has no
        // levelsd, and the sequence stops at that failure without trying the two packs after it.
        Assert.Equal(["dependencies", "levelsa", "levelsb", "levelsc", "levelsd"], asked.Asked);
        Assert.Equal([true, true, true, false, false, false], packs.isBundleDownloaded);
    }

    /// <summary>
    /// One star on level 10 opens level 11. Two packs present still start the sequence, while three
    /// do not, even with the level open.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, false)]
    public void ASceneLoadStartsTheSequenceOnceLevelElevenIsOpenAndFewerThanThreePacksAreHere(int starsOfLevelTen, int packsHere, bool starts)
    {
        var (rig, _, packs) = Open(string.Empty);
        using var _ = rig;
        Game.Core.Persistence.Prefs.SetInt(Game.Core.Stars.StarSystem.StarKey(10, 0), starsOfLevelTen);
        for (var k = 0; k < packsHere; k++)
            packs.isBundleDownloaded[k] = true;
        using var log = Log.Capture();

        Host.Engine.Scenes.Load("Level1");
        Host.Step(3);

        // Logged in all four cases, including the one with three packs, where the level is open
        // but no download follows.
        Assert.Contains($"Is Level 11 unlocked? (for DLC status): {starsOfLevelTen > 0}", log.Texts);
        Assert.Equal(starts, log.Texts.Contains("Downloading DLC BUNDLES"));
        // with nowhere to fetch from, a started sequence ends at its first failed level pack
        BackEnd.Pump(Host, () => !packs.IsSequenceRunning, 10);
    }
}
