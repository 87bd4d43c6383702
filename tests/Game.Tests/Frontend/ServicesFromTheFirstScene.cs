/*
 * Loads the start-up and menu scenes through FrontEndRig and checks two services that live there:
 * the analytics object that reports the menu flow, and the connection check that opens the
 * no-internet popup. Each test seeds a returning player before it creates the rig, then moves the
 * clock and reads what was sent or shown.
 */
using Game.Frontend;
using Game.Scenes.Front;
using Game.Services;
using Game.Services.Connectivity;
using Game.Tests.Support;
using Platform.Popups;
using Game.Services.Telemetry;

namespace Game.Tests.Frontend;

/// <summary>The outside services the start-up road holds: menu-flow analytics from the logo on, the network check in the menu.</summary>
public sealed class ServicesFromTheFirstScene : GameTest
{
    [Fact]
    public void TheMenuFlowIsReportedFromTheStartUpScenesOnAndTheMainMenuOnceARun()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var sent = new List<string>();
        // Subscribed before the first load, or the logo's event would be missed.
        Analytics.Sent += (name, _) => sent.Add(name);
        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.RunUntil(() => rig.ActiveScene == UIStateHolder.MenuScene, 40);
        Host.Advance(2);
        var flow = rig.Engine.Find<MenuFlowAnalytics>();

        // Leaving for a level and coming back gives the menu a second chance to report, yet
        // MainMenuNew must appear once in the list.
        rig.Engine.Scenes.Load("Level1");
        Host.Advance(0.5);
        rig.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(0.5);

        Assert.Same(flow, rig.Engine.Find<MenuFlowAnalytics>());
        Assert.Single(rig.Engine.FindAll<MenuFlowAnalytics>());
        Assert.Equal(["LogoScreen", "MainMenuNew", "Level1Started"], sent.Where(n => n is "LogoScreen" or "MainMenuNew" || n.EndsWith("Started", StringComparison.Ordinal)));
    }

    [Fact]
    public void OfflineTheMenuOpensItsOwnVersionOfTheNoInternetPopup()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Step(2);
        var connection = InternetConnection.instance ?? rig.Engine.Find<InternetConnection>()!;
        // The debug switches decide the connection state, so the result doesn't hang on the
        // network of the machine running the test.
        connection.debugEnabled = true;
        connection.debugInternetConnection = false;

        Host.Advance(7);

        Assert.True(PopupService.Of(rig.Engine).IsOpen(InternetManager.PopupName), "no NoInternet popup in the menu while offline");
        var versions = rig.Engine.Find<InternetPopupController>()!.popupVersions;
        // The popup holds four versions, and only the one at index 1 may be active in the menu.
        Assert.Equal([false, true, false, false], versions.Select(v => v!.ActiveSelf));
    }
}
