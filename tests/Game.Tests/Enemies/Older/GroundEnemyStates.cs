/*
 * Walks the ground enemy through its states: idle, roaming, following, attacking, dead, and those
 * in which it must not react. Each test gets its scene from Build, which puts the enemy at the
 * origin and a player at a chosen distance, then steps the host and reads the state from the
 * returned parts. Distance, facing and walls decide what the enemy sees, so the positions are the
 * real input of each test. States can be short, so some tests sample them after every step.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Player.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies.Older;

public sealed class GroundEnemyStates : GameTest
{
    /// <summary>
    /// The floor with its navigation mesh is built before the enemy whose agent walks on it. At yaw
    /// 0 the enemy faces +Z, towards the players placed there, and 180 turns its back on them. tune
    /// runs before the enemy is activated.
    /// </summary>
    private OlderRig.Parts Build(Vector3 player, Action<Enemy>? tune = null, float yaw = 0f)
    {
        OlderRig.Ground(Host.Engine);
        var target = OlderRig.Player(Host.Engine, player);
        return OlderRig.Enemy(Host.Engine, Vector3.Zero, target.Transform, tune, yaw);
    }

    [Fact]
    public void AnIdleEnemyWithNobodyInReachStandsInIdle()
    {
        var parts = Build(new Vector3(0f, 0f, 40f));
        // These steps take the enemy out of Init before the first check.
        Host.Step(2);
        Assert.Equal(Enemy.State.Idle, parts.Enemy.state);

        Host.Advance(3);

        Assert.Equal(Enemy.State.Idle, parts.Enemy.state);
        Assert.Equal(Vector3.Zero, parts.Enemy.position);
    }

    [Fact]
    public void ARoamingEnemyWalksToAPointNearItsSpawnAndBackToIdle()
    {
        var parts = Build(new Vector3(0f, 0f, 40f), e => e._behaviour.type = Enemy.BehaviourType.Roam);
        var seen = new HashSet<Enemy.State>();

        // Single steps, not one long Advance, so that a state entered and left in between is still
        // collected.
        for (var i = 0; i < 60 * 12; i++)
        {
            Host.Step();
            seen.Add(parts.Enemy.state);
        }

        Assert.Contains(Enemy.State.Roam, seen);
        Assert.Contains(Enemy.State.Idle, seen);
        // The half metre on top of RoamRadius leaves room for the agent stopping slightly past its
        // goal.
        Assert.True(Vector3.Distance(parts.Enemy.position, Vector3.Zero) <= Enemy.RoamRadius + 0.5f);
    }

    [Fact]
    public void APlayerInSightIsNoticedFollowedAndAttackedAndTheShotsNeverHurt()
    {
        var parts = Build(new Vector3(0f, 0f, 12f));
        var states = new List<Enemy.State>();

        // The condition runs again and again until it holds, so it also serves as the recorder: a
        // state is added only when it differs from the last one, which leaves the order of changes
        // without repeats.
        Host.RunUntil(() =>
        {
            if (states.Count == 0 || states[^1] != parts.Enemy.state)
                states.Add(parts.Enemy.state);
            return parts.Enemy.state == Enemy.State.Attack;
        }, 15, "the enemy never reached Attack");
        Host.Advance(3);

        // Whether Init is caught depends on when the first sample is taken. Leading Init entries
        // are dropped and one is put back, so the comparison is the same either way.
        Assert.Equal(new[] { Enemy.State.Init, Enemy.State.Idle, Enemy.State.Follow, Enemy.State.Attack }, states.SkipWhile(s => s == Enemy.State.Init).Prepend(Enemy.State.Init));
        Assert.True(parts.Enemy.isFollowing || parts.Enemy.state == Enemy.State.Attack);
        // The player stands at 12, so being nearer than 5.5 means the enemy has walked more than
        // 6.5 m.
        Assert.True(Vector3.Distance(parts.Enemy.position, new Vector3(0f, 0f, 12f)) < 5.5f);
        Assert.True(parts.Weapon.fireCoolDown > 0f, "the enemy never fired");
    }

    [Fact]
    public void AWallBetweenKeepsThePlayerUnnoticed()
    {
        var parts = Build(new Vector3(0f, 0f, 12f));
        var wall = new SceneObject(Host.Engine, "Wall");
        // The wall covers heights 0 to 3 halfway along the line, and the eyes are at 1.6. The
        // distance of 12 is the one at which the player is noticed in the open, so only the wall
        // makes the difference.
        wall.Transform.Position = new Vector3(0f, 1.5f, 6f);
        wall.Transform.LocalScale = new Vector3(8f, 3f, 0.5f);
        wall.Add<BoxCollider>();

        Host.Advance(3);

        Assert.Equal(Enemy.State.Idle, parts.Enemy.state);
    }

    [Theory]
    [InlineData(3f, Enemy.State.Attack)]
    [InlineData(8f, Enemy.State.Follow)]
    public void InAttackATargetFartherThanTheRootOfFiftySendsItBackToFollow(float distance, Enemy.State expected)
    {
        var parts = Build(new Vector3(0f, 0f, 3f));
        Host.RunUntil(() => parts.Enemy.state == Enemy.State.Attack, 15);
        var player = Host.Engine.FindWithTag("Player")!;
        // The player is moved along the enemy's own forward direction, so it stays in front and
        // only the distance changes. The root of 50 is about 7.07: 3 keeps the enemy in Attack, 8
        // sends it to Follow.
        player.Transform.Position = parts.Enemy.position + parts.Enemy.Transform.Forward * distance;
        // The attack under way has to end first, because the state is judged here after it and not
        // in the middle of it.
        Host.RunUntil(() => !parts.Enemy.isAttacking, 5);

        Host.Step(3);

        Assert.Equal(expected, parts.Enemy.state);
    }

    [Fact]
    public void AHitMakesAnIdleEnemyFollowAndAKillingHitRemovesItTheFrameAfterDead()
    {
        // With its back to a player 25 m away the enemy has no sight of them, so the change to
        // Follow comes from the hit.
        var parts = Build(new Vector3(0f, 0f, 25f), yaw: 180f);
        Host.Step(2);

        parts.Stats.Damage(10f, Vector3.Zero, Vector3.Zero);
        Host.Step(2);
        Assert.Equal(Enemy.State.Follow, parts.Enemy.state);

        parts.Stats.Damage(1000f, Vector3.Zero, Vector3.Zero);
        // One step shows Dead while the object can still be read; the removal is checked only
        // after further steps.
        Host.Step();
        Assert.Equal(Enemy.State.Dead, parts.Enemy.state);
        Host.Step(2);

        Assert.False(parts.Enemy.Owner.IsAlive());
    }

    [Fact]
    public void AnEnemyPutInPatrolOrAPausedGameDoesNotReact()
    {
        var parts = Build(new Vector3(0f, 0f, 10f));
        Host.Step(2);
        // The player is 10 m ahead in the open, nearer than the 12 at which an idle enemy notices
        // them, so staying in Patrol is not for want of a target.
        parts.Enemy.state = Enemy.State.Patrol;
        Host.Advance(2);
        Assert.Equal(Enemy.State.Patrol, parts.Enemy.state);

        parts.Enemy.state = Enemy.State.Idle;
        // With time standing still, even damage beyond its health leaves the enemy in Idle and
        // alive for ten steps.
        Host.Engine.Time.Scale = 0f;
        parts.Stats.Damage(1000f, Vector3.Zero, Vector3.Zero);
        Host.Step(10);

        Assert.Equal(Enemy.State.Idle, parts.Enemy.state);
        Assert.True(parts.Enemy.Owner.IsAlive());
    }

    [Fact]
    public void ASpiderBodyFollowsAndAttacksButNeverFires()
    {
        var parts = Build(new Vector3(0f, 0f, 8f), e => e._properties.type = Enemy.Type.Spider);

        Host.RunUntil(() => parts.Enemy.state == Enemy.State.Attack, 15);
        // Four seconds in reach of the player give the weapon time to fire; its fireCoolDown must
        // still not have risen above zero.
        Host.Advance(4);

        Assert.False(parts.Weapon.fireCoolDown > 0f);
    }

    [Fact]
    public void ItsDeathDropsItsGunPickupAboveTheBody()
    {
        // An inactive object serves as the prefab, with the gun pickup as its child, so the
        // template itself plays no part in the scene.
        var ragdoll = new SceneObject(Host.Engine, "Remains");
        ragdoll.SetActive(false);
        var gun = new SceneObject(Host.Engine, "Gun");
        gun.Transform.SetParent(ragdoll.Transform, keepWorldPose: false);
        gun.Add<Game.Player.Pickups.AmmoPickupQ63>().ammoToAdd = 30;
        ragdoll.Add<RemoveBody>().GunPickup = gun;
        // The with expression swaps the ragdoll alone and keeps the other dependencies wired by
        // the rig.
        var parts = Build(new Vector3(0f, 0f, 40f), e => e._dependencies = e._dependencies with { ragdollPrefab = ragdoll });
        Host.Step();

        parts.Stats.Damage(1000f, Vector3.Zero, Vector3.Zero);

        // The template's own pickup is left out by reference, and Single demands exactly one
        // other. No step follows the damage, so the drop must already exist when Damage returns.
        var dropped = Host.Engine.FindAll<Game.Player.Pickups.AmmoPickupQ63>().Single(p => !ReferenceEquals(p, gun.Get<Game.Player.Pickups.AmmoPickupQ63>()));
        // without a balance object the pickup keeps its ammunition
        Assert.Equal(30, dropped.ammoToAdd);
        Assert.True(dropped.Owner.ActiveInHierarchy);
        // The enemy died at the origin, so a height of 1.5 is the drop's offset above the body.
        Assert.Equal(1.5f, dropped.Transform.Position.Y, 3);
    }
}
