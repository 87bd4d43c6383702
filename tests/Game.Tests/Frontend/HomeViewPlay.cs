/*
 * Loads the menu for a returning player and acts on its home view, first through the play button
 * and then through mouse input. The play test relies on the first-time key being unset at the
 * start: the first press sets it and hides the whole menu, and a later press just makes the home
 * view stop responding. The drag test feeds the mouse frame by frame and compares the soldier's
 * angle before and after.
 */
using System.Numerics;
using Game.Config;
using Game.Frontend;
using Game.Frontend.Menu;
using Game.Tests.Support;
using Platform.Input;
using Platform.Storage;

namespace Game.Tests.Frontend;

public sealed class TheHomeView : GameTest
{
    private FrontEndRig Menu()
    {
        FrontEndRig.SeedReturningPlayer();
        SettingsStore.Shared.SetInt("WeaponStore_FTUE", 1);
        var rig = new FrontEndRig(Host);
        rig.Engine.Scenes.Load("Menu");
        Host.Advance(1);
        return rig;
    }

    [Fact]
    public void TheFirstPlayHidesTheMenuAndResetsTheDifficultyAndLaterOnesOnlyStopTheHomeView()
    {
        using var rig = Menu();
        var master = UIMaster.Instance!;
        // Starts above zero so that the reset can be seen.
        DynamicDifficultyManager.instance!.CurrentDifficulty = 2;

        UIHomeView.Instance!.PlayButton();

        Assert.Equal(1, SettingsStore.Shared.GetInt(UIHomeView.FirstTimeKey));
        Assert.Equal(0, DynamicDifficultyManager.instance.CurrentDifficulty);
        Assert.Equal(0f, master.m_canvasGroup!.Alpha);
        Assert.False(master.m_cam!.ActiveSelf);
        // Brings the menu back, so the full alpha after the second press proves that this press
        // did not hide it.
        master.SetUIActive(true);
        Host.Advance(0.5);

        UIHomeView.Instance.PlayButton();

        Assert.Equal(1f, master.m_canvasGroup.Alpha);
        Assert.False(master.m_homeView!.m_canvasGroup!.Interactable);
        Assert.False(master.m_canvasGroup.BlocksRaycasts);
        Assert.True(master.m_currency!.m_canvasGroup!.IgnoreParentGroups);
    }

    [Theory]
    [InlineData(890, 350, true)]
    [InlineData(230, 200, false)]
    public void TheSoldierTurnsOnlyForADragThatStartsOnHisZone(float x, float y, bool turns)
    {
        using var rig = Menu();
        var character = rig.Engine.FindByName("Character")!;
        var before = character.Transform.LocalEulerAngles.Y;
        // The cases give y from the top of a 720-pixel screen while the mouse counts from the
        // bottom, so 350 becomes 370 and 200 becomes 520.
        var start = new Vector2(x, 720 - y);

        Host.Input.MoveMouse(start);
        Host.Step();
        Host.Input.Press(MouseButton.Left);
        Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            // Moves 12 pixels a frame, 60 in all, with the button held.
            Host.Input.MoveMouse(start + new Vector2(12 * i, 0));
            Host.Step();
        }
        Host.Input.Release(MouseButton.Left);
        Host.Step();

        Assert.Equal(turns, Math.Abs(character.Transform.LocalEulerAngles.Y - before) > 1f);
    }
}
