/*
 * Pressing the battle or gift box button picks one of two popups by the box's status, and these
 * tests check which name the manager chose. They also check that an open popup is not opened twice
 * and that the first-time flow gives its free gift box once.
 */
using Game.Frontend;
using Game.Metagame;
using Game.Metagame.Boxes;
using Platform.Popups;
using Platform.Storage;

namespace Game.Tests.Metagame.Boxes;

public sealed class BoxButtonPopups : BoxFixture
{

    [Theory]
    [InlineData(10, "BattleBox_B")]
    [InlineData(9, "BattleBox_A")]
    [InlineData(0, "BattleBox_A")]
    public void TheBattleBoxShowsTheOpeningPopupOnlyWhenFull(int status, string expected)
    {
        var box = StartManager();
        // The status is written after the manager has started, so the press must go by the stored
        // value and not by what was loaded at start.
        SettingsStore.Shared.SetInt(BattleBoxManager.StatusKey, status);
        box.OnBattleBoxButton();

        Assert.Equal(expected, box.lastBattlePopup);
        Assert.Equal(status == 10, box.battleBoxReady);
    }

    [Theory]
    [InlineData(0, "GiftBox_A")]
    [InlineData(1, "GiftBox_B")]
    [InlineData(2, "GiftBox_B")]
    public void TheGiftBoxShowsTheLockedPopupWhenNoneWaits(int status, string expected)
    {
        SettingsStore.Shared.SetInt(BattleBoxManager.GiftStatusKey, status);
        var box = StartManager();
        box.OnGiftBoxButton();
        Assert.Equal(expected, box.lastGiftPopup);
    }

    [Fact]
    public void ASecondPressWhileThePopupIsOpenShowsNothingNew()
    {
        var box = StartManager();
        // A real popup with the expected name has to exist for the service to open it. The frame
        // between the presses lets it open, and the event list then shows that the second press
        // added nothing.
        Host.Engine.CreateObject("GiftBox_A").Add<Popup>().Owner.SetActive(false);
        var opened = new List<string>();
        PopupService.Of(Host.Engine).Opened += opened.Add;

        box.OnGiftBoxButton();
        Host.Step();
        box.OnGiftBoxButton();

        Assert.Equal(["GiftBox_A"], opened);
    }

    [Fact]
    public void TheFirstTimeFlowGivesItsFreeGiftBoxOnlyOnce()
    {
        var box = StartManager();
        Assert.True(UIFirstTimeManager.NeedToShowFTUE(BattleBoxManager.FirstTimeName));

        box.InitializeFTUE();
        Assert.Equal(1, box.giftBoxStatus);
        Assert.True(box.giftBoxReady[0]);

        // the free box is opened, then the flow starts again on the next scene load before it has completed
        box.SetGiftBoxStatus(0);
        box.InitializeFTUE();
        // The flow has not completed yet, but running it again must not turn the 0 back into 1.
        Assert.Equal(0, box.giftBoxStatus);
    }
}
