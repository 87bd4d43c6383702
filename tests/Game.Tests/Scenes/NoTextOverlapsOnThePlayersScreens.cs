/*
 * Brings up one screen per case, lets it settle and has Check pass the live engine to
 * ScreenOverlaps, failing with the screen's name and the faults found. Most cases register the
 * scenes, seed a returning player, load the menu and then move on to a view, popup or panel. The
 * order matters: stored settings are written before the scene that reads them is loaded, and host
 * time is advanced after a transition so that its end state is measured and not a frame halfway
 * through.
 */
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Scenes;
using Game.Scenes.Front;
using Game.Tests.Frontend;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>
/// Every screen a player reaches on the game's road, headless at 1280×720: no two texts touch and no text lies
/// on a button it does not belong to.
/// </summary>
public sealed class NoTextOverlapsOnThePlayersScreens : GameTest
{
    private void Check(string screen)
    {
        // The refresh has to come first: ScreenOverlaps reads the UI system's draw list as it
        // stands and does not refresh it.
        Platform.UI.UiSystem.Of(Host.Engine).Refresh();
        var faults = ScreenOverlaps.Find(Host.Engine, Host.Input.ScreenSize);
        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// Names that are already registered are skipped, so this can follow a host that has set up
    /// some scenes itself.
    /// </summary>
    private void RegisterRoad()
    {
        foreach (var builder in GameScenes.All)
            if (!Host.Engine.Scenes.IsRegistered(builder.Name))
                Host.Engine.Scenes.Register(builder);
    }

    /// <summary>
    /// Three moments of the same start-up run. The active scene's name goes into the message
    /// because the start-up may have moved on to another scene by the later ones.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(4.0)]
    [InlineData(7.0)]
    public void TheStartUpScreens(double seconds)
    {
        RegisterRoad();
        FrontEndRig.SeedReturningPlayer();
        Assert.True(Host.Engine.Scenes.Load(LoadingScene.SceneName).Succeeded);
        Host.Advance(seconds);
        Check($"{Host.Engine.Scenes.ActiveScene.Name} after {seconds} s");
    }

    [Theory]
    [InlineData(View.Home)]
    [InlineData(View.Weapon)]
    [InlineData(View.Shop)]
    public void TheMenuViews(View view)
    {
        RegisterRoad();
        FrontEndRig.SeedReturningPlayer();
        // the weapons overlay lets only its Weapons tab be tapped, so the other views are seen after it
        if (view != View.Home)
            Platform.Storage.SettingsStore.Shared.SetInt("WeaponStore_FTUE", 1);
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        // The first wait lets the menu come up before it is asked to change view, the second lets
        // the change finish before the check.
        Host.Advance(1.5);
        UIMaster.TransitionToScreen(view);
        Host.Advance(1.5);
        Check(view.ToString());
    }

    [Theory]
    [InlineData(PopUp.Settings)]
    [InlineData(PopUp.News)]
    [InlineData(PopUp.Confirmation)]
    [InlineData(PopUp.Ammo)]
    public void TheMenuPopups(PopUp popUp)
    {
        RegisterRoad();
        FrontEndRig.SeedReturningPlayer();
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        Host.Advance(1.5);
        UIMaster.TransitionToPopUp(popUp);
        Host.Advance(1.5);
        Check(popUp.ToString());
    }

    [Fact]
    public void TheFirstMenuOfTheDayWithItsReward()
    {
        // No returning player is seeded here. Two settings are written directly instead, and the
        // menu is left to bring up the reward by itself, without a press or a transition.
        RegisterRoad();
        Platform.Storage.SettingsStore.Shared.SetInt("updatedSavedData", 1);
        Platform.Storage.SettingsStore.Shared.SetInt("tutorial", 3);
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        Host.Advance(1.5);
        Check("the daily reward");
    }

    [Fact]
    public void TheLevelSelect()
    {
        RegisterRoad();
        FrontEndRig.SeedReturningPlayer();
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        Host.Advance(0.5);
        Host.Engine.Find<LevelSelectScreen>()!.Open();
        Host.Advance(1.5);
        Check("the level select");
    }

    /// <summary>
    /// Each string is both the label in a failure and the key that picks the steps below. Changing
    /// one here means changing the comparisons too, because an unknown string falls through to
    /// opening level 7.
    /// </summary>
    [Theory]
    [InlineData("the world view")]
    [InlineData("a locked world's first level with the stars tutorial")]
    [InlineData("the last world's last level")]
    [InlineData("the home view's controls card")]
    public void TheLevelSelectsOtherViewsAndTheHomeControls(string screen)
    {
        RegisterRoad();
        FrontEndRig.SeedReturningPlayer();
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        Host.Advance(0.5);
        if (screen == "the home view's controls card")
            Host.Engine.FindByName("Controls Button")!.Get<Platform.UI.Controls.Button>()!.Press();
        else
            Host.Engine.Find<LevelSelectScreen>()!.Open();
        Host.Advance(1.5);
        // The world view is reached from the open level select, any other level case clicks a
        // level, and the controls card needs no second step.
        if (screen == "the world view")
            Game.Frontend.WorldMap.LevelSelectAssembler.m_instance!.ToWorldView();
        else if (screen != "the home view's controls card")
        {
            // Levels count from 1 and the list from 0, so level 7 is entry 6 and the last level is
            // entry LevelCount - 1.
            var level = screen == "the last world's last level" ? Game.Frontend.LaunchController.LevelCount : 7;
            Game.Frontend.LevelSelection.NewLevelSelectManager.LPCList[level - 1].Get<Game.Frontend.LevelSelection.LevelSelected>()!.OnClickButton();
        }
        Host.Advance(1.5);
        Check(screen);
    }

    [Fact]
    public void TheMenusLeaderboardsAndTheirSignInQuestion()
    {
        RegisterRoad();
        FrontEndRig.SeedReturningPlayer();
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        Host.Advance(1.5);
        Host.Engine.FindByName("Leaderboards")!.Get<Platform.UI.Controls.Button>()!.Press();
        Host.Advance(1);
        var checker = Host.Engine.Find<Game.Services.SignIn.GPSChecker>()!;
        // Asserted before the overlap check, which would otherwise pass on a menu where the
        // question never opened.
        Assert.True(checker.GPSWindow!.ActiveInHierarchy, "no sign-in question before the first leaderboards");
        Check("the sign-in question");

        // Agreeing takes the place of pressing the question's button, and the leaderboards must
        // then open without a second press on the menu.
        checker.PermissionGranted();
        Host.Advance(2);
        Assert.True(checker.AllLeaderboardPanel!.ActiveInHierarchy, "no leaderboards after agreeing");
        Check("the six-level leaderboards");
    }

    [Fact]
    public void TheLevelLoadingViewWithOneTip()
    {
        RegisterRoad();
        FrontEndRig.SeedReturningPlayer();
        Assert.True(Host.Engine.Scenes.Load(UIStateHolder.MenuScene).Succeeded);
        Host.Advance(1.5);
        // The event is sent by hand, so the view opens without a level being chosen or loaded.
        Platform.Popups.GameEvents.Of(Host.Engine).Send("ShowLoadingUI");
        Host.Step(2);
        var view = Host.Engine.Find<LevelLoadingView>()!.view!;
        Assert.True(view.ActiveInHierarchy, "no loading view on \"ShowLoadingUI\"");
        // Exactly one tip may be active: none fails here, and so do two, which could be drawn over
        // each other.
        Assert.Single(Host.Engine.Find<Game.Frontend.StartUp.TipSelector>()!.tips, t => t.ActiveSelf);
        Check("the level-loading view");
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level7")]
    public void ALaidOutLevelsHud(string level)
    {
        // The level is loaded straight by its name, without passing through the menu, so its scene
        // has to be registered first.
        Game.Scenes.GameScenes.RegisterAll(Host.Engine);
        FrontEndRig.SeedReturningPlayer();
        Assert.True(Host.Engine.Scenes.Load(level).Succeeded);
        Host.Advance(2);
        Check(level + "'s HUD");
    }
}
