/*
 * Loads the shooting test scene by name and lets it run, to check that its parts work together
 * without any setup by the test. One run looks at the weapons carried, the other moves the player
 * into the hazard and waits for the revive offer.
 */
using Game.Core;
using Game.Enemies;
using Game.Player;
using Game.Player.Body;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Popups;

namespace Game.Tests.Player;

public sealed class ShootingTestLevelRuns : GameTest
{
    [Fact]
    public void ThePlayerCarriesTheLoadoutAndPickUpsAndRaisesSlotZeroFirst()
    {
        Assert.True(Host.Engine.Scenes.Load(ShootingTestScene.SceneName).Succeeded);
        // Leaves time for the pick-ups to be collected and the first weapon to be raised.
        Host.Advance(3);
        var weapons = Host.Engine.Find<PlayerWeaponsManager>()!;

        // An empty slot gives null, so a missing weapon fails the comparison instead of throwing.
        var carried = Enumerable.Range(0, 6).Select(i => weapons.GetWeaponAtSlotIndex(i)?.weaponID).ToArray();
        Assert.Equal(new WeaponID?[] { WeaponID.Glock17, WeaponID.AK47, WeaponID.Parker, WeaponID.Sword, WeaponID.GrenadeLauncher, WeaponID.BFG9000 }, carried);
        Assert.Equal(0, weapons.activeWeaponIndex);
        Assert.Equal(WeaponSwitchState.Up, weapons.switchState);
    }

    [Fact]
    public void StandingInTheHazardOpensTheReviveOfferWithGameTimeFrozen()
    {
        Assert.True(Host.Engine.Scenes.Load(ShootingTestScene.SceneName).Succeeded);
        Host.Step();
        var player = Host.Engine.Find<PlayerCharacterController>()!;
        // Keeps the hazard's X and Z but puts the player just above the ground.
        player.Transform.Position = Host.Engine.FindByName("Hazard")!.Transform.Position with { Y = 0.05f };

        Host.RunUntil(() => PopupService.Of(Host.Engine).IsOpen(Health.DyingEvent), 10);

        Assert.Equal(0f, Host.Engine.Time.Scale);
        Assert.Equal(0f, player.Get<Health>()!.currentHealth);
    }
}
