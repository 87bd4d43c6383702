/*
 * Loads the whole test level by its scene name, lets it run, taps a number key and reads the
 * result from the inventory and the on-screen text. Nothing is built by hand, so the test also
 * covers the level's own setup.
 */
using Game.Core;
using Game.Player.Older;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Input;
using Platform.Rendering;

namespace Game.Tests.Player.Older;

/// <summary>The older weapons test level opens, keeps its weapons and switches them by the number keys.</summary>
public sealed class OlderWeaponsTestLevelRuns : GameTest
{
    [Fact]
    public void TheNumberKeysSwitchTheCarriedWeaponsAndTheReadOutFollows()
    {
        Host.Engine.Scenes.Load(OlderWeaponsTestScene.SceneName);
        // Waits longer than the 2.1 s that OlderKit.PastQuietStart allows for the level's quiet
        // start, so that the key tap is not made too early.
        Host.Advance(2.5);
        var inventory = Host.Engine.Find<PlayerWeapons>()!;
        Assert.Equal(WeaponID.Glock17, inventory.currentWeaponID);
        Assert.Equal(3, inventory.Count);
        Assert.NotNull(inventory.pickUpWeapons[0]);

        Host.Input.Tap(Key.Digit2);
        Host.Advance(0.5);

        Assert.Equal(WeaponID.AK47, inventory.currentWeaponID);
        Assert.Contains("AK47: 20 loaded", Host.Engine.FindByName("Read-out")!.Get<ScreenText>()!.Text, StringComparison.Ordinal);
        Assert.Equal(3, inventory.Count); // nothing was thrown away
    }
}
