/*
 * Plays the level select on a headless host and checks what a start costs, how long it takes and
 * where it leads. Each test seeds the saved values first, then builds the rig and opens the level
 * select, so the screen comes up with those values in place. Most then pick a level, call
 * StartLevel and move the host's clock, because a start pays at once but hands on the difficulty
 * and loads its scene later. Results are read from the manager, from the rig's scene record and
 * from static state such as the energy system and the card list.
 */
using Game.Config;
using Game.Core.EnergySystem;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Frontend.StandIns;
using Game.Services.Packs;
using Game.Player.Ammo;
using Game.Tests.Support;
using Platform.Popups;
using R3;

namespace Game.Tests.Frontend;

public sealed class TheLevelSelectStartsTheChosenLevel : GameTest
{
    /// <summary>
    /// Looked up on each use, so no system is carried over from one test's engine to the next; it
    /// may only be read once a system exists.
    /// </summary>
    private static EnergySystemManager Energy => EnergySystemManager.GetSystem!;

    /// <summary>
    /// Levels count from 1 and the card list from 0, so level 2 presses card 1. The choice goes
    /// through the card's own click handler, and the closing check stops the test here if it did
    /// not take.
    /// </summary>
    private static void Choose(FrontEndRig rig, NewLevelSelectManager manager, int level)
    {
        NewLevelSelectManager.LPCList[level - 1].Get<LevelSelected>()!.OnClickButton();
        rig.Host.Step(2);
        Assert.Equal(level, manager.level);
    }

    [Fact]
    public void BattlePaysAtOnceHandsTheDifficultyOnAfterASixthOfASecondAndLoadsLevelOneThroughClearMemory()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        var before = Energy.CurrentAmount;
        // A value other than the 0 expected later, so the moment the manager's own choice replaces
        // it can be seen.
        DynamicDifficultyManager.instance!.CurrentDifficulty = 2;

        manager.StartLevel();

        Assert.Equal(before - manager.m_costEnergy, Energy.CurrentAmount);
        Assert.False(manager._BattleBtn!.Interactable);
        // The old 2 must still stand after 0.55 seconds and be 0 after 0.65, which places the
        // handover between those two moments.
        Host.Advance(0.55);
        Assert.Equal(2, DynamicDifficultyManager.instance.CurrentDifficulty);
        Host.Advance(0.1);
        Assert.Equal(0, DynamicDifficultyManager.instance.CurrentDifficulty);
        Assert.Equal("easy", manager.analyticsDifficulty);
        Host.RunUntil(() => rig.ActiveScene == "Level1", 10);
        // Scenes loaded before ClearMemory are skipped; from there on the list must match exactly,
        // so a scene in between or a second load of Level1 fails.
        Assert.Equal(new[] { "ClearMemory", "Level1" }, rig.Loaded.SkipWhile(n => n != "ClearMemory"));
        Assert.Equal(1, UIStateHolder.id);
    }

    [Fact]
    public void InsaneReachesLevelAnalyticsAsInsaneAtOnceAndAsHardWhenTheLevelStarts()
    {
        FrontEndRig.SeedReturningPlayer();
        // Level 1 gets three stars at its first two difficulties before the rig exists, so the
        // level select opens with them already saved.
        Prefs.SetInt(StarSystem.StarKey(1, 0), 3);
        Prefs.SetInt(StarSystem.StarKey(1, 1), 3);
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        Choose(rig, manager, 1);
        var analytics = Game.Services.Backend.DataManager.Instance!;

        manager.SelectInsaneMode();
        Assert.Equal("insane", analytics._Difficulty);
        manager.StartLevel();
        // 0.7 seconds lies beyond the handover that the first test places between 0.55 and 0.65,
        // so the label has been rewritten and the difficulty passed on by now.
        Host.Advance(0.7);

        Assert.Equal("hard", analytics._Difficulty);
        Assert.Equal(2, DynamicDifficultyManager.instance!.CurrentDifficulty);
    }

    [Fact]
    public void ShortOfEnergyTheEnergyPopupOpensAndNothingElseHappens()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        // Leaves exactly one less than the price: with 30 energy and a price of 5, 30 - 5 + 1 = 26
        // are taken and 4 remain.
        Energy.SubtractEnergy(Energy.CurrentAmount - manager.m_costEnergy + 1);
        var left = Energy.CurrentAmount;

        manager.StartLevel();
        Host.Advance(2);

        Assert.True(PopupService.Of(rig.Engine).IsOpen("EnergyPopup"));
        Assert.Equal(left, Energy.CurrentAmount);
        Assert.True(manager._BattleBtn!.Interactable);
        Assert.Equal("Menu", rig.ActiveScene);
    }

    [Fact]
    public void LowAmmunitionStopsTheFirstStartOnlyUntilAnotherLevelIsChosenAndClosingItGivesBattleBack()
    {
        FrontEndRig.SeedReturningPlayer();
        Prefs.SetInt(StarSystem.StarKey(1, 0), 3); // level 2 opens
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        var ammo = AmmoManager.instance!;
        // Ten rounds of each kind are few enough to bring the popup up; the exact limit is not
        // tested here.
        ammo.ammoPistol = ammo.ammoRifle = ammo.ammoSniper = ammo.ammoSpecial = 10;
        Choose(rig, manager, 1);
        var before = Energy.CurrentAmount;

        manager.StartLevel();
        Host.Advance(1);
        Assert.True(manager.m_ammoPop!.ActiveSelf);
        // The price is gone although the popup held the start back, so payment comes before the
        // ammunition check.
        Assert.Equal(before - manager.m_costEnergy, Energy.CurrentAmount);
        Assert.Equal("Menu", rig.ActiveScene);
        Assert.False(manager._BattleBtn!.Interactable);
        manager.CloseAmmoPopup();
        Assert.True(manager._BattleBtn.Interactable);

        Choose(rig, manager, 2);
        manager.StartLevel();
        Host.Advance(1);
        Assert.True(manager.m_ammoPop.ActiveSelf);
        manager.CloseAmmoPopup();

        // The ammunition is still low and the level has not changed since its warning, so this
        // start goes through where the previous one stopped.
        manager.StartLevel();
        Host.Advance(1);
        Assert.False(manager.m_ammoPop.ActiveSelf);
        Host.RunUntil(() => rig.ActiveScene == "Level2", 10);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    public void BuiltInLevelsLoadTheSceneNamedAfterTheirNumber(int level)
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        // Set directly instead of by a click on the card, as no stars are seeded that would open
        // the levels before this one.
        manager.SetLevel(level, false, NewLevelSelectManager.LPCList[level - 1]);
        var world = new List<(int, int, string)>();
        // Subscribed before the start, because the change is announced during it and would
        // otherwise be missed.
        using var _ = Game.Core.Events.EventDispatcher.OnLevelChange.Subscribe(v => world.Add(v));

        manager.StartLevel();

        Host.RunUntil(() => rig.ActiveScene == "Level" + level, 10);
        // Exactly one change may be announced. Worlds hold six levels, so 7 and 12 are the first
        // and last of world2 and cover both of its edges.
        Assert.Equal("world2", Assert.Single(world).Item3);
    }

    [Fact]
    public void APackLevelOpensTheDownloadPopupAndARepeatedStartOfItPaysOnlyOnce()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        manager.SetLevel(15, false, NewLevelSelectManager.LPCList[14]);
        var before = Energy.CurrentAmount;

        manager.StartLevel();
        Host.Advance(1);
        Assert.True(rig.Logged("DLC scenes paths not found"));
        Assert.True(DLCManager.instance!.DLCpopup!.Owner.ActiveSelf);
        // Level 15 in worlds of six: (15 - 1) / 6 = 2 full worlds before it, hence world 3, and 14
        // % 6 = 2 is its index within the pack, counted from 0.
        Assert.Equal(3, manager.currentWorld);
        Assert.Equal(2, manager.levelDLC);
        Assert.Equal(before - manager.m_costEnergy, Energy.CurrentAmount);

        // the pack arrives and the download manager starts the level again
        var packs = DLCManager.instance!;
        // Index 2 in this list is "Level3", the scene awaited below. The paths and the flag must
        // both be there before the second start, or it would have no scene to go to.
        packs.world3ScenePaths.AddRange(["Level1", "Level2", "Level3", "Level4", "Level5", "Level6"]);
        packs.isBundleDownloaded[0] = true;
        packs.CloseDLCPopup();
        manager.StartLevel();

        Host.RunUntil(() => rig.ActiveScene == "Level3", 10);
        // The amount was noted before the first start, so the same single price here shows that
        // the second start took nothing.
        Assert.Equal(before - manager.m_costEnergy, Energy.CurrentAmount);
    }

    [Fact]
    public void CardsShowTheSavedStarsAndLockTheLevelsWhoseNormalIsShut()
    {
        FrontEndRig.SeedReturningPlayer();
        Prefs.SetInt(StarSystem.StarKey(1, 0), 3);
        Prefs.SetInt(StarSystem.StarKey(1, 1), 1);
        Prefs.SetInt(StarSystem.StarKey(2, 0), 2);
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();

        var cards = NewLevelSelectManager.LPCList;
        Assert.Equal(48, cards.Count);
        Assert.Equal("Level 1", cards[0]._LevelText!.Value);
        // Each controller stands for one difficulty in order, and its lit stars are counted: 3 and
        // 1 as seeded, 0 for the one without a saved value.
        Assert.Equal(new[] { 3, 1, 0 }, cards[0]._StarShowControllers.Select(s => s!._Stars.Count(star => star!.ActiveSelf)));
        Assert.Equal(new[] { 2, 0, 0 }, cards[1]._StarShowControllers.Select(s => s!._Stars.Count(star => star!.ActiveSelf)));
        // Level 3 is open because level 2 has stars at its first difficulty, if only 2; level 4 is
        // the first whose predecessor has none, so it is the only one of these four with a lock.
        Assert.Equal(new[] { false, false, false, true }, cards.Take(4).Select(c => c._LockIcon!.ActiveSelf));
        // the last open level is chosen at Normal when the screen opens
        Assert.Equal(3, NewLevelSelectManager.instance!.level);
        Assert.Equal(1, Platform.Storage.SettingsStore.Shared.GetInt("levelUnlocked1"));
        Assert.Equal(-1, Platform.Storage.SettingsStore.Shared.GetInt("Level2DifPassed"));
    }
}
