/*
 * Tests the soldier's blow at close range: who is attacked, when the hit lands and how much it
 * hurts. Arena places the player at a chosen distance, silences the gun, adds a log for damage
 * messages and makes the soldier aware of the player. One CycleOnce then lets the brain decide on
 * the attack, and game time must pass before the blow reaches the log.
 */
using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Player.Body;
using Game.Tests.Support;
using Platform.Core;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierMelee : GameTest
{
    /// <summary>Stands in for the level data's receiver of the player's "Damage" message.</summary>
    private sealed class DamageLog : Behaviour
    {
        public readonly List<float> hits = new();

        public void Damage(float amount) => hits.Add(amount);
    }

    private (SoldierArena Arena, BaseScript Soldier, DamageLog Log) Arena(float distance)
    {
        var arena = SoldierArena.Build(Host, [0f, 0.05f, distance], SoldierArena.One("Brawler", Vector3.Zero, 0f, """{ "idle": "hold", "grenades": false }"""));
        var soldier = arena.Soldier("Brawler");
        // With the gun off, an entry in the log can only come from the blow.
        soldier.gunScript!.Enabled = false;
        var log = arena.Player.Add<DamageLog>();
        // The soldier has to know of the player before its cycle, or it would have no target to
        // strike.
        soldier.myTargetScript!.CheckForLOSAwareness(false);
        return (arena, soldier, log);
    }

    [Fact]
    public void ATargetWithinMeleeRangeStopsTheSoldierAndIsStruckAfterTheDelay()
    {
        var (_, soldier, log) = Arena(2f);

        soldier.CycleOnce();
        Assert.True(soldier.isMeleeing);
        Assert.Equal(0f, soldier.navI!.GetSpeed());
        // The blow lands between 0.15 s and 0.25 s after the decision, so the log is read on both
        // sides of that delay.
        Host.Advance(0.15);
        Assert.Empty(log.hits);

        Host.Advance(0.1);
        Assert.Equal([25f], log.hits);
    }

    [Fact]
    public void ATargetThatStepsOutOfRangeBeforeTheBlowLandsIsNotStruck()
    {
        var (arena, soldier, log) = Arena(2f);

        soldier.CycleOnce();
        // Range is checked again when the blow lands: the attack began at 2 m, but at 4 m it
        // misses.
        arena.Player.Transform.Position = new Vector3(0f, 0.05f, 4f);
        Host.Advance(0.3);

        Assert.Empty(log.hits);
    }

    [Fact]
    public void ATargetBeyondMeleeRangeIsNotAttacked()
    {
        var (_, soldier, _) = Arena(3f);

        soldier.CycleOnce();

        Assert.False(soldier.isMeleeing);
    }

    [Fact]
    public void TheEnemyDamageFactorRaisesTheMeleeHitAsAPercentage()
    {
        var (arena, soldier, log) = Arena(2f);
        var config = arena.Engine.CreateObject("Config").Add<Game.Config.RemoteConfigManager>();
        Game.Config.RemoteConfigManager.instance = config;
        config.enemyDamageFactor = 50f;

        soldier.CycleOnce();
        Host.Advance(0.25);

        // A factor of 50 adds half of the base hit: 25 * 1.5 = 37.5.
        Assert.Equal([37.5f], log.hits);
        Assert.Equal(arena.Player.Get<Health>()!.maxHealth, arena.Player.Get<Health>()!.currentHealth);
    }
}
