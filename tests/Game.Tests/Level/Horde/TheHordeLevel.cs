/*
 * Plays the shipped horde scene with its own data and user interface. Open loads the scene and
 * returns its horde manager; the tests then let waves run, show the result panel directly, or
 * press keys and click. Expected totals and positions come from the same settings the level uses,
 * so the first test follows a change of that data in most of its checks. Tests that leave for the
 * menu register that scene first, because the engine has to know it before it can be opened.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Level.Horde;
using Game.Player.Body;
using Game.Scenes.Horde;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Level.Horde;

/// <summary>The horde level as shipped: its waves come from data, spawn whole ground enemies into the roster and hunt the player.</summary>
public sealed class TheHordeLevel : GameTest
{
    /// <summary>
    /// Fails here if the scene does not load, and runs 0.1 s so that its objects have started
    /// before a test reads them.
    /// </summary>
    private ABTest_HordeModeManager Open()
    {
        Assert.True(Host.Engine.Scenes.Load(HordeModeScene.SceneName).Succeeded);
        Host.Advance(0.1);
        return Host.Engine.Find<ABTest_HordeModeManager>()!;
    }

    /// <summary>
    /// Leaves out enemies that are no longer alive, so the first wave's dead do not count when the
    /// second wave is checked.
    /// </summary>
    private static IReadOnlyList<Enemy> Spawned(ABTest_HordeModeManager horde) =>
        horde.enemyManagerObject!.GetAllInChildren<Enemy>().Where(e => e.IsAlive()).ToArray();

    [Fact]
    public void TheFirstWavesEnemiesComeIntoTheRosterHuntThePlayerAndTheirDeathsBringTheSecondWave()
    {
        var horde = Open();
        var settings = HordeSettings.Load();
        Assert.Empty(settings.Problems);
        Assert.False(horde.radarPanel!.ActiveSelf);
        var player = Host.Engine.Find<PlayerCharacterController>()!.Transform;

        Host.Advance(3);
        // the weapons that drop carry the weapon they hand over, as the laid-out pickups do
        Assert.Equal(settings.Weapons.Count(), horde.weaponsList.Length);
        Assert.All(horde.weaponsList, w => Assert.NotNull(w.Get<Game.Player.Pickups.WeaponPickup>()!.weaponPrefab));
        Assert.NotNull(horde.healthPack!.Get<Game.Player.Pickups.HealthPickup>());
        var faults = ScreenOverlaps.Find(Host.Engine, Host.Input.ScreenSize);
        // The list of overlaps is the failure message, so a failing run names the elements
        // concerned.
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        Host.RunUntil(() => horde.enemyCounter == settings.waves[0].total, 30, "the first wave never spawned in full");
        Host.Advance(0.1);
        var enemies = Spawned(horde);
        Assert.Equal(settings.waves[0].total, enemies.Count);
        Assert.All(enemies, e => Assert.Same(horde.enemyManager, e.manager));
        // The target is the player and not the roster's own transform, which is what a bare roster
        // gives its enemies.
        Assert.All(enemies, e => Assert.Same(player, e.target));
        Assert.All(enemies, e => Assert.Equal((1000f, 1000f), (e._distance.follow, e._distance.listen)));
        Assert.All(enemies, e => Assert.True(e.stats!.health > 0f));
        var points = settings.spawnPoints.Select(p => new Vector3(p[0], p[1], p[2])).ToArray();
        // Heights are set to 0 on both sides so that only ground distance counts; the 8 leaves
        // room for enemies that have moved since they spawned.
        Assert.All(enemies, e => Assert.Contains(points, p => Vector3.Distance(p with { Y = 0f }, e.Transform.Position with { Y = 0f }) < 8f));

        // Far more damage than an enemy should withstand, so a single hit is enough to clear the
        // wave.
        foreach (var enemy in enemies)
            enemy.stats!.Damage(10000f, Vector3.UnitZ, enemy.Transform.Position);
        Host.RunUntil(() => horde.currentWave == 1, 30, "the second wave never began");
        Host.RunUntil(() => horde.enemyCounter == 1, 30, "the second wave never spawned");
        Assert.Single(Spawned(horde));
        var readOut = System.Text.Json.JsonDocument.Parse(Game.Devtools.StateReadOut.ToJson(Host.Engine, 1)).RootElement.GetProperty("horde");
        // The read-out numbers waves from 1, so the horde's current wave 1 appears as 2, with one
        // enemy spawned and one present.
        Assert.Equal((2, 1, 1, false), (readOut.GetProperty("wave").GetInt32(), readOut.GetProperty("spawned").GetInt32(),
            readOut.GetProperty("enemies").GetInt32(), readOut.GetProperty("finished").GetBoolean()));
    }

    [Fact]
    public void TheResultPanelFreesTheCursorSitsClearOfEverythingElseAndItsButtonOpensTheMenu()
    {
        Host.Engine.Scenes.Register(new Game.Scenes.Front.MenuScene());
        var horde = Open();
        Host.Advance(1);
        // Shown directly, without playing ten waves, since only the panel's own behaviour is under
        // test.
        horde.uiResultScreen!.SetActive(true);
        Host.Advance(0.5);
        Assert.False(Host.Engine.Input.CursorLocked);
        var faults = ScreenOverlaps.Find(Host.Engine, Host.Input.ScreenSize);
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        // MENU, below the middle of the screen (pixels from the bottom left)
        Host.Input.Click(new Vector2(640f, 250f));
        Host.RunUntil(() => Host.Engine.Scenes.ActiveScene.Name == "Menu", 20, "MENU never opened the menu");
    }

    [Fact]
    public void TheBackKeyPausesTheHordeClosesThePauseAgainAndLeavesFromTheResult()
    {
        Host.Engine.Scenes.Register(new Game.Scenes.Front.MenuScene());
        var horde = Open();
        Host.Advance(1);
        var popups = Platform.Popups.PopupService.Of(Host.Engine);

        Host.Input.Tap(Platform.Input.Key.Escape);
        Host.RunUntil(() => popups.TopName == Game.Scenes.Levels.LevelPauseButton.PausePopup, 5, "no pause panel");
        // Game time stands still behind the pause panel, and closing the panel must bring the
        // scale back to 1.
        Assert.Equal(0f, Host.Engine.Time.Scale);
        Host.Input.Tap(Platform.Input.Key.Escape);
        Host.RunUntil(() => !popups.AnyOpen, 5, "the pause panel stayed");
        // A few more steps make sure that the key press that closed the panel does not open it
        // again.
        Host.Step(5);
        Assert.False(popups.AnyOpen);
        Assert.Equal(1f, Host.Engine.Time.Scale);

        // With the result showing, the same key must leave for the menu and not open the pause
        // panel.
        horde.uiResultScreen!.SetActive(true);
        Host.Step();
        Host.Input.Tap(Platform.Input.Key.Escape);
        Host.RunUntil(() => Host.Engine.Scenes.ActiveScene.Name == "Menu", 20, "the back key never left for the menu");
    }
}
