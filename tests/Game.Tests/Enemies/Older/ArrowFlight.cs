/*
 * Shoots single arrows with EnemyWeapon.FireArrow and follows each to its end in a wall, at the
 * player or in empty space. Archer must be called first: it builds the arrow template, the aim
 * point and the weapon, and runs one step so that they have started. After the shot Flying fetches
 * the active arrow, and the tests move time on and check when it disappears.
 */
using System.Numerics;
using Game.Enemies.Older;
using Game.Player.Body;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies.Older;

/// <summary>
/// Gravity is off and the inaccuracy is zero, so an arrow keeps to a straight line along z at
/// height 1 and meets whatever the test has put there.
/// </summary>
public sealed class ArrowFlight : GameTest
{
    private (EnemyWeapon Gun, SceneObject Template) Archer(Vector3 target)
    {
        var template = new SceneObject(Host.Engine, "Arrow");
        // The template is never switched on: an active one would be a second match for Flying,
        // whose Single then throws.
        template.SetActive(false);
        template.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.5f);
        template.Add<BoxCollider>();
        var body = template.Add<RigidBody>();
        body.UseGravity = false;
        var arrow = template.Add<ArrowProjectile>();
        arrow.Body = body;
        arrow.ShotForce = 2f;
        var aim = new SceneObject(Host.Engine, "Aim");
        aim.Transform.Position = target;
        var owner = new SceneObject(Host.Engine, "Archer");
        // The archer becomes active only after its target, inaccuracy and dependencies are set, so
        // neither component starts half built.
        owner.SetActive(false);
        var gun = owner.Add<EnemyWeapon>();
        var enemy = owner.Add<Enemy>();
        enemy.target = aim.Transform;
        gun.inaccuracy = new Game.Core.Utilities.FloatRange(0f, 0f);
        gun.dependencies = new BaseEnemyWeapon.Dependencies(template, enemy, null);
        owner.SetActive(true);
        Host.Step();
        return (gun, template);
    }

    private ArrowProjectile Flying() => Host.Engine.FindAll<ArrowProjectile>().Single(a => a.Owner.ActiveInHierarchy);

    [Fact]
    public void AnArrowStrikingAWallSticksThereForThreeQuartersOfASecond()
    {
        var wall = new SceneObject(Host.Engine, "Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 8f);
        wall.Transform.LocalScale = new Vector3(6f, 6f, 0.5f);
        wall.Add<BoxCollider>();
        var (gun, _) = Archer(new Vector3(0f, 1f, 8f));

        Assert.True(gun.FireArrow(new Vector3(0f, 1f, 8f)));
        var arrow = Flying();
        // Read before the host steps on, so this is the point where the arrow appears, not one it
        // has flown to.
        Assert.Equal(new Vector3(0f, 1f, 1f), arrow.Transform.Position);
        Host.RunUntil(() => arrow.Hit, 3, "the arrow never struck the wall");
        var stuck = arrow.Transform.Position;
        // The arrow must still be there, unmoved, 0.5 s after the strike and be gone at 0.9 s,
        // which brackets the 0.75 s with room for the length of a frame.
        Host.Advance(0.5);
        Assert.True(arrow.Owner.IsAlive());
        Assert.Equal(stuck, arrow.Transform.Position);

        Host.Advance(0.4);
        Assert.False(arrow.Owner.IsAlive());
    }

    [Fact]
    public void AnArrowStrikingThePlayerIsGoneAtOnceAndHurtsNobody()
    {
        var player = new SceneObject(Host.Engine, "Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 1f, 6f);
        player.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        player.Add<BoxCollider>();
        var health = player.Add<Health>();
        health.maxHealth = 100f;
        var (gun, _) = Archer(new Vector3(0f, 1f, 6f));
        Host.Step();

        gun.FireArrow(new Vector3(0f, 1f, 6f));
        var arrow = Flying();
        Host.RunUntil(() => !arrow.Owner.IsAlive(), 3, "the arrow never reached the player");

        // The arrow's object is already destroyed, but the reference still gives its flag, which
        // tells a strike from an arrow that just ran out of time.
        Assert.True(arrow.Hit);
        Assert.Equal(100f, health.currentHealth);
    }

    [Fact]
    public void AnArrowThatMeetsNothingIsGoneAfterItsLifeSpan()
    {
        var (gun, _) = Archer(new Vector3(0f, 1f, 50f));
        gun.FireArrow(new Vector3(0f, 1f, 50f));
        var arrow = Flying();

        // Alive at 4.9 s and gone at 5.1 s, so the life span is pinned to about 5 s.
        Host.Advance(4.9);
        Assert.True(arrow.Owner.IsAlive());
        Host.Advance(0.2);

        Assert.False(arrow.Owner.IsAlive());
    }
}
