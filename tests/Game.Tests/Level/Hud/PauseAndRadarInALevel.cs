/*
 * Covers the pause panel, its minimap and the radars. The first three tests load the real Level1
 * with all scenes registered and let it run for a moment before looking up its components, so they
 * depend on that level's content. The map icon and clearing tests use an empty scene and build
 * just the objects the map needs, while the radar's scene rule and the older radar's anchor are
 * checked as plain static functions. Time matters in the pause test: the host keeps advancing
 * while the engine's scaled clock stands still.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Level.Pause;
using Game.Level.Radar;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Tests.Level.Hud;

public sealed class PauseAndRadarInALevel : GameTest
{
    /// <summary>
    /// The load is asserted first, so a level that fails to build stops the test here and not at a
    /// later null lookup.
    /// </summary>
    private void OpenLevel1()
    {
        GameScenes.RegisterAll(Host.Engine);
        Assert.True(Host.Engine.Scenes.Load("Level1").Succeeded);
        Host.Advance(1.5);
    }

    [Fact]
    public void ThePauseButtonStopsGameTimeAndFillsThePanelAndResumeStartsItAgain()
    {
        OpenLevel1();
        var sent = new List<string>();
        // The subscription starts before the click, otherwise the popup event could be missed; it
        // is disposed when the test ends.
        using var events = GameEvents.Of(Host.Engine).Subscribe(sent.Add);

        // the HUD's II button in the top right corner (pixels from the bottom left)
        Host.Input.Click(new Vector2(1280f - 44f, 720f - 44f));
        Host.RunUntil(() => Host.Engine.Time.Scale == 0f, 2, "the pause button never paused");
        Assert.Contains(LevelPauseButton.PausePopup, sent);
        // Read once the scale is already 0, so the second of host time that follows must leave
        // this value unchanged.
        var clock = Host.Engine.Time.Time;
        Host.Advance(1.0);

        Assert.True(PopupService.Of(Host.Engine).IsOpen(LevelPauseButton.PausePopup));
        Assert.Equal(0f, Host.Engine.Time.Scale);
        Assert.Equal(clock, Host.Engine.Time.Time, 2);
        var panel = Host.Engine.Find<PauseManager>()!;
        Assert.True(panel.opened);
        Assert.Equal("4", panel.m_TimeText!.Value);
        Assert.StartsWith("Finish mission within ", panel.m_MissionText!.Value);

        // Closing is paired with restoring the time scale, since the clock has to run again for
        // the last assertion to hold.
        panel.NormalizeTimeScale();
        panel.ClosePauseCanvas();
        Host.Advance(1.0);
        Assert.False(PopupService.Of(Host.Engine).IsOpen(LevelPauseButton.PausePopup));
        // Half of the advanced second is enough, which leaves room for frames that pass before
        // time resumes.
        Assert.True(Host.Engine.Time.Time > clock + 0.5);
    }

    [Fact]
    public void TheRadarHasABlipPerSoldierAndHidesTheBlipOfOneThatDies()
    {
        OpenLevel1();
        var radar = Host.Engine.Find<NewRadarScript>()!;
        Assert.True(radar.activeRadar);
        // The array is taken while the soldiers are alive, so the same four blips can be examined
        // after one has died.
        var blips = radar.navRadar!.Transform.Children.Select(c => c.Owner).ToArray();
        Assert.Equal(4, blips.Length);

        var first = Host.Engine.Find<NewEnemyManager>()!.Transform.GetChild(0).Owner;
        // Each hit box takes far more damage than needed, so the soldier's death does not hang on
        // which box is found first.
        foreach (var box in first.GetAllInChildren<HitBox>())
            box.ApplyDamage(1000f);
        // Waits until the soldier's object itself is gone, not just until he is dead; the two
        // further steps give the radar time to notice.
        Host.RunUntil(() => !first.IsAlive(), 30);
        Host.Step(2);

        Assert.Single(blips, b => !b.ActiveSelf);
        // The hidden blip must be the dead soldier's: its reference points at an object that is no
        // longer alive.
        Assert.False(blips.Single(b => !b.ActiveSelf).Get<NavBlipReference>()!.m_NavBlipReference.IsAlive());
    }

    [Fact]
    public void ThePauseMinimapShowsAnIconForEveryEnemyOfTheRostersAndThePlayer()
    {
        OpenLevel1();

        Host.Engine.Find<LevelPauseButton>()!.Pause();
        Host.Step(3);

        var map = Host.Engine.Find<PauseMiniMapControler>()!;
        // The expected number comes from the layout's rosters, so adding an enemy to Level1 does
        // not break the test; the extra one is the player's icon.
        var rostered = Game.Level.Layout.LevelLayouts.Find("Level1")!.rosters.Sum(r => r.enemies.Count);
        Assert.Equal(rostered + 1, map.iconHolder!.Transform.ChildCount);
    }

    /// <summary>
    /// The scene name is matched with its case, so Tutorial builds the radar and tutorial does not,
    /// and LevelSelect is refused although it starts with Level.
    /// </summary>
    [Theory]
    [InlineData("Level3", true)]
    [InlineData("Level12", true)]
    [InlineData("Menu", false)]
    [InlineData("Tutorial", true)]
    [InlineData("tutorial", false)]
    [InlineData("LevelSelect", false)]
    public void TheRadarBuildsOnlyInNumberedLevelsAndTheTutorial(string scene, bool builds) =>
        Assert.Equal(builds, NewRadarScript.BuildsIn(scene));

    /// <summary>
    /// The odd width pins the rounding: (1001 - 250) / 2 is 375.5 and must give 375. For the right
    /// bottom corner the size is taken off both sides, 1280 - 320 = 960 and 720 - 320 = 400.
    /// </summary>
    [Theory]
    [InlineData(Alignment.MiddleTop, 1001, 720, 250, 375, 250)]
    [InlineData(Alignment.RightBot, 1280, 720, 320, 960, 400)]
    [InlineData(Alignment.LeftTop, 1280, 720, 320, 0, 0)]
    public void TheOlderRadarSitsAtItsAnchor(Alignment alignment, float w, float h, float size, float x, float y) =>
        Assert.Equal(new Vector2(x, y), Game.Level.Radar.Radar.Anchor(alignment, new Vector2(w, h), size));

    /// <summary>
    /// A height difference of exactly 2 either way still counts as level; only beyond it, as at
    /// 2.01 or -2.01, does the icon change.
    /// </summary>
    [Theory]
    [InlineData(2f, "level")]
    [InlineData(2.01f, "above")]
    [InlineData(-2.01f, "below")]
    [InlineData(-2f, "level")]
    public void APauseMapIconShowsWhetherItsThingIsAboveBelowOrLevelWithThePlayer(float height, string icon)
    {
        Host.Engine.Scenes.Register("MapTest", (_, _) => { });
        Host.Engine.Scenes.Load("MapTest");
        var engine = Host.Engine;
        var holder = UiFactory.Canvas(engine, "Canvas", new Vector2(1280, 720)).Owner;
        var map = holder.Add<PauseMiniMapControler>();
        map.iconHolder = UiFactory.Rect(holder, "Icons", Vector2.Zero, new Vector2(200, 100)).Owner;
        map.iconPref = UiFactory.Image(holder, "Icon", Platform.Maths.ColorRgba.White, Vector2.Zero, new Vector2(10, 10)).Owner;
        // The player stays at the default position, so the thing's height is also its height
        // difference from the player.
        map.target = engine.CreateObject("Player").Transform;
        var thing = engine.CreateObject("Thing").Transform;
        thing.Position = new Vector3(0f, height, 0f);
        var sprites = new Dictionary<string, Sprite>
        {
            ["level"] = Sprite("level"),
            ["above"] = Sprite("above"),
            ["below"] = Sprite("below"),
        };
        map.miniMapEntities.Add(new MiniMapEntity { followed = thing, levelIcon = sprites["level"], aboveIcon = sprites["above"], belowIcon = sprites["below"] });

        map.RegisterMapObjectonpause();

        var made = map.iconHolder.Transform.Children.Single().Owner.Get<Image>()!;
        // Compared by reference, so the icon must carry the very sprite given to the entity.
        Assert.Same(sprites[icon], made.Sprite);
    }

    [Fact]
    public void ClearingThePauseMapKeepsItsLastChild()
    {
        Host.Engine.Scenes.Register("MapTest", (_, _) => { });
        Host.Engine.Scenes.Load("MapTest");
        var holder = Host.Engine.CreateObject("Icons");
        var map = holder.Add<PauseMiniMapControler>();
        map.iconHolder = holder;
        Host.Engine.CreateObject("Only").Transform.SetParent(holder.Transform);

        // With a single child present, clearing must leave the count at 1; the step afterwards
        // lets a removal that takes effect at the end of a frame show up.
        map.clearentities();
        Host.Step();

        Assert.Equal(1, holder.Transform.ChildCount);
    }

    private static Sprite Sprite(string name) => new(new Platform.Rendering.Texture2D(2, 2) { Name = name });
}
