/*
 * Fires an older weapon directly through `Fire` and checks the clip, the reserve, the target's
 * health and the `shooting` flag. Ammunition and camera are created before the weapon, and 1.5 s
 * then pass so that it is raised and loaded before the first shot.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies;
using Game.Enemies.Older;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Player.Older;

/// <summary>The older firing chain, which only a template's animation event could call by name.</summary>
public sealed class OlderFiringChain : GameTest
{
    [Fact]
    public void AShotTakesARoundAndDamagesTheGroundEnemyInFrontOnlyOnceItsFireRateAllows()
    {
        var ammo = OlderKit.Ammo(Host.Engine, rifle: 100);
        OlderKit.Camera(Host.Engine);
        var enemy = new SceneObject(Host.Engine, "Enemy") { Layer = 13 };
        enemy.Transform.Position = new Vector3(0f, 0f, 10f);
        enemy.Add<BoxCollider>();
        var health = enemy.Add<Stats>();
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        // Keeps the weapon in the hands for the whole test, as a droppable one is thrown away
        // after about two seconds.
        ak.droppable = false;
        Host.Advance(1.5);
        var before = health.health;

        // Two calls with no time between them: the second is refused, so one round and one hit are
        // counted. After 0.5 s the next call passes.
        ak.Fire();
        ak.Fire();

        Assert.Equal(25, ak.bulletsLeft);
        Assert.True(ak.shooting);
        Assert.Equal(before - ak.Stats!.Damage, health.health, 3);
        Host.Advance(0.5);
        ak.Fire();
        Assert.Equal(24, ak.bulletsLeft);
        Assert.Equal(74, ammo.ammoRifle); // the clip was taken from the reserve when raised
    }

    [Fact]
    public void AnEmptyClipKeepsTheGateShut()
    {
        // An empty reserve leaves nothing to load when the weapon is raised, so the later `Fire`
        // meets an empty clip.
        OlderKit.Ammo(Host.Engine, rifle: 0);
        OlderKit.Camera(Host.Engine);
        var ak = OlderKit.Instance(Host.Engine, WeaponID.AK47, out _);
        ak.droppable = false;
        Host.Advance(1.5);

        ak.Fire();

        Assert.False(ak.shooting);
        Assert.Equal(0, ak.bulletsJustFired);
    }
}
