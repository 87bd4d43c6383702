/*
 * Drives a raised AK47 through timed frames and reads its effect and angle fields afterwards.
 * RaisedWithEffects builds the reserves, a camera and the weapon, hangs a flash and a light on it
 * and runs one frame; the tests then start effects by calling MuzzFlash and setting the shooting
 * fields themselves. Host.Advance moves the clock, and the engine's time scale decides whether the
 * weapon's fades and easing move with it.
 */
using System.Numerics;
using Game.Core;
using Game.Player.Catalogue;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Player.Older;

/// <summary>An older weapon's frame: the muzzle flash and light fade, the gun eases to its angles, and all of it stops at time scale 0.</summary>
public sealed class OlderWeaponFrame : GameTest
{
    private Weapon RaisedWithEffects()
    {
        OlderKit.Ammo(Host.Engine, rifle: 100);
        OlderKit.Camera(Host.Engine);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        var flash = new SceneObject(Host.Engine, "Flash");
        flash.Transform.SetParent(ak.Transform, keepWorldPose: false);
        flash.Add<MeshRenderer>();
        var light = new SceneObject(Host.Engine, "Light");
        light.Add<Light>().Intensity = 2f;
        ak.muzzleFlash = flash.Transform;
        ak.muzzleLightObj = light;
        // The effects are assigned before the weapon becomes active, so they are already in place
        // in its first frame.
        ak.Owner.SetActive(true);
        Host.Step();
        return ak;
    }

    [Fact]
    public void AShotsFlashAndLightFadeOutAndTheShootingMarkEnds()
    {
        var ak = RaisedWithEffects();
        ak.MuzzFlash();
        var flash = ak.muzzleFlash!.Owner.Get<MeshRenderer>()!;
        var light = ak.muzzleLightObj!.Get<Light>()!;
        // shootStartTime is set to the current time together with shooting, because the mark's end
        // is timed: a start far in the past could end it at once.
        ak.shootStartTime = (float)Host.Engine.Time.Time;
        ak.shooting = true;
        Assert.True(flash.Enabled);
        Assert.InRange(ak.muzzleFlashColor.A, 0.4f, 0.5f);

        Host.Advance(0.05);
        Assert.True(ak.muzzleFlashColor.A < 0.5f);
        Assert.Equal(2f, light.Intensity); // full until the light's delay has passed

        Host.Advance(1.0);
        Assert.False(flash.Enabled);
        Assert.False(light.Enabled);
        Assert.False(ak.shooting);
    }

    [Fact]
    public void AtTimeScaleZeroTheFlashLightShootingMarkAndGunAnglesFreeze()
    {
        var ak = RaisedWithEffects();
        ak.MuzzFlash();
        ak.shootStartTime = (float)Host.Engine.Time.Time;
        ak.shooting = true;
        ak.gunAnglesTarget = new Vector3(0f, 30f, 0f);
        Host.Engine.Time.Scale = 0f;
        var alpha = ak.muzzleFlashColor.A;
        var angles = ak.gunAngles;

        // Two seconds is longer than the 1.05 s after which the flash, light and mark have ended
        // at normal speed, so what is unchanged here was held by the time scale.
        Host.Advance(2.0);

        Assert.Equal(alpha, ak.muzzleFlashColor.A);
        Assert.True(ak.shooting);
        Assert.Equal(angles, ak.gunAngles);
        Assert.True(ak.muzzleLightObj!.Get<Light>()!.Enabled);
    }

    [Fact]
    public void TheGunEasesTowardItsTargetAngles()
    {
        var ak = RaisedWithEffects();
        ak.gunAnglesTarget = new Vector3(10f, -20f, 5f);

        Host.Advance(0.07);
        // The range leaves out both 0 and -20: after 0.07 s the gun must have started turning but
        // not have arrived, which rules out a jump to the target.
        Assert.InRange(ak.gunAngles.Y, -19.9f, -0.1f);

        Host.Advance(2.0);
        Assert.Equal(10f, ak.gunAngles.X, 1);
        Assert.Equal(-20f, ak.gunAngles.Y, 1);
        Assert.Equal(5f, ak.gunAngles.Z, 1);
    }

    [Fact]
    public void NothingStartsTheBurstSoTheWeaponNeverFiresOnItsOwn()
    {
        var ammo = OlderKit.Ammo(Host.Engine, rifle: 100);
        OlderKit.Camera(Host.Engine);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        ak.Owner.SetActive(true);

        Host.Advance(3.0);

        Assert.False(ak.shooting);
        // 26 loaded and 74 in reserve still add up to the starting 100, so no round was spent in
        // three seconds.
        Assert.Equal(26, ak.bulletsLeft);
        Assert.Equal(0, ak.bulletsJustFired);
        Assert.Equal(74, ammo.ammoRifle);
    }
}
