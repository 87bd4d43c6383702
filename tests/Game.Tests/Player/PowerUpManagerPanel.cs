/*
 * Checks the panel that offers a daily power-up and the icons that show which bonuses are held.
 * Build puts the panel together from plain scene objects and returns them in a record, so a test
 * can see which parts the manager switches on or off. Both the panel and the icons do their work
 * when their object is enabled, so the object stays inactive until its fields are set. Used offers
 * are kept as day numbers in the shared settings store, which ChoosePowerUp consults, while the
 * clock is pinned to one day.
 */
using Game.Player.PowerUps;
using Game.Services;
using Game.Services.Connectivity;
using Game.Tests.Support;
using Platform.Core;
using Platform.Rendering;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using static Game.Player.PowerUps.PowerUp;
using Type = Game.Player.PowerUps.PowerUp.Type;

namespace Game.Tests.Player;

public sealed class PowerUpManagerPanel : GameTest
{
    private static readonly DateTime Day = new(2024, 9, 1, 8, 0, 0, DateTimeKind.Utc);

    public PowerUpManagerPanel() => WallClock.Current = new ManualWallClock(Day);

    private sealed record Panel(PowerUpManager Manager, SceneObject Main, SceneObject Watch, SceneObject NoThanks, SceneObject NoInternet, SceneObject Close, SceneObject Congratulations, Text Title);

    private Panel Build(bool internet)
    {
        var engine = Host.Engine;
        var ping = engine.CreateObject("Ping").Add<InternetPing>();
        ping.internetAvailable = internet;
        SceneObject Part(string name)
        {
            var o = engine.CreateObject(name);
            // Parts start hidden, so one found active later was switched on by the manager.
            o.SetActive(false);
            return o;
        }
        var main = Part("Main");
        // Main, and the congratulations part below, start visible because enabling the panel is
        // expected to hide them; starting hidden, they would prove nothing.
        main.SetActive(true);
        var (watch, noThanks, noInternet, close, congrats) = (Part("Watch"), Part("No thanks"), Part("No internet"), Part("Close"), Part("Congratulations"));
        congrats.SetActive(true);
        var panelObject = engine.CreateObject("Power-up panel");
        panelObject.SetActive(false);
        var manager = panelObject.Add<PowerUpManager>();
        var title = engine.CreateObject("Title").Add<Text>();
        manager.title = title;
        manager.PowerUptitle = engine.CreateObject("Power-up title").Add<Text>();
        // The title and the bonus type start with real values, so that the test can see enabling
        // the panel clear them.
        manager.PowerUptitle.Value = "Armor";
        manager.panelCongratulations = congrats;
        manager.closeButton = close;
        manager.panelEarn = new PanelEarn { main = main, watchButton = watch, noThanksButton = noThanks, noInternet = noInternet };
        manager.powerupType = Type.armor;
        // Gives the other objects, the ping included, a frame while the panel is still inactive.
        Host.Step();
        // Comes last: enabling makes the manager read the fields filled in above.
        panelObject.SetActive(true);
        return new Panel(manager, main, watch, noThanks, noInternet, close, congrats, title);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnablingThePanelLeavesItHiddenWithNothingToGive(bool internet)
    {
        var p = Build(internet);

        // Build enabled the panel, yet it is already hidden again, and the armor type set there
        // has been replaced by none.
        Assert.False(p.Manager.Owner.ActiveSelf);
        Assert.Equal(Type.none, p.Manager.powerupType);
        Assert.Equal(string.Empty, p.Manager.PowerUptitle!.Value);
        Assert.False(p.Main.ActiveSelf);
        Assert.False(p.Congratulations.ActiveSelf);
        // With a connection the watch and no-thanks buttons show; without one, the notice and the
        // close button take their place.
        Assert.Equal((internet, internet, !internet, !internet), (p.Watch.ActiveSelf, p.NoThanks.ActiveSelf, p.NoInternet.ActiveSelf, p.Close.ActiveSelf));
    }

    [Fact]
    public void ThePanelCallsItTheLastChanceWhenTodaysOfferWasDeclined()
    {
        // Marks the offer as used but not the last chance, which is the state that NoThanks leaves
        // behind.
        SettingsStore.Shared.SetInt(LastPowerUpDayKey, Day.DayOfYear);
        var p = Build(true);
        Assert.Equal(PowerUpManager.LastChanceText, p.Title.Value);
    }

    [Fact]
    public void EarningGrantsTheBonusAtOnceAndUsesUpTodayAndItsLastChance()
    {
        var p = Build(true);
        // Has to follow Build, because enabling the panel resets the type to none.
        p.Manager.powerupType = Type.bulletRIP;

        p.Manager.EarnPowerUp();

        var store = SettingsStore.Shared;
        Assert.Equal(1, store.GetInt(BulletRIPKey));
        // Earning writes both marks at once, so the draw at the end of this test has nothing left
        // to offer today.
        Assert.Equal((Day.DayOfYear, Day.DayOfYear), (store.GetInt(LastPowerUpDayKey), store.GetInt(LastChanceDayKey)));
        Assert.True(p.Congratulations.ActiveSelf);
        Assert.True(p.Close.ActiveSelf);
        Assert.False(p.Main.ActiveSelf);
        Assert.Equal(Type.none, ChoosePowerUp(false));
    }

    [Fact]
    public void DecliningTwiceOnOneDayUsesTheOfferThenTheLastChance()
    {
        var p = Build(true);
        var store = SettingsStore.Shared;

        // Marks only the offer, so a draw can still give a bonus; RemovePopup further down marks
        // the last chance and ends the draws for the day.
        p.Manager.NoThanks();
        Assert.Equal(Day.DayOfYear, store.GetInt(LastPowerUpDayKey));
        Assert.False(store.HasKey(LastChanceDayKey));
        Assert.NotEqual(Type.none, ChoosePowerUp(false));

        p.Manager.RemovePopup();
        Assert.Equal(Day.DayOfYear, store.GetInt(LastChanceDayKey));
        Assert.Equal(Type.none, ChoosePowerUp(false));
    }
}

public sealed class PowerUpIcons : GameTest
{
    [Theory]
    [InlineData(Type.bullet, true)]
    [InlineData(Type.bulletRIP, false)]
    [InlineData(Type.armor, true)]
    [InlineData(Type.speed, false)]
    public void AnIconIsInColourExactlyWhileItsBonusIsHeld(Type type, bool held)
    {
        // Only these two are held, so the bulletRIP and speed rows cover the grey picture.
        bullet = armor = 1;
        var colour = new Sprite(new Texture2D(1, 1), name: "colour");
        var grey = new Sprite(new Texture2D(1, 1), name: "grey");
        var o = Host.Engine.CreateObject("Icon");
        o.SetActive(false);
        var image = o.Add<Image>();
        var swap = o.Add<PowerUpSwapScript>();
        swap.m_Type = type;
        swap.m_Colour = colour;
        swap.m_Grey = grey;

        // Enabling is what picks the picture, so the type and both sprites have to be set before
        // it.
        o.SetActive(true);

        Assert.Same(held ? colour : grey, image.Sprite);
    }

    [Fact]
    public void AnIconOfNoBonusKeepsItsPicture()
    {
        var picture = new Sprite(new Texture2D(1, 1), name: "own");
        var o = Host.Engine.CreateObject("Icon");
        o.SetActive(false);
        var image = o.Add<Image>();
        image.Sprite = picture;
        var swap = o.Add<PowerUpSwapScript>();
        swap.m_Type = Type.none;
        // A grey sprite is supplied so that treating none as a bonus not held would change the
        // picture and fail the test.
        swap.m_Grey = new Sprite(new Texture2D(1, 1));
        o.SetActive(true);
        Assert.Same(picture, image.Sprite);
    }
}
