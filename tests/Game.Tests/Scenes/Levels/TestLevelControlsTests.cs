/*
 * Drives the sandbox test scenes with simulated keys, mouse and clicks, and checks the control
 * mode, the cursor lock and the on-screen text. Open sets the control mode, loads a scene and lets
 * it run before handing back the player; the tests then feed input through Host.Input and step
 * frames, so the scene can react before they assert. The overlap test loads its scenes itself,
 * because it visits all the registered ones in each mode.
 */
using System.Numerics;
using Game.Player.Body;
using Game.Player.Input;
using Game.Player.TouchControls;
using Game.Player.UIScripts.GamePlay;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Input;
using Platform.Maths;
using Platform.Popups;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Tests.Scenes.Levels;

public sealed class TheTestLevelsControls : GameTest
{
    /// <summary>
    /// The mode is written on each call, keyboard by default, so one left over from an earlier load
    /// does not carry into this scene. A scene without a player passes null on despite the "!", and
    /// the caller fails at its first use of it.
    /// </summary>
    private PlayerCharacterController Open(string scene, bool touch = false)
    {
        PlayerControlMode.TouchMode = touch;
        Assert.True(Host.Engine.Scenes.Load(scene).Succeeded);
        Host.Advance(1.5);
        return Host.Engine.Find<PlayerCharacterController>()!;
    }

    [Theory]
    [InlineData(PlayerTestScene.SceneName)]
    [InlineData(ShootingTestScene.SceneName)]
    [InlineData(PlayerEffectsScene.SceneName)]
    public void KeyboardAndMouseIsTheDefaultAndTouchModeShowsTheTouchControls(string scene)
    {
        var body = Open(scene);
        Assert.False(body.mobileControls);
        Assert.Null(Host.Engine.Find<TouchControlsLayout>());

        // The same engine loads the scene a second time, so this half also shows that a reload
        // picks up the changed mode.
        var touchBody = Open(scene, touch: true);
        Assert.True(touchBody.mobileControls);
        var layout = Host.Engine.Find<TouchControlsLayout>();
        Assert.NotNull(layout);
        Assert.Contains("fire", layout.Buttons.Keys);
        Assert.False(Host.Engine.Input.CursorLocked);
    }

    [Fact]
    public void HoldingWWalksAndTheMouseTurnsInTheShootingLevel()
    {
        // the pointer rests mid-screen before play, so the first look reads no jump from the corner
        Host.Input.MoveMouse(Host.Input.ScreenSize / 2);
        Host.Step();
        var body = Open(ShootingTestScene.SceneName);
        Assert.True(Host.Engine.Input.CursorLocked);
        // Position and yaw are taken after Open has let the scene settle, so movement during the
        // start does not count as walking or turning.
        var start = body.Transform.Position;
        var yaw = body.Transform.EulerAngles.Y;

        Host.Input.Press(Key.W);
        Host.Advance(1.0);
        Host.Input.Release(Key.W);
        // The pointer ends 150 pixels right of the centre where it rested, and that difference
        // alone has to turn the body by 5 to 90 degrees.
        Host.Input.MoveMouse(Host.Input.ScreenSize / 2 + new Vector2(150f, 0f));
        Host.Step(2);

        Assert.True(body.Transform.Position.Z - start.Z > 2f, $"walked only to {body.Transform.Position}");
        Assert.InRange(body.Transform.EulerAngles.Y - yaw, 5f, 90f);
    }

    [Fact]
    public void ThePopupFreesTheCursorWhileOpenAndPlayLocksItAgain()
    {
        var body = Open(ShootingTestScene.SceneName);
        Assert.True(Host.Engine.Input.CursorLocked);

        body.Get<Health>()!.Kill();
        Host.Step(2);
        Assert.True(PopupService.Of(Host.Engine).IsOpen(Health.DyingEvent));
        Assert.False(Host.Engine.Input.CursorLocked);

        Host.Advance(1.2);
        // Saving the life is what closes the popup; the second that follows gives it time to go
        // before the cursor must be locked again.
        Host.Engine.Find<SaveLifeScript>()!.SaveLife();
        Host.Advance(1.0);
        Assert.False(PopupService.Of(Host.Engine).AnyOpen);
        Assert.True(Host.Engine.Input.CursorLocked);
    }

    [Fact]
    public void F1FreesTheCursorAndAClickOutsideTheButtonsTakesItBack()
    {
        Open(ShootingTestScene.SceneName);
        Host.Input.Tap(TestLevelCursor.FreeCursorKey);
        Host.Step();
        Assert.False(Host.Engine.Input.CursorLocked);

        // the rocket button keeps the cursor free, so its press does not turn into a shot
        var rocket = Host.Engine.FindAll<Button>().Single(b => b.Owner.Name == "Rocket");
        Host.Input.Click(rocket.RectTransform.WorldRect.Center);
        Host.Step(2);
        Assert.False(Host.Engine.Input.CursorLocked);

        // This point must not lie on a button. If one were laid out there, the click would leave
        // the cursor free, as the rocket button's did, and the last check would fail.
        Host.Input.Click(new Vector2(640f, 400f));
        Host.Step(2);
        Assert.True(Host.Engine.Input.CursorLocked);
    }

    [Fact]
    public void TheStartOfferOfTheEffectsLevelLeavesTheCursorFreeToAnswerIt()
    {
        Open(PlayerEffectsScene.SceneName);

        // The open offer is checked first, so that a cursor left free for some other reason does
        // not pass for this one.
        Assert.True(Host.Engine.Find<PlayerEffectsOffer>()!.IsOpen);
        Assert.False(Host.Engine.Input.CursorLocked);
    }

    [Fact]
    public void TSwitchesTheModeAndReopensTheLevel()
    {
        Open(ShootingTestScene.SceneName);

        Host.Input.Tap(TestLevelCursor.SwitchModeKey);
        Host.Step(3);

        // The player and the layout are looked up only after the switch, because a reopened level
        // has objects of its own and a body kept from Open would belong to the earlier load.
        Assert.True(PlayerControlMode.TouchMode);
        Assert.True(Host.Engine.Find<PlayerCharacterController>()!.mobileControls);
        Assert.NotNull(Host.Engine.Find<TouchControlsLayout>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoTwoReadOutsOfAnySceneOverlap(bool touch)
    {
        // the test and demo scenes; the laid-out levels share one HUD of their own
        foreach (var name in Host.Engine.Scenes.RegisteredNames)
        {
            // Set again for each scene, so a scene that changes the mode while it runs does not
            // affect the next one.
            PlayerControlMode.TouchMode = touch;
            Assert.True(Host.Engine.Scenes.Load(name).Succeeded, $"{name} did not load");
            Host.Advance(1.0);
            var boxes = Host.Engine.FindAll<ScreenText>()
                .Where(t => t.IsActiveAndEnabled && t.Text.Length > 0)
                .Select(t => (t.Text, Box: Box(t)))
                .ToArray();
            // Starting j at i + 1 compares each pair once and no box with itself: four texts give
            // six comparisons.
            for (var i = 0; i < boxes.Length; i++)
                for (var j = i + 1; j < boxes.Length; j++)
                    Assert.False(boxes[i].Box.Overlaps(boxes[j].Box),
                        $"{name}: '{boxes[i].Text}' at {boxes[i].Box} overlaps '{boxes[j].Text}' at {boxes[j].Box}");
        }
    }

    // the window's font is at most about 0.6 of its size wide per letter and draws lines 1.1 sizes apart
    private static Rect Box(ScreenText text)
    {
        // The longest line sets the width and the number of lines the height. "AMMO 12\nHP" at
        // size 20 gives 7 × 20 × 0.6 = 84 wide and 2 × 20 × 1.1 = 44 high.
        var lines = text.Text.Split('\n');
        return new Rect(text.Position.X, text.Position.Y, lines.Max(l => l.Length) * text.Size * 0.6f, lines.Length * text.Size * 1.1f);
    }

    [Fact]
    public void ASlotTheLoadoutLeavesEmptyShowsTheEmptyPictureNotABareImage()
    {
        // the vehicles' test level carries two weapons, so slots 3 and 4 stay empty
        Host.Engine.Scenes.Register(new LevelScene(Game.Level.Layout.LevelLayouts.Find("VehiclesTest")!));
        Open("VehiclesTest");
        var slots = Host.Engine.Find<WeaponSlots>()!;
        Assert.All(slots.m_images, icon => Assert.NotNull(icon!.Sprite));
        // The array counts from zero, so index 2 is slot 3, the first empty one, and index 0 is an
        // armed slot. The check on index 0 rules out a row where all the slots merely show the
        // default picture.
        Assert.Equal(slots.DefaultSprite, slots.m_images[2]!.Sprite);
        Assert.NotEqual(slots.DefaultSprite, slots.m_images[0]!.Sprite);
    }
}
