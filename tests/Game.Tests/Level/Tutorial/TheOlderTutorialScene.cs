/*
 * Plays the older tutorial in its built scene through real input: number keys take the weapon
 * lessons and a pointer click presses MENU. After each stage the screen is checked for overlapping
 * elements through Clean. The menu scene is registered as well, because the last step waits for it
 * to become active.
 */
using Game.Level;
using Game.Player.Shooting;
using Game.Scenes.OlderTutorial;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Platform.Core;
using Platform.Input;

namespace Game.Tests.Level.Tutorial;

/// <summary>The older tutorial's yard as built: its controller, lessons taken by the number keys, and a clean screen.</summary>
public sealed class TheOlderTutorialScene : GameTest
{
    [Fact]
    public void TheNumberKeysTakeTheLessonsInOrderTheScreenReadsCleanlyThroughoutAndTheEndLeadsToTheMenu()
    {
        Host.Engine.Scenes.Register(new Game.Scenes.Front.MenuScene());
        Assert.True(Host.Engine.Scenes.Load(OlderTutorialScene.SceneName).Succeeded);
        Host.Advance(1);
        var tutorial = Host.Engine.Find<TutorialManager>()!;
        Assert.True(TutorialManager.isOn);
        Assert.Equal(3, tutorial.enemies.Length);
        Assert.All(tutorial.enemies, e => Assert.True(e!.health > 0f));
        Clean();

        // the lessons show once the look and walk hints have gone
        tutorial.LookTutorial!.Owner.SetActive(false);
        tutorial.MovementTutorial!.Owner.SetActive(false);
        Host.Step();
        Assert.True(tutorial.ChangeWeaponTutorial[0]!.ActiveSelf);
        var weapons = Host.Engine.Find<PlayerWeaponsManager>()!;
        // Each pair holds a key and the lesson index expected after it. Digit2 occurs twice with
        // another weapon between, because the order returns to it.
        foreach (var (key, step) in new[] { (Key.Digit2, 1), (Key.Digit4, 2), (Key.Digit2, 3), (Key.Digit3, 4) })
        {
            // Held for one frame and then released, so that the later Digit2 counts as a new
            // press.
            Host.Input.Press(key);
            Host.Step();
            Host.Input.Release(key);
            // The switch doesn't have to land on the frame of the key press, so the index is
            // awaited; the message names the weapon in hand if it never comes.
            Host.RunUntil(() => tutorial.currentWeaponIndex == step, 5, $"step {step} never came (weapon {weapons.activeWeaponIndex})");
            Host.Advance(0.2);
            Clean();
        }
        Assert.Equal("Shoot the enemy on the hill!", tutorial.ShootText!.Value);
        Assert.True(tutorial.zoomTutorial!.ActiveSelf);

        tutorial.FinishedTutorial();
        Host.Advance(0.5);
        Assert.True(tutorial.EndTutorialObj!.Owner.ActiveSelf);
        Assert.False(Host.Engine.Input.CursorLocked);
        Clean();

        // MENU, below the middle of the screen (pixels from the bottom left): a skipped tutorial goes on to the levels
        var sent = new List<string>();
        // Subscribed before the click, so that no event is missed.
        using var events = Platform.Popups.GameEvents.Of(Host.Engine).Subscribe(sent.Add);
        Host.Input.Click(new System.Numerics.Vector2(640f, 270f));
        // Waiting for either event lets a wrong route fail on the clear assertion below instead of
        // on a timeout.
        Host.RunUntil(() => sent.Contains(OlderTutorialScene.LevelSelectEvent) || sent.Contains(OlderTutorialScene.MenuEvent), 2, "MENU sent nothing");
        Assert.Contains(OlderTutorialScene.LevelSelectEvent, sent);
        Assert.DoesNotContain(OlderTutorialScene.MenuEvent, sent);
        Host.RunUntil(() => Host.Engine.Scenes.ActiveScene.Name == "Menu", 20, "MENU never opened the menu");
        Assert.False(TutorialManager.isOn);
    }

    /// <summary>
    /// Puts the faults found into the failure message, one per line, so a failing run says what
    /// overlaps.
    /// </summary>
    private void Clean()
    {
        var faults = ScreenOverlaps.Find(Host.Engine, Host.Input.ScreenSize);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
