/*
 * Tests how a hit is shared out between body, head and props. Target builds an enemy whose body
 * lies below the line of fire and whose head, a child with a HeadShot marker, lies on it, so a
 * shot from the camera can only meet the head. The prop test needs no gun and calls
 * OlderHits.ByLayer directly.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies.Older;
using Game.Level.Props;
using Game.Tests.Player.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies.Older;

public sealed class HeadShotHits : GameTest
{
    // an enemy 10 m ahead of the camera whose head alone is in the line of fire
    private (Stats Stats, HeadShot Head) Target()
    {
        var enemy = new SceneObject(Host.Engine, "Enemy") { Layer = 13 };
        enemy.Transform.Position = new Vector3(0f, -2f, 10f);
        enemy.Add<BoxCollider>();
        var stats = enemy.Add<Stats>();
        stats.maxHealth = 1000f;
        var head = new SceneObject(Host.Engine, "Head") { Layer = 29 };
        head.Transform.SetParent(enemy.Transform, keepWorldPose: false);
        // The body is at height -2 and the head 2 above it, so the head's centre is at 0, level
        // with the camera's line.
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        head.Add<SphereCollider>().Radius = 0.3f;
        return (stats, head.Add<HeadShot>());
    }

    [Fact]
    public void TheMarkerFindsTheHealthOfItsEnemyWhenItStarts()
    {
        var (stats, head) = Target();
        Host.Step();

        Assert.Same(stats, head.curEnemyDmg);
        Assert.False(head.isHeadShot);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOlderShotOnTheHeadDealsHeadShotDamageOnceOnlyWithAWeaponThatAllowsIt(bool canHeadshot)
    {
        OlderKit.Ammo(Host.Engine, pistol: 100);
        OlderKit.Camera(Host.Engine);
        var (stats, head) = Target();
        var gun = OlderKit.Instance(Host.Engine, WeaponID.Glock17, out _);
        gun.droppable = false;
        Host.Advance(1.5);
        // Set after the gun has started and right before the shot, so this value is the one the
        // shot uses.
        gun.Stats!.CanHeadshot = canHeadshot;

        gun.Fire();

        var expected = canHeadshot ? gun.Stats.HeadShotDamage : gun.Stats.Damage;
        // Exactly one amount may be missing from the 1000. A head shot that also dealt the normal
        // damage would fail here.
        Assert.Equal(1000f - expected, stats.health, 2);
        Assert.Equal(canHeadshot, head.isHeadShot);
    }

    [Fact]
    public void OnThePropLayerABreakableTakesTheHitAndAnExplosiveBesideItDoesNot()
    {
        var prop = new SceneObject(Host.Engine, "Prop") { Layer = 30 };
        // Kept inactive until the explosive has its stats, which are assigned after the component
        // is added.
        prop.SetActive(false);
        var breakable = prop.Add<BreakableObjectNew>();
        var stats = prop.Add<Stats>();
        prop.Add<ExplosiveObjectNew>().stats = stats;
        prop.SetActive(true);
        Host.Step();

        OlderHits.ByLayer(prop, 40f, 90f, canHeadshot: true, Vector3.UnitZ, Vector3.Zero);

        Assert.Equal(110f, breakable.hitPoints);
        // Both components sit on the one object, so the untouched 100 shows that the hit went to
        // the breakable alone.
        Assert.Equal(100f, stats.health);
    }
}
