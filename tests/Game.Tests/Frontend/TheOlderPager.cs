/*
 * Checks the older level select: paging between worlds, the locks on its cards, the information
 * panel and the node map. Open loads the scene and returns its pager, whose buttons the tests call
 * directly. A page move takes time, so Host.Advance(1) must follow a press before the next one
 * counts. Unlock keys are written to the settings store before the scene is opened.
 */
using Game.Frontend.LevelSelection;
using Game.Frontend.WorldMap;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Frontend;

/// <summary>The older level select: its pager pages within the worlds there are, one move at a time, with each world's locks.</summary>
public sealed class TheOlderPager : GameTest
{
    /// <summary>
    /// Two frames let the scene's components start before a test reads them.
    /// </summary>
    private DynamcLevelSelectController Open()
    {
        Host.Engine.Scenes.Load("OlderLevelSelect");
        Host.Step(2);
        return Host.Engine.Find<DynamcLevelSelectController>()!;
    }

    private static bool[] Locks(DynamcLevelSelectController pager) => pager.newLevelSelectedAssambler.Select(c => c!.isLocked).ToArray();

    [Fact]
    public void BackInTheFirstWorldAndForwardInTheLastDoNothing()
    {
        var pager = Open();
        var handler = Host.Engine.Find<UIAnimationHandler>()!;
        Assert.Equal(8, pager.numberOfWorlds);

        pager.BackButton();
        // The pager counts worlds from 0 and the animation handler counts pages from 1, so the
        // first world is 0 and 1 here.
        Assert.Equal((0, false, 1), (pager.currentWorld, pager.translateActive, handler.m_currentPage));

        for (var world = 1; world < pager.numberOfWorlds; world++)
        {
            pager.ForwardButton();
            Host.Advance(1);
            Assert.Equal((world, false, world + 1), (pager.currentWorld, pager.translateActive, handler.m_currentPage));
        }
        // From world 7, the last of eight, another press changes nothing. With six levels a world
        // its cards are 7 x 6 + 1 = 43 up to 48.
        pager.ForwardButton();
        Assert.Equal((7, false, 8), (pager.currentWorld, pager.translateActive, handler.m_currentPage));
        // the statistics show the last world's level numbers once its page has arrived
        Assert.Equal(["43", "44", "45", "46", "47", "48"], pager.levelNumbers.Select(t => t!.Value));
        Assert.True(pager.stadistics!.ActiveSelf);
    }

    [Fact]
    public void ASecondPressWhileAPageIsMovingDoesNothing()
    {
        var pager = Open();
        pager.ForwardButton();
        Assert.True(pager.translateActive);
        // The statistics are hidden while a page moves, as they would still show the numbers of
        // the world being left.
        Assert.False(pager.stadistics!.ActiveSelf);

        pager.ForwardButton();
        pager.BackButton();

        // The world number changes at the press and not on arrival, so 1 means that the two extra
        // presses were both ignored.
        Assert.Equal(1, pager.currentWorld);
        Host.Advance(1);
        Assert.False(pager.translateActive);
        Assert.Equal(2, Host.Engine.Find<UIAnimationHandler>()!.m_currentPage);
        pager.BackButton();
        Assert.Equal(0, pager.currentWorld);
    }

    /// <summary>
    /// A key holds the level's overall number, so in world 1 the keys 7 and 9 open the first and
    /// third cards, and key 2, which belongs to world 0, opens none. With no keys the very first
    /// level is open, but world 1 stays fully locked.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], new[] { false, true, true, true, true, true })]
    [InlineData(0, new[] { 2, 3 }, new[] { false, false, false, true, true, true })]
    [InlineData(1, new[] { 2, 7, 9 }, new[] { false, true, false, true, true, true })]
    [InlineData(1, new int[0], new[] { true, true, true, true, true, true })]
    public void EachWorldsCardsTakeTheirLocksFromTheUnlockKeys(int world, int[] unlocked, bool[] locks)
    {
        foreach (var level in unlocked)
            SettingsStore.Shared.SetInt("levelUnlocked" + level, 1);
        var pager = Open();

        // Setting the world doesn't go through the animated page move, so the locks are refreshed
        // by an explicit call.
        pager.SetWorld(world);
        pager.ChangeUnlockFXs();

        Assert.Equal(locks, Locks(pager));
    }

    [Fact]
    public void TheInformationPanelNamesTheCardsLevelInTheWorldShown()
    {
        var pager = Open();
        pager.ForwardButton();
        Host.Advance(1);
        // The third card in the second world is level 6 + 3 = 9.
        var card = Host.Engine.FindByName("Card 3")!;

        card.Get<Button>()!.OnClick.Invoke();

        var name = Host.Engine.FindByName("Information")!.FindChild("Level Name")!.Get<Text>()!.Value;
        Assert.Equal("Level 9: Dust Town - Locked", name);
    }

    [Fact]
    public void ABrandNewPlayerGetsTheFirstCardOpenAndTheZoomStartedOnce()
    {
        using var log = Platform.Logging.Log.Capture();
        var pager = Open();
        // Inactive objects are included so that a zoom that never started fails the check below
        // and not this search.
        var zoom = Host.Engine.Find<LevelSelectionManager>(includeInactive: true)!;

        Assert.Equal([false, true, true, true, true, true], Locks(pager));
        Assert.True(zoom.Owner.ActiveSelf);
        Assert.False(pager.onFirstTime);
        // Switched off by hand, so that a second start on returning to the first world would show.
        zoom.Owner.SetActive(false);
        pager.ForwardButton();
        Host.Advance(1);
        pager.BackButton();
        Host.Advance(1);
        Assert.False(zoom.Owner.ActiveSelf);
    }

    [Fact]
    public void TheNodeMapLettersItsSixButtonNodesFromTheFixedSeed()
    {
        Open();
        var map = Host.Engine.Find<WorldMapManager>()!;

        Assert.Equal(18, map.rootContent!.Transform.ChildCount);
        // Order matters: the letters A to F must follow the nodes' numbering.
        Assert.Equal(["button0", "button1", "button2", "button3", "button4", "button5"], map.buttonNode.Select(n => n.Name));
        Assert.Equal(["A", "B", "C", "D", "E", "F"], map.buttonNode.Select(n => n.GetInChildren<Text>()!.Value));
        Assert.All(map.buttonNode, n => Assert.True(n.Get<Button>()!.Interactable));
    }
}
