/*
 * Checks how a health record scales its starting health by difficulty, enlarges incoming damage by
 * power-ups and raises its events in order. Holder makes a bare object with such a record; the
 * last test uses a whole enemy instead, to watch its colour. Difficulty must be in force before
 * Holder runs, because starting health is settled by the time it returns. The power-up levels are
 * static fields, shared by whatever reads them, and are set before the hit they affect.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Player.PowerUps;
using Game.Tests.Player.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Enemies.Older;

public sealed class StatsDamage : GameTest
{
    private Stats Holder(float maxHealth = 100f)
    {
        var o = Host.Engine.CreateObject("Holder");
        o.SetActive(false);
        var stats = o.Add<Stats>();
        // The base is set while the object is inactive, since health is derived from it on
        // start-up; set later, it would leave health at the default base.
        stats.maxHealth = maxHealth;
        o.SetActive(true);
        Host.Step();
        return stats;
    }

    [Theory]
    [InlineData(1.0f, 100f)]
    [InlineData(0.8f, 80f)]
    [InlineData(1.3f, 130f)]
    public void HealthStartsAtItsBaseTimesTheDifficultyInForce(float multiplier, float health)
    {
        OlderKit.Difficulty(Host.Engine, multiplier, 1f);

        Assert.Equal(health, Holder().health, 3);
    }

    [Fact]
    public void WithoutADifficultyManagerHealthIsItsBaseAndRescalingChangesNothing()
    {
        var stats = Holder(70f);
        stats.RecalculateDifficulty();

        Assert.Equal(70f, stats.health);
    }

    [Theory]
    [InlineData(1.0f, 0.8f, 50f, 40f)]
    [InlineData(0.9f, 1.0f, 45f, 50f)]
    [InlineData(0f, 1.0f, 45f, 45f)] // no previous multiplier to divide out: health stays
    public void RescalingDividesByThePreviousMultiplierAndTimesTheCurrent(float previous, float current, float before, float after)
    {
        var manager = OlderKit.Difficulty(Host.Engine, 1f, 1f);
        var stats = Holder();
        stats.health = before;
        // Slot 2 holds the current multiplier and slot 3 the previous one. From 50 with previous
        // 1.0 and current 0.8, 50 / 1.0 * 0.8 gives 40; from 45 with 0.9 and 1.0, 45 / 0.9 * 1.0
        // gives 50. Both are written after Holder, so they play no part in starting health.
        manager.m_DifficultyLevels[2] = current;
        manager.m_DifficultyLevels[3] = previous;

        stats.RecalculateDifficulty();

        Assert.Equal(after, stats.health, 3);
    }

    [Theory]
    [InlineData(0, 0, 10f)]
    [InlineData(1, 1, 17.5f)]
    [InlineData(2, 0, 15f)]
    public void EveryHitIsRaisedByTheBulletPowerUps(int bullet, int rip, float removed)
    {
        PowerUp.bullet = bullet;
        PowerUp.bulletRIP = rip;
        var stats = Holder();

        // The same hit of 10 costs 10 with no power-up, 15 at bullet level 2 and 17.5 with one
        // level of each, which leaves 82.5 of 100.
        stats.Damage(10f, Vector3.Zero, Vector3.Zero);

        Assert.Equal(100f - removed, stats.health, 3);
    }

    [Fact]
    public void AKillingHitRaisesDamageTakenThenNoMoreHealthThenTheScaledAmountAndNothingAfter()
    {
        PowerUp.bullet = 2;
        // With 12 health a plain hit of 10 would not kill; raised to 15 by the power-up it does.
        // Health then stops at 0 rather than -3.
        var stats = Holder(12f);
        var order = new List<string>();
        stats.onDamageTaken += () => order.Add("taken");
        stats.onNoMoreHealth += () => order.Add("no more health");
        stats.onDamage += (amount, direction, position) => order.Add($"damage {amount} {direction.Z} {position.X}");

        stats.Damage(10f, Vector3.UnitZ, new Vector3(3f, 0f, 0f));
        stats.Damage(10f, Vector3.UnitZ, Vector3.Zero);

        // The last entry carries the raised amount 15, the direction's Z of 1 and the position's X
        // of 3. The second hit adds no entry, as the record is already dead.
        Assert.Equal(new[] { "taken", "no more health", "damage 15 1 3" }, order);
        Assert.Equal(0f, stats.health);
        Assert.False(stats.Alive);
    }

    [Fact]
    public void AGroundEnemysBodyFlashesRedForHalfASecondOnEachHit()
    {
        var parts = OlderRig.Enemy(Host.Engine, Vector3.Zero, null);
        Host.Step();

        parts.Stats.Damage(5f, Vector3.Zero, Vector3.Zero);
        Assert.Equal(ColorRgba.Red, parts.Skin.Material.Color);
        // 0.6 s outlasts the half-second flash, so the colour must be back to white.
        Host.Advance(0.6);

        Assert.Equal(ColorRgba.White, parts.Skin.Material.Color);
        // a plain renderer gets the enemy's own flash; only a skinned one takes the health record's
        Assert.Null(parts.Stats.m_SkinnedMeshRenderer);
    }
}
