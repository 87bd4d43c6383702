/*
 * Checks how saved stars and star times reach the menu: the level select's top bar, the difficulty
 * buttons, the loading view and the note on a locked difficulty. Stars are written under
 * StarSystem.StarKey, by level number and difficulty index, before the rig is created, so the menu
 * starts with them. The tests then open the level select, press its cards and buttons, and read
 * the controls after a few frames. The last test follows the separate StarsSystem counter across
 * two menu loads.
 */
using Game.Config;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Metagame;
using Game.Metagame.Stars;
using Game.Scenes.Front;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Frontend;

/// <summary>The stars as the menu shows them: the level select's bar, the locked difficulties' notes and the loading view's star times.</summary>
public sealed class TheMenusStars : GameTest
{
    /// <summary>
    /// The path must exist below the root; a missing child makes the test fail here and not at a
    /// later check.
    /// </summary>
    private static SceneObject Named(SceneObject root, string path) => root.Transform.Find(path)!.Owner;

    [Theory]
    [InlineData(DifficultyRange.easy, new[] { true, false, false })]
    [InlineData(DifficultyRange.medium, new[] { true, true, false })]
    [InlineData(DifficultyRange.hard, new[] { true, true, true })]
    public void TheLevelSelectsBarCountsTheSavedStarsAndShowsTheDifficultyStep(DifficultyRange step, bool[] gold)
    {
        FrontEndRig.SeedReturningPlayer();
        // Two difficulties of level 1 and one of level 2, so the bar must add across both: 3 + 1 +
        // 2 = 6.
        Prefs.SetInt(StarSystem.StarKey(1, 0), 3);
        Prefs.SetInt(StarSystem.StarKey(1, 1), 1);
        Prefs.SetInt(StarSystem.StarKey(2, 0), 2);
        using var rig = new FrontEndRig(Host);
        Host.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(0.5);
        // Set after the menu has made the manager and before the screen opens, so the bar is drawn
        // with this step.
        DynamicDifficultyManager.instance!.m_DifficultySetting = step;
        var screen = Host.Engine.Find<LevelSelectScreen>()!;
        screen.Open();
        Host.Advance(0.5);

        var top = Named(screen.manager!.Owner, "Top Bar");
        Assert.Equal("6", Named(top, "Total Stars/Count").Get<Text>()!.Value);
        var handles = Named(top, "Difficulty Step").GetAllInChildren<StarHandleScript>();
        // Gold is recognised by sprite identity, in the order of the handles: medium gives two
        // gold stars and then one that isn't.
        Assert.Equal(gold, handles.Select(h => ReferenceEquals(h.m_ThisStar!.Sprite, h.m_GoldStar)));
    }

    [Fact]
    public void TheDifficultyButtonsShowTheSavedStarsOfTheChosenLevel()
    {
        FrontEndRig.SeedReturningPlayer();
        Prefs.SetInt(StarSystem.StarKey(1, 0), 2);
        Prefs.SetInt(StarSystem.StarKey(1, 1), 1);
        Prefs.SetInt(StarSystem.StarKey(2, 0), 3);
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        // Counts the visible stars on each difficulty button anew at each call, so it can be used
        // after each card press.
        int[] Shown() => manager.difficultyButtons.Select(b => b.Get<DifficultyButtonManager>()!._SSC!._Stars.Count(s => s!.ActiveInHierarchy)).ToArray();

        NewLevelSelectManager.LPCList[0].Get<LevelSelected>()!.OnClickButton();
        Host.Step(2);
        // The third difficulty has no saved key and so shows no stars.
        Assert.Equal(new[] { 2, 1, 0 }, Shown());
        NewLevelSelectManager.LPCList[1].Get<LevelSelected>()!.OnClickButton();
        Host.Step(2);
        // The second button falls from 1 to 0, which shows that the first level's stars are
        // cleared when another card is chosen.
        Assert.Equal(new[] { 3, 0, 0 }, Shown());
    }

    [Fact]
    public void TheLoadingViewShowsWhereTheStartedLevelsStarTimesLie()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        NewLevelSelectManager.LPCList[0].Get<LevelSelected>()!.OnClickButton();
        Host.Step(2);
        var record = StarSystem.GetSystem!.FindLevel("world1", 1, 0)!;
        var bar = Host.Engine.Find<LevelLoadingView>()!.Owner.Get<UIStarBarSlider>()!;

        manager.StartLevel();
        // The loading view is visible only for part of the level start, so the sliders are read as
        // soon as it turns active.
        Host.RunUntil(() => Host.Engine.Find<LevelLoadingView>()?.view?.ActiveSelf == true, 10);
        Host.Step(2);

        // Each mark lies at its threshold as a share of the level's total time, compared to three
        // decimals.
        Assert.Equal(record.timeThreshold1 / record.totalTime, bar.m_sliderB1!.Value, 3);
        Assert.Equal(record.timeThreshold2 / record.totalTime, bar.m_sliderB2!.Value, 3);
        // Keeps the check from passing with both marks at zero, and requires the first not to lie
        // beyond the second.
        Assert.InRange(bar.m_sliderB1.Value, 0.01f, bar.m_sliderB2.Value);
    }

    [Fact]
    public void ATapOnALockedDifficultySlidesItsNoteInForThreeSecondsAndGivesTheButtonBack()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        NewLevelSelectManager.LPCList[0].Get<LevelSelected>()!.OnClickButton();
        Host.Step(2);
        var normal = manager.difficultyButtons[0]!.Get<DifficultyButtonManager>()!;
        var hard = manager.difficultyButtons[1]!.Get<DifficultyButtonManager>()!;
        Assert.False(normal._isLocked);
        Assert.True(hard._isLocked);

        // The open difficulty is pressed first: it must not bring up a note.
        normal._Btn!.Press();
        Host.Step(2);
        Assert.False(normal.messageObj!.ActiveSelf);

        hard._Btn!.Press();
        var note = hard.messageObj!.Get<MissionScreenDifficultyLockMessageController>()!;
        Assert.True(note.Owner.ActiveSelf);
        // The button is off while its note is out, so a second tap can't start the slide again
        // midway.
        Assert.False(hard._Btn.Interactable);
        // From the tap, the note has slid in by 0.7 s, is still shown at 3.2 s and is gone by 4.4
        // s, which brackets the three seconds and the slides around them.
        Host.Advance(0.7);
        Assert.Equal(note.finalPos!.Position.X, note.messageObj!.Transform.Position.X, 1);
        Host.Advance(2.5);
        Assert.True(note.Owner.ActiveSelf);
        Host.Advance(1.2);
        Assert.False(note.Owner.ActiveSelf);
        Assert.True(hard._Btn.Interactable);
        // Back at its start position, so the next tap can slide it in again.
        Assert.Equal(note.startPos!.Position.X, note.messageObj.Transform.Position.X, 1);
    }

    /// <summary>
    /// A null stands for a player without the key, who must end with a stored 0 and not a missing
    /// key.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(7, 7)]
    public void TheOlderStarsCounterKeepsItsKeyAndStaysOneAcrossMenuVisits(int? saved, int expected)
    {
        FrontEndRig.SeedReturningPlayer();
        if (saved is { } value)
            SettingsStore.Shared.SetInt(StarsSystem.TotalStarsKey, value);
        using var rig = new FrontEndRig(Host);
        Host.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(0.5);
        var first = StarsSystem.Instance;
        // A second menu load could bring another counter; the first must stay the only one.
        Host.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(0.5);

        Assert.NotNull(first);
        Assert.Same(first, StarsSystem.Instance);
        Assert.Single(Host.Engine.FindAll<StarsSystem>());
        Assert.Equal(expected, first.TotalStars);
        // The default of -1 shows that the value was really written, also in the case of 0.
        Assert.Equal(expected, SettingsStore.Shared.GetInt(StarsSystem.TotalStarsKey, -1));
    }
}
