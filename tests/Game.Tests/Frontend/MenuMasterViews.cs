/*
 * Checks how UIMaster moves between views and popups, using empty views on a bare canvas. Rig
 * builds the views hidden, hands them to the master and lets the start-up transition run out. The
 * tests then call the static transition methods, which act on the one live master, and let time
 * pass before they read the outcome.
 */
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Tests.Support;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Frontend;

public sealed class TheMenuMasterSwitchesViewsAndPopups : GameTest
{
    private (UIMaster Master, UIView Home, UIView Shop, UIView Fade, UIView Settings) Rig()
    {
        var canvas = UiFactory.Canvas(Host.Engine, "Menu", new System.Numerics.Vector2(1280, 720)).Owner;
        UIView View(string name)
        {
            var o = UiFactory.Fill(canvas, name).Owner;
            o.Add<CanvasGroup>();
            var view = o.Add<UIView>();
            view.SetShownNow(false);
            return view;
        }
        // The views are assigned before the first frame runs, because the master brings the home
        // view in when it starts. The half second afterwards lets that transition finish.
        var master = Host.Engine.CreateObject("Master").Add<UIMaster>();
        var home = View("Home");
        var shop = View("Shop");
        var fade = View("Fade");
        var settings = View("Settings");
        master.m_homeView = home;
        master.m_shopView = shop;
        master.m_PopUpFade = fade.Owner;
        master.m_settingsMenu = settings.Owner;
        Host.Advance(0.5);
        return (master, home, shop, fade, settings);
    }

    [Fact]
    public void ASecondMasterRemovesItself()
    {
        var first = Host.Engine.CreateObject("Master").Add<UIMaster>();

        var second = Host.Engine.CreateObject("Master 2").Add<UIMaster>();
        // The second master is gone after one frame, and the static instance still points to the
        // first.
        Host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(first, UIMaster.Instance);
    }

    [Fact]
    public void TheHomeViewComesInAtStartAndAnotherViewSendsItOut()
    {
        var (master, home, shop, _, _) = Rig();
        Assert.True(home.IsShowing);

        UIMaster.TransitionToScreen(View.Shop);
        Host.Advance(0.5);

        Assert.False(home.IsShowing);
        Assert.True(shop.IsShowing);
        Assert.Equal(View.Shop, master.CurrentView);
    }

    [Fact]
    public void TwoOpeningsOfSettingsToggleOnlyTheFadeAndLeaveThePopupIn()
    {
        var (master, _, _, fade, settings) = Rig();

        UIMaster.TransitionToPopUp(PopUp.Settings);
        Host.Advance(0.5);
        Assert.True(fade.IsShowing && settings.IsShowing && master.IsOnPopUp);
        // The same request again does not close the popup: the fade goes and IsOnPopUp turns
        // false, while the settings view stays in.
        UIMaster.TransitionToPopUp(PopUp.Settings);
        Host.Advance(0.5);

        Assert.False(fade.IsShowing);
        Assert.True(settings.IsShowing);
        Assert.False(master.IsOnPopUp);
    }

    [Fact]
    public void AFadeLeftShowingWithNoPopupGoesWithinFifteenFrames()
    {
        var (_, _, _, fade, _) = Rig();
        // Brought in without the master, so the fade is showing while no popup is registered as
        // open.
        fade.TransitionIn();

        // Sixteen frames go one past the fifteen within which the master has to notice; the 0.6
        // seconds then let the fade run out, so that alpha is exactly 0.
        Host.Step(16);
        Host.Advance(0.6);

        Assert.False(fade.IsShowing);
        Assert.Equal(0f, fade.m_canvasGroup!.Alpha);
    }
}
