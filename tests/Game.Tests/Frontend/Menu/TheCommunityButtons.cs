/*
 * Loads the menu scene with a recording browser in place, presses both community buttons and
 * compares the addresses that were opened with the configured link.
 */
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Scenes;
using Game.Services;
using Game.Tests.Support;
using Platform.UI.Controls;

namespace Game.Tests.Frontend.Menu;

/// <summary>The menu's two ways to the community chat: the home view's Community and the settings popup's Join.</summary>
public sealed class TheCommunityButtons : GameTest
{
    private readonly List<string> m_opened = new();

    private void OpenMenu()
    {
        // Skips the scenes that are already registered, so the loop works whatever the base class
        // has set up.
        foreach (var builder in GameScenes.All)
            if (!Host.Engine.Scenes.IsRegistered(builder.Name))
                Host.Engine.Scenes.Register(builder);
        FrontEndRig.SeedReturningPlayer();
        // Installed before the menu loads, so that a press adds its address to m_opened.
        Browser.Current = new RecordingBrowser(m_opened);
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        Host.Advance(1.5);
    }

    private void Press(string path)
    {
        // Both buttons are called "Community", so the parent's name tells them apart; Single fails
        // if there is no match or more than one.
        var button = Host.Engine.FindAll<Button>().Single(b => b.Owner.Name == "Community" && b.Owner.Transform.Parent?.Owner.Name == path);
        button.Press();
        Host.Step();
    }

    [Fact]
    public void BothOpenTheConfiguredInvitationInTheBrowser()
    {
        OpenMenu();
        var link = ServiceSettings.Current.CommunityLink;
        Assert.StartsWith("https://", link);

        Press("Home View");
        UIMaster.TransitionToPopUp(PopUp.Settings);
        Host.Advance(1.5);
        Press("Panel");

        Assert.Equal([link, link], m_opened);
    }
}
