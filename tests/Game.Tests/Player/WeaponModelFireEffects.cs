/*
 * Tests how a weapon model answers the shot signal of a WeaponEvents relay: its muzzle flash
 * appears for about a fifth of a second and the animator below it receives the fire trigger. Each
 * test creates the relay and the model's child first, then adds the WeaponManager and steps the
 * host once, and only then fires.
 */
using Game.Player.Effects;
using Game.Tests.Support;
using Platform.Animation;
using Platform.Core;

namespace Game.Tests.Player;

public sealed class WeaponModelFireEffects : GameTest
{
    private (WeaponEvents Relay, WeaponManager Model, SceneObject Flash) Build()
    {
        var engine = Host.Engine;
        var relay = engine.CreateObject("Relay").Add<WeaponEvents>();
        var model = engine.CreateObject("Model");
        // The flash is never assigned to the manager; it is recognised by this name among the
        // model's children, so it must be parented before the manager starts.
        var flash = engine.CreateObject(WeaponManager.MuzzleFlashName);
        flash.Transform.SetParent(model.Transform, keepWorldPose: false);
        var manager = model.Add<WeaponManager>();
        Host.Step();
        return (relay, manager, flash);
    }

    [Fact]
    public void TheFlashIsHiddenUntilTheCurrentWeaponFires()
    {
        var (relay, _, flash) = Build();
        Assert.False(flash.ActiveSelf);
        relay.CurrentWeaponFired();
        Assert.True(flash.ActiveSelf);
        Host.Advance(0.25);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void ShotsATenthApartKeepTheFlashUpUntilAFifthAfterTheLast()
    {
        var (relay, model, flash) = Build();
        for (var i = 0; i < 4; i++)
        {
            relay.CurrentWeaponFired();
            Host.Advance(0.1);
            Assert.True(flash.ActiveSelf);
        }
        // The loop ends 0.1 s after the last shot. This brings it to 0.18 s, still inside the
        // fifth of a second, and the next advance to 0.23 s, just past it.
        Host.Advance(0.08);
        Assert.True(flash.ActiveSelf);
        Host.Advance(0.05);
        Assert.False(flash.ActiveSelf);
        Assert.False(model.flashRunning);
    }

    [Fact]
    public void FiringSetsTheModelsFireTrigger()
    {
        var engine = Host.Engine;
        var relay = engine.CreateObject("Relay").Add<WeaponEvents>();
        var model = engine.CreateObject("Model");
        var rig = engine.CreateObject("Rig");
        rig.Transform.SetParent(model.Transform, keepWorldPose: false);
        var animator = rig.Add<Animator>();
        // The controller declares the trigger and a single idle state with no transition, so
        // nothing consumes the trigger before the assertion reads it.
        animator.Controller = new AnimatorController
        {
            Parameters = { new AnimatorParameter(WeaponManager.FireTrigger, AnimatorParameterType.Trigger) },
            Layers = { new AnimatorLayerData { DefaultState = "Idle", States = { new AnimatorStateData { Name = "Idle" } } } },
        };
        model.Add<WeaponManager>();
        Host.Step();

        relay.CurrentWeaponFired();

        Assert.True(animator.IsTriggerSet(WeaponManager.FireTrigger));
    }
}
