/*
 * Loads the whole player effects scene and checks three things in it: weapon glow and muzzle
 * flash, the kill streak text, and the acid pool. Each test finds its components in the engine,
 * acts on them by setting input, dealing damage or moving the player, then steps the host and
 * reads the result. The scene is given time to settle first, by waiting for a usable weapon or by
 * running for a second.
 */
using Game.Core;
using Game.Player;
using Game.Player.Effects;
using Game.Player.Input;
using Game.Player.PowerUps;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Sandbox;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Player;

public sealed class PlayerEffectsTestLevel : GameTest
{
    [Fact]
    public void TheRifleGlowsAsItFiresAndTheModelFlashesWithEveryShot()
    {
        using var log = Log.Capture();
        // the touch layout's fire button drives the shots
        PlayerControlMode.TouchMode = true;
        Assert.True(Host.Engine.Scenes.Load(PlayerEffectsScene.SceneName).Succeeded);
        var weapons = Host.Engine.Find<PlayerWeaponsManager>()!;
        // Fire input is ignored during a switch, so the test waits until a weapon is fully up and
        // needs no reload.
        Host.RunUntil(() => weapons.switchState == WeaponSwitchState.Up && weapons.GetActiveWeapon() is { needsReload: false }, 10, "no weapon became usable");
        var rifle = weapons.GetActiveWeapon()!;
        Assert.Equal(WeaponID.AK47, rifle.weaponID);
        var heat = rifle.Get<OverheatBehavior>()!;
        Assert.NotEmpty(heat.OverheatingRenderers);
        var flash = Host.Engine.Find<WeaponManager>()!.muzzleFlash!;

        var input = Host.Engine.Find<PlayerInputHandler>()!;
        input.onFireButton = true;
        var flashed = false;
        var shots = 0;
        rifle.onShoot += () => shots++;
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            // Sampled after each step and accumulated, so a flash that is hidden again before the
            // loop ends still counts.
            flashed |= flash.ActiveSelf;
        }
        input.onFireButton = false;
        Host.Step();

        Assert.True(shots > 0, "no shot");
        Assert.True(flashed, $"{shots} shots, no flash");
        Assert.True(rifle.currentAmmoRatio < 1f);
        var glow = heat.OverheatingRenderers[0];
        Assert.NotEqual(Platform.Maths.ColorRgba.Black, glow.renderer.GetDrawnColor(Platform.Rendering.Material.Emission, glow.materialIndex));
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void KillingTwoSoldiersQuicklyAnnouncesADoubleKill()
    {
        Assert.True(Host.Engine.Scenes.Load(PlayerEffectsScene.SceneName).Succeeded);
        Host.Advance(1);
        var rig = Host.Engine.Find<PlayerEffectsRig>()!;
        var streak = Host.Engine.Find<killstreak>()!;
        rig.soldiers[0].Damage(1000f);
        Host.Step();
        rig.soldiers[1].Damage(1000f);
        // The kills are one step apart, but the text is read 5.2 seconds after the second, so it
        // has to be showing at that moment.
        Host.Advance(5.2);

        var text = streak.killStreakText!;
        Assert.True(text.ActiveSelf);
        Assert.Equal(killstreak.DoubleKill, text.Get<Platform.UI.Typography.Text>()!.Value);
    }

    [Fact]
    public void StandingInTheAcidPoolBitesEveryTwoSecondsAndSteppingOutStopsIt()
    {
        Assert.True(Host.Engine.Scenes.Load(PlayerEffectsScene.SceneName).Succeeded);
        Host.Advance(1);
        var body = Host.Engine.Find<Game.Player.Body.PlayerCharacterController>()!;
        var health = body.Get<Game.Player.Body.Health>()!;
        var acid = Host.Engine.Find<Game.Player.Hazards.AcidArea>()!;
        var hurts = 0;
        // Counts only damage whose source is this pool, so harm from anything else in the scene
        // cannot upset the total.
        health.onDamaged += (_, source) => hurts += ReferenceEquals(source, acid) ? 1 : 0;

        body.Transform.Position = acid.Transform.Position + new System.Numerics.Vector3(0.5f, 0.1f, 0.5f);
        // Two bites in 4.3 seconds fit one at about two seconds and one at about four; a bite on
        // entry would make three.
        Host.Advance(4.3);
        Assert.Equal(2, hurts);

        body.Transform.Position = acid.Transform.Position + new System.Numerics.Vector3(4f, 0f, 0f);
        Host.Step();
        Assert.False(acid.active);
        // Longer than one two-second interval, so a timer left running would show up as a third
        // bite.
        Host.Advance(3);
        Assert.Equal(2, hurts);
    }
}
