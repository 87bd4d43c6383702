/*
 * Clicks level cards in the running menu and inspects what follows around them, finding most
 * objects by their scene names, so renaming one of those breaks the tests. Choose lets time pass
 * after the click, because the map and the marker move before they come to rest. The tutorial test
 * goes on to tap the overlay away and checks that it cleans up after itself. The last test stays
 * on the home view and follows one Escape press through a card that lies over it.
 */
using System.Numerics;
using Game.Core.Persistence;
using Game.Core.Stars;
using Game.Frontend;
using Game.Frontend.BackKey;
using Game.Frontend.FirstTime;
using Game.Frontend.LevelSelection;
using Game.Frontend.WorldMap;
using Game.Scenes.Front;
using Game.Tests.Support;
using Platform.Core;
using Platform.Input;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Frontend.Map;

/// <summary>
/// The menu's level select around the chosen level: the information strip, the marker over its picture on the
/// world map, and the stars tutorial's cut-out over the next world's lock.
/// </summary>
public sealed class TheLevelSelectAroundTheChosenLevel : GameTest
{
    /// <summary>
    /// The wait of 1.2 seconds lets a turn to another world's page finish before positions are
    /// read. A locked level can be chosen too, so nothing here asserts that the level is open.
    /// </summary>
    private static void Choose(FrontEndRig rig, int level)
    {
        NewLevelSelectManager.LPCList[level - 1].Get<LevelSelected>()!.OnClickButton();
        rig.Host.Advance(1.2);
    }

    /// <summary>
    /// Searches anew on each call, so it returns the text as it stands after the latest choice; a
    /// missing object or child ends the test with an exception.
    /// </summary>
    private string Strip(string name) => Host.Engine.FindByName("Level Information")!.FindChild(name)!.Get<Text>()!.Value;

    [Fact]
    public void TheStripShowsTheChosenLevelAndSaysWhenItIsLocked()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        Choose(rig, 1);
        Assert.Equal("Level 1: Green Valley", Strip("Level Name"));
        Assert.StartsWith("Defeat ", Strip("Mission"));
        Assert.StartsWith("Finish the mission within ", Strip("Permanent Weapon"));
        Assert.NotNull(Host.Engine.FindByName("Permanent Weapon Image")!.Get<Image>()!.Sprite);

        // level 2 is still closed for a player who has not cleared level 1
        Choose(rig, 2);
        Assert.Equal("Level 2: Green Valley - Locked", Strip("Level Name"));
    }

    [Fact]
    public void TheMarkerHoversOverTheChosenPictureFollowsItToAnotherWorldAndIsGoneWithTheStripInTheWorldView()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        var map = Host.Engine.Find<LevelSelectAssembler>()!;
        // The pictures are in level order from index 0, so level 8 is pictures[7]. The cast throws
        // if an entry of this transition is of another type.
        var pictures = map.m_uiAnimationHandler!.m_transitions[TransitionType.LevelSelect].Cast<UISpriteElement>().ToArray();
        var marker = Host.Engine.FindByName("Chosen Level Marker")!;
        var stone = marker.FindChild("Spinner")!;

        // Level 3 is in the first world and 8 in the second, so the second round makes the map
        // change pages and the marker go with it.
        foreach (var level in new[] { 3, 8 })
        {
            Choose(rig, level);
            // Read after the choice, since changing pages can move the picture.
            var picture = pictures[level - 1].gameObject!.Transform.Position;
            // Asks about the whole chain of parents, so a marker hidden through a parent counts as
            // hidden, both here and in the world view below.
            Assert.True(stone.ActiveInHierarchy, $"no marker over level {level}");
            Assert.InRange(marker.Transform.Position.X, picture.X - 0.01f, picture.X + 0.01f);
            // The marker must stand above the picture, not on it: between 0.5 and 1.5 units
            // higher, while sideways it may be off by only 0.01.
            Assert.InRange(marker.Transform.Position.Y - picture.Y, 0.5f, 1.5f);
        }

        map.ToWorldView();
        Host.Advance(1);
        Assert.False(stone.ActiveInHierarchy);
        // the strip about the chosen level makes way for the world nodes too
        Assert.False(Host.Engine.Find<LevelInfoLink>()!.strip!.ActiveSelf);
    }

    [Fact]
    public void ChoosingTheFirstLevelOfALockedWorldCutsOutThatWorldsLockUntilTheTutorialIsTappedAway()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        // The tutorial depends on this lock, so a change to the seeded stars fails here and not
        // further down. Level 7 is the first level of world2.
        Assert.True(StarSystem.GetSystem!.IsWorldLocked("world2"));
        Choose(rig, 7);

        var overlay = UIFirstTimeManager.instance!;
        Assert.Equal("StarsNeeded", overlay.m_name);
        Assert.NotNull(overlay.WorldContent);
        Assert.True(overlay.WorldContent.IsAlive(), "dead content");
        Assert.Single(overlay.WorldContent.GetChild(0).Owner.GetAllInChildren<FTUIHelper>());
        var extra = overlay.m_object!.GetAllInChildren<FTUIDestroy>().Single().Owner.Get<CutoutMask>()!;
        // The worlds are listed from 0, so index 1 is world2.
        var worldTwoLock = NewLevelSelectManager.instance!.golist[1].FindChild("World Lock")!.Get<RectTransform>()!;
        // Compares place and size, not identity: the cut-out may follow another rect as long as it
        // covers the lock.
        Assert.Equal(worldTwoLock.WorldRect, extra.Target!.WorldRect);

        // The tap goes to the middle of the current step's target: a target at x 100 with a width
        // of 50 is hit at 125.
        var title = overlay.m_currentTutorial!.Current!.target!.WorldRect;
        Host.Input.Click(new Vector2(title.X + title.Width / 2, title.Y + title.Height / 2));
        Host.Step(3);
        Assert.False(overlay.m_object.ActiveSelf);
        // The overlay is inactive by now, so without includeInactive a cut-out left under it would
        // go unnoticed.
        Assert.Empty(overlay.m_object.GetAllInChildren<FTUIDestroy>(includeInactive: true));
        Assert.False(UIFirstTimeManager.NeedToShowFTUE("StarsNeeded"));
    }

    [Fact]
    public void TheHomeControlsCardOpensOverTheFadeAndOneBackPressClosesBothWithoutAskingToQuit()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        // The menu is loaded directly and the level select is not opened, because the controls
        // button belongs to the home view.
        rig.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(1);
        var button = Host.Engine.FindByName("Controls Button")!;
        var card = button.Get<Game.Frontend.Menu.ToggleObjectButton>()!.objectToToggle!;
        Assert.False(card.ActiveSelf);

        button.Get<Button>()!.Press();
        Host.Step();
        Assert.True(card.ActiveInHierarchy);
        Assert.True(UIMaster.Instance!.IsOnPopUp);

        // One press must be used up by the card. If it also reached the home view, the popup
        // asking about quitting would be open in the last check.
        Host.Input.Tap(Key.Escape);
        Host.Step(2);
        Assert.False(card.ActiveSelf);
        Assert.False(UIMaster.Instance.IsOnPopUp);
        Assert.False(BackButtonManager.instance!.areYouSureAppQuitPopup!.ActiveSelf);
    }
}
