/*
 * Drives the older overlay on a headless host: what a screen shows is read back from the UI draw
 * list, and its buttons are pressed by taps at fixed points. The drawing tests set up the stored
 * settings, and the level times where they matter, before they create a GuiTemp, because its first
 * frames already act on them. The button and key tests load a whole overlay scene instead, after
 * registering a scene for the load to arrive at, and then look at the active scene, the request
 * left in UIStateHolder and the quit flag.
 */
using System.Numerics;
using System.Text;
using Game.Core;
using Game.Frontend;
using Game.Level.Overlay;
using Game.Player.PowerUps;
using Game.Scenes.Overlay;
using Game.Tests.Support;
using Platform.Core;
using Platform.Storage;
using Platform.Timing;
using Platform.UI;

namespace Game.Tests.Level.Overlay;

/// <summary>The older overlay screens: the score screen's timer verdict and award, the start offer that comes first, and where its loads lead.</summary>
public sealed class TheOlderOverlay : GameTest
{
    private static readonly DateTime Day = new(2024, 6, 10, 10, 0, 0, DateTimeKind.Utc);

    // on the 1280 x 720 test screen, from the bottom left
    private static readonly Vector2 NoThanks = new(802f, 720f - 594f);
    /// <summary>
    /// Taking a distance from the top edge off 720 gives the one from the bottom, so 66 down
    /// becomes 654 up.
    /// </summary>
    private static readonly Vector2 Back = new(280f, 720f - 66f);

    /// <summary>
    /// Fixes the wall clock before any overlay exists, so that nothing read from it differs between
    /// runs.
    /// </summary>
    public TheOlderOverlay() => WallClock.Current = new ManualWallClock(Day);

    /// <summary>
    /// Sets up level 2 with a target of two minutes and a weapon to win; the arguments are the time
    /// of the run that is tested against it. Call it before Overlay, which steps the host at once.
    /// </summary>
    private TimeManager Times(int minutes, int seconds)
    {
        var times = Host.Engine.CreateObject("Level times").Add<TimeManager>();
        times.m_LevelIndex = 2;
        times.SetMinutes(2, 2);
        times.SetSeconds(2, 0);
        times.SetWeaponWonID(2, WeaponID.ColtPeacemaker);
        times.m_MinutesToTest = minutes;
        times.m_SecondsToTest = seconds;
        return times;
    }

    /// <summary>
    /// The level is set before the first step, so the overlay's first frames already belong to the
    /// wanted screen.
    /// </summary>
    private GuiTemp Overlay(GuiTemp.Level level)
    {
        var overlay = Host.Engine.CreateObject("GuiTemp").Add<GuiTemp>();
        overlay.level = level;
        Host.Step(2);
        return overlay;
    }

    // each drawn text ends with '|'; spaces are left out, as they draw no letters
    private string Drawn()
    {
        var text = new StringBuilder();
        foreach (var command in UiSystem.Of(Host.Engine).Gui.DrawList)
        {
            foreach (var glyph in command.Glyphs)
                if (glyph.Codepoint != ' ')
                    text.Append((char)glyph.Codepoint);
            // A command without glyphs adds no bar, so pictures between two texts leave no empty
            // entries.
            if (command.Glyphs.Count > 0)
                text.Append('|');
        }
        return text.ToString();
    }

    /// <summary>
    /// Expected texts lose their spaces to match Drawn: "You Killed 12 Enemies" is looked for as
    /// "YouKilled12Enemies". A bar at the end of an expected text is kept, and pins the place where
    /// the drawn text stops.
    /// </summary>
    private static string Letters(string text) => text.Replace(" ", string.Empty, StringComparison.Ordinal);

    private void AssertDrawn(string text) => Assert.Contains(Letters(text), Drawn());

    private void AssertNotDrawn(string text) => Assert.DoesNotContain(Letters(text), Drawn());

    /// <summary>
    /// Counts the draw commands that carry a texture or triangles; those with glyphs alone are left
    /// out.
    /// </summary>
    private int Pictures() => UiSystem.Of(Host.Engine).Gui.DrawList.Count(c => c.Texture is not null || c.Triangles.Count > 0);

    /// <summary>
    /// In the first row the bar shows that the verdict stops after "timer", with the award
    /// following. A win already on record ends in "timer!" and names no weapon.
    /// </summary>
    [Theory]
    // a run a minute and a half long beats the two minutes; two minutes ten does not; two minutes exactly does not
    [InlineData(1, 30, false, "And you beat the level's timer|", "for the permanent weapon ColtPeacemaker!", 1)]
    [InlineData(1, 30, true, "And you beat the level's timer!", null, 1)]
    [InlineData(2, 10, false, "but you failed to beat the timer for this level", null, 0)]
    [InlineData(2, 0, false, "but you failed to beat the timer for this level", null, 0)]
    public void TheScoreScreenGivesTheTimerVerdict(int minutes, int seconds, bool beatenBefore, string verdict, string? award, int wonKey)
    {
        var store = SettingsStore.Shared;
        store.SetInt("Killed", 12);
        // Stands for an earlier win on level 2, which must stay stored as 1 without being awarded
        // again.
        if (beatenBefore)
            store.SetInt("WeaponWon2", 1);
        Times(minutes, seconds);

        Overlay(GuiTemp.Level.Score);
        AssertDrawn("You Killed 12 Enemies");
        AssertDrawn(verdict);
        if (award is null)
            AssertNotDrawn("permanent weapon");
        else
            AssertDrawn(award);
        // The key ends at 1 for a beaten timer, whether won now or before, and a failed run leaves
        // it unset.
        Assert.Equal(wonKey, store.GetInt("WeaponWon2", 0));
    }

    [Fact]
    public void AFirstTimerWinKeepsItsAwardOnScreenWhileALaterOverlayOnTheSameLevelSaysTheTimerWasBeaten()
    {
        Times(1, 0);
        var first = Overlay(GuiTemp.Level.Score);
        // The win is stored while this overlay is open. One that looked the key up again in each
        // frame would change to the later wording, and thirty more steps show that it does not.
        Host.Step(30);
        AssertDrawn("for the permanent weapon ColtPeacemaker!");
        Assert.Equal(1, SettingsStore.Shared.GetInt("WeaponWon2", 0));

        // The first overlay has to go, or its award text could still be drawn beside the second
        // one's.
        Host.Engine.Destroy(first.Owner);
        Overlay(GuiTemp.Level.Score);

        AssertDrawn("And you beat the level's timer!");
        AssertNotDrawn("permanent weapon");
    }

    [Fact]
    public void WhileTheStartOfferIsOpenOnlyTheBackButtonAndTheOfferAreDrawn()
    {
        PowerUp.WaitedForPlay();
        SettingsStore.Shared.SetInt("Killed", 3);
        Times(1, 0);
        // The page starts switched off, so it can be seen to stay off under the offer and to be
        // switched on once the offer is declined.
        var levels = Host.Engine.CreateObject(GuiTemp.LevelsName);
        levels.SetActive(false);
        Overlay(GuiTemp.Level.LevelSelect);
        Host.Step(30);

        AssertDrawn(PowerUp.WatchButtonText);
        AssertNotDrawn("You Killed");
        // the back button, and the offer's two buttons
        Assert.Equal(3, Pictures());
        Assert.False(levels.ActiveSelf);

        Host.Input.Tap(0, NoThanks);
        Host.Step(3);

        // Three pictures are drawn both before and after, so the missing text and the page that
        // came on are what show that the offer has closed.
        AssertNotDrawn(PowerUp.WatchButtonText);
        // the back button and the two sound buttons
        Assert.Equal(3, Pictures());
        Assert.True(levels.ActiveSelf);
    }

    [Theory]
    [InlineData(GuiTemp.Level.Score)]
    [InlineData(GuiTemp.Level.Credits)]
    [InlineData(GuiTemp.Level.GameOver)]
    public void OtherScreensHideTheLevelSelectsPage(GuiTemp.Level level)
    {
        // Made before the overlay and left switched on, so that the check sees the overlay hide
        // it.
        var levels = Host.Engine.CreateObject(GuiTemp.LevelsName);
        Overlay(level);
        Assert.False(levels.ActiveSelf);
    }

    /// <summary>
    /// Score and game over load the menu with a request for its level select, while credits load it
    /// without one. On settings and menu the overlay's own scene is still active after the tap.
    /// </summary>
    [Theory]
    [InlineData(GuiTemp.Level.Score, "Menu", StateUI.LevelSelect)]
    [InlineData(GuiTemp.Level.GameOver, "Menu", StateUI.LevelSelect)]
    [InlineData(GuiTemp.Level.Credits, "Menu", StateUI.nil)]
    [InlineData(GuiTemp.Level.Settings, "OverlaySettings", StateUI.nil)]
    [InlineData(GuiTemp.Level.Menu, "OverlayMenu", StateUI.nil)]
    public void TheBackButtonLeadsWhereItsScreenSays(GuiTemp.Level level, string scene, StateUI request)
    {
        // the game's level select is a view of the menu; a stand-in menu is enough to see the load arrive
        Host.Engine.Scenes.Register("Menu", (engine, _) => engine.CreateObject("Menu stand-in"));
        Host.Engine.Scenes.Load(OverlayScene.NameOf(level));
        // The steps before the tap get the screen drawn and its buttons in place; those after it
        // let the requested load happen.
        Host.Step(3);

        Host.Input.Tap(0, Back);
        Host.Step(3);

        Assert.Equal(scene, Host.Engine.Scenes.ActiveScene?.Name);
        Assert.Equal(request, UIStateHolder.m_state);
        // the menu screen's back button never quits
        Assert.False(Host.Engine.QuitRequested);
    }

    /// <summary>
    /// Only the menu screen quits on the key. Credits go to the menu, and the store neither quits
    /// nor leaves its scene.
    /// </summary>
    [Theory]
    [InlineData(GuiTemp.Level.Menu, true, "OverlayMenu")]
    [InlineData(GuiTemp.Level.Credits, false, "Menu")]
    [InlineData(GuiTemp.Level.Store, false, "OverlayStore")]
    public void TheBackKeyDoesWhatTheBackButtonDoesAndOnTheMenuScreenQuits(GuiTemp.Level level, bool quits, string scene)
    {
        Host.Engine.Scenes.Register("Menu", (engine, _) => engine.CreateObject("Menu stand-in"));
        Host.Engine.Scenes.Load(OverlayScene.NameOf(level));
        Host.Step(3);
        Host.Input.Tap(Platform.Input.Key.Escape);
        Host.Step(3);

        Assert.Equal(quits, Host.Engine.QuitRequested);
        Assert.Equal(scene, Host.Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void TheSettingsScreensBackToMenuButtonLoadsTheMenu()
    {
        Host.Engine.Scenes.Register("Menu", (engine, _) => engine.CreateObject("Menu stand-in"));
        SettingsStore.Shared.SetInt(PowerUp.NoStartPowerUpKey, 1);
        Host.Engine.Scenes.Load(OverlayScene.NameOf(GuiTemp.Level.Settings));
        Host.Step(3);

        Host.Input.Tap(0, new Vector2(634f, 720f - 441f));
        Host.Step(3);

        Assert.Equal("Menu", Host.Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void TheRetryButtonLoadsTheLevelTheCounterWrote()
    {
        Host.Engine.Scenes.Register("Level stand-in", (engine, _) => engine.CreateObject("Floor"));
        SettingsStore.Shared.SetInt(PowerUp.NoStartPowerUpKey, 1);
        // "CurrentLevel" holds a build index, not a level number or a name, so the scene must be
        // registered before its index can be asked for.
        SettingsStore.Shared.SetInt("CurrentLevel", Host.Engine.Scenes.BuildIndexOf("Level stand-in"));
        Host.Engine.Scenes.Load(OverlayScene.NameOf(GuiTemp.Level.GameOver));
        Host.Step(3);

        // the retry button sits where the score screen's next button does
        Host.Input.Tap(0, new Vector2(345f, 720f - 532f));
        Host.Step(3);

        Assert.Equal("Level stand-in", Host.Engine.Scenes.ActiveScene?.Name);
    }
}
