/*
 * Tests what the back key does in each scene, and that the menu frees a locked cursor. A press is
 * one Escape tap followed by one frame, after which BackButtonManager has acted on the current
 * scene and on whatever is open there. The manager and its two quit questions are reached through
 * its static instance, which outlives scene changes. Most tests seed a returning player first and
 * then load a scene through FrontEndRig.
 */
using Game.Frontend;
using Game.Frontend.BackKey;
using Game.Frontend.Menu;
using Game.Tests.Support;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Frontend;

public sealed class TheBackKeyDecidesFromTheSceneAndWhatIsOpen : GameTest
{
    private void PressBack()
    {
        Host.Input.Tap(Key.Escape);
        // The tap is only handled when a frame runs, so without this step the checks would see the
        // state before the press.
        Host.Step();
    }

    /// <summary>
    /// Level followed by a number folds to Level. LevelSelect starts the same way but must stay
    /// whole, and the digit in World3Mission does not make it a level.
    /// </summary>
    [Theory]
    [InlineData("Level7", "Level")]
    [InlineData("Menu", "Menu")]
    [InlineData("LevelSelect", "LevelSelect")]
    [InlineData("tutorial", "tutorial")]
    [InlineData("World3Mission", "World3Mission")]
    public void LevelScenesFoldToLevelButNotTheLevelSelect(string scene, string folded) =>
        Assert.Equal(folded, BackButtonManager.FoldSceneName(scene));

    [Fact]
    public void OnTheMenuWithNothingOpenTwoPressesAskToQuitThenTakeTheQuestionAway()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(0.5);
        var question = BackButtonManager.instance!.areYouSureAppQuitPopup!;

        PressBack();
        Assert.True(question.ActiveSelf);
        Assert.True(rig.Logged("Back button action on are you sure App Quit"));
        // The second press only takes the question away; it must not count as a yes, hence the
        // check on QuitRequested.
        PressBack();

        Assert.False(question.ActiveSelf);
        Assert.False(rig.Engine.QuitRequested);
    }

    [Fact]
    public void OnTheMenuAPopupOfTheMasterIsClosedWithItsFade()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(0.5);
        UIMaster.TransitionToPopUp(PopUp.Settings);
        // The popup needs time to fade in before it counts as showing, and again to fade out after
        // the press.
        Host.Advance(0.5);
        var settings = UIMaster.Instance!.m_settingsMenu!.Get<UIView>()!;
        Assert.True(settings.IsShowing);

        PressBack();
        Host.Advance(0.5);

        Assert.False(UIMaster.Instance.IsOnPopUp);
        Assert.False(settings.IsShowing);
        // The press was used up by closing the settings and must not open the quit question as
        // well.
        Assert.False(BackButtonManager.instance!.areYouSureAppQuitPopup!.ActiveSelf);
    }

    [Fact]
    public void InTheWeaponStoreThePressGoesBackHome()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(0.5);
        rig.Engine.FindByName("UI_HUBButton_Weapons")!.Get<Platform.UI.Controls.Button>()!.Press();
        Host.Advance(0.5);
        Assert.Equal(View.Weapon, UIMaster.Instance!.CurrentView);

        PressBack();

        Assert.Equal(View.Home, UIMaster.Instance.CurrentView);
        Assert.True(rig.Logged("Back button action on weapon store"));
    }

    [Fact]
    public void InALevelPressesToggleTheLeaveQuestionAndLeavingGoesBackToTheMenu()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        var (_, manager) = rig.OpenLevelSelect();
        manager.StartLevel();
        // Waits for the GamePlay state as well as the scene, since the scene can be active before
        // play has begun.
        Host.RunUntil(() => rig.ActiveScene == "Level1" && UIStateHolder.m_uiStatus.CurrentState is GamePlay, 10);
        var question = BackButtonManager.instance!.areYouSureLevelQuitPopup!;

        PressBack();
        Assert.True(question.ActiveSelf);
        PressBack();
        Assert.False(question.ActiveSelf);
        // The third press opens the question again, because its button can be used only while it
        // is showing.
        PressBack();
        // Takes the first button found under the question, so the one for leaving must come first
        // there.
        question.GetInChildren<Platform.UI.Controls.Button>()!.Press();

        Host.RunUntil(() => rig.ActiveScene == "Menu", 10);
        // The question belongs to the surviving manager, so it would still cover the menu if
        // leaving did not hide it.
        Assert.False(question.ActiveSelf);
    }

    [Fact]
    public void TheLowerCaseTutorialSceneKeepsTheManagerAndThePressDoesNothing()
    {
        using var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Register("tutorial", (engine, scene) => new SceneObject(engine, "Tutorial level", scene));
        // Passing through the logo scene first means the manager has to survive the change to the
        // tutorial.
        rig.Engine.Scenes.Load("LogoScreen");
        Host.Step(2);
        rig.Engine.Scenes.Load("tutorial");
        Host.Step(2);

        PressBack();

        Assert.NotNull(BackButtonManager.instance);
        // Neither question may open: the tutorial counts neither as the menu nor as a level.
        Assert.False(BackButtonManager.instance!.areYouSureAppQuitPopup!.ActiveSelf);
        Assert.False(BackButtonManager.instance.areYouSureLevelQuitPopup!.ActiveSelf);
    }
}

public sealed class TheMenuFreesTheCursor : GameTest
{
    [Fact]
    public void ACursorLockedInALevelIsFreeAgainInTheMenu()
    {
        FrontEndRig.SeedReturningPlayer();
        using var rig = new FrontEndRig(Host);
        // Locked by hand, as a level would leave it, so only loading the menu can free it.
        Host.Engine.Input.CursorLocked = true;

        rig.Engine.Scenes.Load("Menu");
        Host.Step(2);

        Assert.False(Host.Engine.Input.CursorLocked);
    }
}
