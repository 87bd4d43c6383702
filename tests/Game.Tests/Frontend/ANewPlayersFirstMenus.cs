/*
 * Tests the first menus as a player meets them: the daily reward, the start panel, the weapons
 * hint, the loading bar and the world pages. Each test drives a FrontEndRig over the host, loads a
 * scene by name and lets time pass until the screen has settled. Saved settings decide which path
 * the menus take, so they are written before the scene is loaded. The popups depend on one
 * another, as the panel and the hint appear only after the reward has been closed.
 */
using System.Numerics;
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Frontend.StartUp;
using Game.Metagame;
using Game.Scenes.Front;
using Game.Tests.Support;
using Platform.Storage;
using Platform.UI;
using R3;
using Game.Metagame.Rewards;
using Platform.UI.Typography;

namespace Game.Tests.Frontend;

/// <summary>What a new player meets in the first menus: one thing at a time, the tab he is on lit, nothing stuck.</summary>
public sealed class ANewPlayersFirstMenus : GameTest
{
    /// <summary>
    /// Fully opaque and interactable both count, so a panel halfway through a fade is not lit; a
    /// missing canvas group gives false as well.
    /// </summary>
    private static bool Lit(UILogoScreen panel) => panel.m_canvasGroup is { Alpha: 1f, Interactable: true };

    [Fact]
    public void AFirstTimePlayerCollectsTheDailyRewardBeforeTheStartPanelShows()
    {
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Register("tutorial", (engine, scene) => new Platform.Core.SceneObject(engine, "Tutorial yard", scene));
        var loaded = false;
        // Subscribed before the load starts so that the final value of 1 cannot be missed.
        using var _ = LogoLoadManager.ProgressUpdate.Where(v => v == 1f).Subscribe(_ => loaded = true);
        rig.Engine.Scenes.Load(LogoScene.SceneName);
        // Waits for both, since either the finished progress or the scene change may come first.
        Host.RunUntil(() => loaded && rig.ActiveScene == "Menu", 40);
        Host.Advance(2);

        Assert.True(DailyRewardManager.IsShowing(rig.Engine), "no daily reward on the first menu");
        var panel = rig.Engine.Find<UILogoScreen>()!;
        Assert.False(Lit(panel), "the start panel covers the daily reward");

        rig.Engine.Find<DailyRewardManager>()!.ClosePopUp();
        Host.Step(2);
        Assert.True(Lit(panel), "no start panel after the reward was collected");
        Assert.True(rig.Logged(UILogoScreen.ShownLog));
    }

    [Fact]
    public void TheWeaponsHintWaitsForTheRewardAndEndsOnceThePlayerIsInWeaponsWhoseTabIsLit()
    {
        // Both values must be stored before the menu loads, because they set the path it takes for
        // this player.
        SettingsStore.Shared.SetInt("updatedSavedData", 1);
        SettingsStore.Shared.SetInt("tutorial", 3);
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load(UIStateHolder.MenuScene);
        Host.Advance(3);
        var overlay = UIFirstTimeManager.instance!.m_object!;
        Assert.True(DailyRewardManager.IsShowing(rig.Engine));
        Assert.False(overlay.ActiveInHierarchy, "the weapons hint darkens the daily reward");

        rig.Engine.Find<DailyRewardManager>()!.ClosePopUp();
        Host.Advance(1.5);
        Assert.True(overlay.ActiveInHierarchy, "no weapons hint after the reward");
        var tabs = rig.Engine.Find<HubTabHighlight>()!;
        // Image 0 belongs to the tab the menu opens on and image 1 to the weapons tab; the accent
        // colour has to move from one to the other.
        Assert.Equal(MenuScene.Accent, tabs.images[0]!.Color);

        var weapons = rig.Engine.FindByName("UI_HUBButton_Weapons")!.Get<RectTransform>()!;
        var r = weapons.WorldRect;
        // Clicks the middle of the button with the pointer instead of calling Press, so the button
        // must be reachable while the hint is showing.
        Host.Input.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Advance(1);

        Assert.Equal(View.Weapon, UIMaster.Instance!.CurrentView);
        Assert.False(overlay.ActiveInHierarchy, "the weapons hint stays over the weapons view");
        // The hint is recorded as done in the settings, not just hidden.
        Assert.Equal(1, SettingsStore.Shared.GetInt("WeaponStore_FTUE", 0));
        Assert.Equal(MenuScene.Accent, tabs.images[1]!.Color);
        Assert.Equal(MenuScene.Blue, tabs.images[0]!.Color);
    }

    [Fact]
    public void TheLoadingBarAndItsPercentageWaitForTheLoadsFirstValueAndTheBarHasNoKnob()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load(LogoScene.SceneName);
        Host.RunUntil(() => rig.ActiveScene == LoadingScene.SceneName, 5);
        // A second into the loading scene no progress has arrived yet, so the bar must still be
        // invisible and the text without a percentage.
        Host.Advance(1);
        var bar = rig.Engine.Find<UILogoLoadingBar>()!;
        var line = rig.Engine.Find<UpdateText>()!.text!;
        Assert.Equal(0f, bar.m_canvasGroup!.Alpha);
        Assert.DoesNotContain("%", line.Value);
        Assert.False(bar.m_slider!.HandleRect!.Owner.ActiveInHierarchy, "the progress bar carries a knob");

        Host.RunUntil(() => bar.m_slider.Value >= 0.1f, 20);
        // One more frame lets the bar's alpha and the text follow the slider.
        Host.Step();
        Assert.Equal(1f, bar.m_canvasGroup.Alpha);
        Assert.EndsWith("%", line.Value);
    }

    [Fact]
    public void TheSceneBetweenLevelsSaysLoadingInTheMenusOwnLettering()
    {
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load(UIStateHolder.ClearMemoryScene);
        // Single also fails when the text is missing or appears twice.
        var text = rig.Engine.FindAll<Text>().Single(t => t.Value == "Loading...");
        Assert.True(text.FontSize >= 24, $"'Loading...' is drawn {text.FontSize} px high");
        // Rules out lettering drawn as ScreenText instead of through the menu's own Text.
        Assert.Empty(rig.Engine.FindAll<Platform.Rendering.ScreenText>());
    }

    [Fact]
    public void AWorldsStarCountShowsOnlyOnItsLock()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.OpenLevelSelect();
        // Sorted by land, so that index 0 is the first, open world and index 1 the locked one
        // whatever order FindAll returns.
        var pages = rig.Engine.FindAll<Game.Frontend.LevelSelection.WorldController>().OrderBy(w => w._Land).ToArray();
        Assert.True(pages.Length >= 2, "fewer than two world pages");

        Assert.False(pages[0]._StarsNeeded!.Owner.ActiveInHierarchy, $"the open first world shows '{pages[0]._StarsNeeded!.Value}'");
        Assert.True(pages[1]._StarsNeeded!.Owner.ActiveInHierarchy, "the locked second world shows no stars needed");
        // The seeded player has no stars, so the count starts at 0 out of what world2 asks for.
        Assert.Equal("0/" + Game.Core.Stars.StarSystem.GetSystem!.WorldStarsNeeded("world2"), pages[1]._StarsNeeded!.Value);
    }
}
