/*
 * Follows damage from a soldier's hit boxes into its shields and health, and on to what depends on
 * them: recharging, firing from cover, the red flash and death. Arena builds one soldier that
 * holds its place and hands back its brain and health, and Head picks its head box. A hit box
 * multiplies the damage and passes it on, and some tallies last only for a frame, so a Host.Step
 * between two hits is part of what is tested.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Body;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Scenes.Levels;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierHitBoxesAndHealth : GameTest
{
    private (SoldierArena Arena, BaseScript Soldier, HealthScript Health) Arena()
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, -300f], SoldierArena.One("Target", Vector3.Zero, 0f, """{ "idle": "hold" }"""));
        var soldier = arena.Soldier("Target");
        return (arena, soldier, soldier.Get<HealthScript>()!);
    }

    /// <summary>
    /// Single throws unless the body has exactly one head box, so a change to the body's set-up
    /// fails here at once.
    /// </summary>
    private static HitBox Head(HealthScript health) => health.Get<AnimationScript>()!.myAIBodyTransform!.Owner.GetAllInChildren<HitBox>().Single(b => b.isHead);

    /// <summary>
    /// The hit is 30 * 2 = 60 and empties the 25 shields in both cases. Without blocking, health
    /// takes it all: 100 - 60 = 40. With blocking, it takes only the rest: 100 - (60 - 25) = 65.
    /// </summary>
    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, 65f)]
    public void AHeadHitOf30DoubledTakesTheShieldsAndWhatTheyDoNotBlock(bool shieldsBlock, float healthLeft)
    {
        var (_, soldier, health) = Arena();
        health.health = 100f;
        health.shields = 25f;
        health.shieldsBlockDamage = shieldsBlock;
        var head = Head(health);
        head.damageMultiplyer = 2f;

        head.ApplyDamage(30f);

        Assert.Equal(healthLeft, health.health);
        Assert.Equal(0f, health.shields);
        Assert.False(soldier.shouldFireFromCover);
        // The tally holds the damage after the multiplier and is cleared with the next step.
        Assert.Equal(60f, head.damageTakenThisFrame);
        Host.Step();
        Assert.Equal(0f, head.damageTakenThisFrame);
    }

    [Fact]
    public void ASoldierBulletStrikingTheHeadBoxHurtsByTheBulletsDamageTimesTheHeadMultiplier()
    {
        var (arena, _, health) = Arena();
        // Without shields the whole hit reaches health, so the loss equals damage times
        // multiplier.
        health.shields = 0f;
        var before = health.health;
        var head = Head(health);
        var from = head.Transform.Position + new Vector3(0f, 0f, -6f);

        var bullet = arena.Engine.Instantiate(SoldierKinds.Bullet);
        bullet.Transform.SetPositionAndRotation(from, Rotations.LookRotation(head.Transform.Position - from));
        bullet.Get<BulletScript>()!.Launch();
        // The bullet starts 6 m from the head and needs a few steps to cover the distance.
        Host.Step(3);

        var settings = SoldierSettings.Shared;
        Assert.Equal(before - settings.gun.bulletDamage * settings.multipliers.head, health.health, 3);
    }

    [Fact]
    public void PelletsThatStrikeFivePartsInOneFrameCountOnceAsSingleHitsAndFiveTimesAsHits()
    {
        var (_, _, health) = Arena();
        health.shields = 0f;
        health.health = 500f;
        // Multipliers of 1 make each part worth the same, so the totals depend only on how many
        // hits are counted.
        var parts = health.Get<AnimationScript>()!.myAIBodyTransform!.Owner.GetAllInChildren<HitBox>().Take(5).ToArray();
        foreach (var p in parts)
            p.damageMultiplyer = 1f;

        // Five single hits in one frame count as one: 500 - 10 = 490. After the step, five
        // ordinary hits all count: 490 - 5 * 10 = 440.
        foreach (var p in parts)
            p.SingleHitBoxDamage(10f);
        Assert.Equal(490f, health.health);

        Host.Step();
        foreach (var p in parts)
            p.ApplyDamage(10f);
        Assert.Equal(440f, health.health);
    }

    [Fact]
    public void ShieldsComeBackAfterFiveQuietSecondsAtTenAPointAndTheSoldierFiresFromCoverAgain()
    {
        var (_, soldier, health) = Arena();
        health.maxShields = 25f;
        health.shields = 25f;
        // The hit of 30 exceeds the 25 shields and empties them, which also stops the soldier
        // firing from cover.
        health.Damage(30f);
        Assert.False(soldier.shouldFireFromCover);

        Host.Advance(4.9);
        Assert.Equal(0f, health.shields);
        // At 6 s the recharge has run for about one second at ten points a second, so roughly 10
        // points are back. By 8.5 s it would have given 35, but it stops at the maximum of 25.
        Host.Advance(1.1);
        Assert.InRange(health.shields, 5f, 12f);
        Host.Advance(2.5);
        Assert.Equal(25f, health.shields);
        Assert.True(soldier.shouldFireFromCover);
    }

    [Fact]
    public void AHitFlashesTheBodyRedAndItsOwnColourReturns()
    {
        var (_, _, health) = Arena();
        var renderer = health.m_SkinnedMeshRenderer!;
        // The colour is read before the hit, since the flash overwrites it on the same material.
        var colour = renderer.Material.Color;

        health.Damage(1f);
        Assert.Equal(ColorRgba.Red, renderer.Material.Color);
        Host.Advance(0.6);
        Assert.Equal(colour, renderer.Material.Color);
    }

    [Fact]
    public void ADropAskedForBeforeTheLevelsPoolIsBuiltIsSkippedWithAWarningAndTheSoldierStillDies()
    {
        var (arena, soldier, health) = Arena();
        health.droppableAmmoItem = DroppableItemsManager.DroppableAmmoItem.Pistols;
        health.itemIndex = 0;
        // Capturing has to start before the fatal hit so that the warning logged on death is
        // caught.
        using var capture = Platform.Logging.Log.Capture();

        health.Damage(10000f);
        // Death and removal take time, so the roster and the soldier are checked only after the
        // wait.
        Host.Advance(1.2);

        Assert.True(capture.Contains("nothing dropped", Platform.Logging.LogLevel.Warning));
        Assert.False(soldier.Owner.IsAlive());
        Assert.Equal(0, arena.Engine.Find<NewEnemyManager>()!.Transform.ChildCount);
    }
}
