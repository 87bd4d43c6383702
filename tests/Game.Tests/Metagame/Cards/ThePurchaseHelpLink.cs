/*
 * Loads the menu scene with a recording browser, opens the confirmation popup, presses its help
 * button and checks that exactly one page was requested.
 */
using Game.Frontend;
using Game.Metagame.Cards;
using Game.Tests.Frontend;
using Game.Tests.Support;
using Platform.UI.Controls;

namespace Game.Tests.Metagame.Cards;

public sealed class ThePurchaseHelpLink : GameTest
{
    [Fact]
    public void TheConfirmationsHelpButtonOpensTheStoresPageOnPayingInTheBrowser()
    {
        var browser = new RecordingBrowser();
        // Set before the scene loads, so that the button's request is recorded and no page opens.
        Game.Services.Browser.Current = browser;
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(0.5);

        UIMaster.TransitionToPopUp(PopUp.Confirmation);
        Host.Advance(0.5);
        var popup = UIMaster.Instance!.m_ConfirmationPopUp!;
        Assert.True(popup.ActiveSelf);
        Assert.NotNull(popup.Get<ConfirmationPopUpUI>()!._PopUpController);
        // The lookup follows object names, so renaming Panel or Purchase Help breaks it.
        var help = popup.Transform.Find("Panel")!.Find("Purchase Help")!.Owner.Get<Button>()!;
        help.OnClick.Invoke();

        Assert.Equal(["https://support.example.com/googleplay/answer/3129346?hl=en"], browser.Opened);
    }
}
