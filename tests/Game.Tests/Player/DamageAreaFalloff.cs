/*
 * Checks how a damage area shares out its damage: in full to each hit box of a soldier, but with
 * distance falloff and a halving for the shooter on a player-style Health. Blast builds an area
 * with linear falloff, and Target builds a Health whose child colliders relay damage to it. The
 * last test goes through a real weapon, firing a charged shot at two soldiers.
 */
using System.Numerics;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Player;
using Game.Player.Body;
using Game.Player.Shooting;
using Game.Scenes;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player;

public sealed class DamageAreaFalloff : GameTest
{
    [Fact]
    public void EveryHitBoxInReachTakesTheFullDamageSoASoldierIsHitOncePerBox()
    {
        var soldier = ShootingRig.Soldier(Host.Engine, "Soldier", new Vector3(0f, 0f, 2f));
        var area = Blast(Vector3.Zero, 5f);

        area.InflictDamageInArea(10f, Vector3.Zero, PhysicsWorld.AllLayers, TriggerMode.Collide, null);

        // The soldier stands 2 m from the blast, yet no falloff is applied: 100 - 10 - 10 - 20
        // leaves 60.
        Assert.Equal(100f - 10f - 10f - 2f * 10f, soldier.health, 0.01f); // legs, body, and the head's double
    }

    [Fact]
    public void AHealthReachedThroughTwoRelaysIsDamagedOnceByTheFalloffFromTheBlastItself()
    {
        var (health, _) = Target(new Vector3(2f, 0f, 0f), relays: 2);
        // the hit point is elsewhere; the falloff counts from the blast's own position
        var area = Blast(Vector3.Zero, 5f);

        area.InflictDamageInArea(50f, new Vector3(1f, 0f, 0f), PhysicsWorld.AllLayers, TriggerMode.Collide, null);

        // At 2 m of 5 the factor is 1 - 0.4 = 0.6, so 30 is lost once and 70 remains. Measuring
        // from the hit point 1 m away would take 40, and counting both relays would take 60.
        Assert.Equal(100f - (1f - 2f / 5f) * 50f, health.currentHealth, 0.01f);
    }

    [Fact]
    public void TheShootersOwnBlastSkipsTheRelaysMultiplierAndIsHalved()
    {
        var (health, relay) = Target(new Vector3(0f, 0f, 0f), relays: 1);
        relay.damageMultiplier = 3f;
        var area = Blast(Vector3.Zero, 5f);

        area.InflictDamageInArea(40f, Vector3.Zero, PhysicsWorld.AllLayers, TriggerMode.Collide, health.Owner);

        // The target sits at the blast's centre, so falloff takes nothing off and only the halving
        // shows: 80 remains, where the relay's multiplier of 3 would have changed the loss.
        Assert.Equal(100f - 40f * 0.5f, health.currentHealth, 0.01f);
    }

    [Fact]
    public void AnExplosiveProjectileDamagesWhatItHitsOverAnAreaAndNothingDirectly()
    {
        var kit = new ShootingKit(Host, Game.Core.WeaponID.BFG9000);
        var cannon = kit.Equip(Game.Core.WeaponID.BFG9000);
        kit.Input.onZoomButton = true;
        var near = kit.SoldierAhead(12f, health: 2000f, x: 0f);
        var beside = ShootingRig.Soldier(Host.Engine, "Beside", new Vector3(2.5f, 0f, 12f), 2000f);

        kit.Input.onFireButton = true;
        // The button is held until the charge is full and then released, with 1.5 s left for the
        // flight and the blast.
        Host.RunUntil(() => cannon.currentCharge >= 1f, 5);
        kit.Input.onFireButton = false;
        Host.Advance(1.5);

        Assert.True(near.health < 2000f);
        Assert.True(beside.health < 2000f, "the blast did not reach the soldier beside");
    }

    private DamageArea Blast(Vector3 at, float radius)
    {
        var blast = Host.Engine.CreateObject("Blast");
        blast.Transform.Position = at;
        var area = blast.Add<DamageArea>();
        area.areaOfEffectDistance = radius;
        area.damageRatioOverDistance = DamageCurve.Linear;
        return area;
    }

    private (Health, Damageable) Target(Vector3 at, int relays)
    {
        var target = Host.Engine.CreateObject("Target");
        target.Transform.Position = at;
        var health = target.Add<Health>();
        health.maxHealth = 100f;
        Damageable? first = null;
        for (var i = 0; i < relays; i++)
        {
            var part = Host.Engine.CreateObject($"Part{i}");
            part.Transform.SetParent(target.Transform, keepWorldPose: false);
            part.Transform.LocalScale = new Vector3(0.5f);
            part.Add<SphereCollider>();
            // Each part ends up with exactly one relay: the first pass adds it here, and later
            // passes skip this because first is set, and add theirs below.
            first ??= part.Add<Damageable>();
            if (i > 0)
                part.Add<Damageable>();
        }
        Host.Step();
        return (health, first!);
    }
}
