/*
 * Checks that ShotReceiver passes damage on to whichever component holds the target's health:
 * Stats, BreakableObjectNew or CharacterDamage. Two tests fire a real pistol shot through
 * ShootingKit at a box ahead of the camera; the third calls the receivers directly, so no aiming
 * is involved.
 */
using System.Numerics;
using Game.Core;
using Game.Enemies.Older;
using Game.Level.Props;
using Game.Tests.Player;
using Game.Tests.Support;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Level.Props;

public sealed class ShotReceiverHits : GameTest
{
    // what stands 10 m ahead of the player's camera, on the given layer, with a receiver for the current weapons
    private SceneObject Ahead(int layer)
    {
        var o = new SceneObject(Host.Engine, "Ahead") { Layer = layer };
        o.Transform.Position = new Vector3(0f, 1.6f, 10f);
        o.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        o.Add<BoxCollider>();
        // The receiver is added before the component that takes the damage, which each test adds
        // afterwards, so it has to find its target later than its own creation.
        o.Add<ShotReceiver>();
        return o;
    }

    [Fact]
    public void APistolShotReachesAnOlderEnemysHealthThroughItsReceiver()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17);
        kit.Equip(WeaponID.Glock17);
        kit.Input.onZoomButton = true;
        var stats = Ahead(13).Add<Stats>();
        Host.Step();

        Assert.True(kit.Tap());
        Host.Step(10);

        // A single zoomed pistol shot takes 23.2 here, which is also why 20 points are too few for
        // the crate in the next test.
        Assert.Equal(100f - 23.2f, stats.health, 0.01f);
    }

    [Fact]
    public void APistolShotBreaksACrateThatHasTooFewPointsLeft()
    {
        var kit = new ShootingKit(Host, WeaponID.Glock17);
        kit.Equip(WeaponID.Glock17);
        kit.Input.onZoomButton = true;
        var crate = Ahead(30).Add<BreakableObjectNew>();
        crate.hitPoints = 20f;
        Host.Step();

        Assert.True(kit.Tap());
        Host.Step(10);

        Assert.True(crate.broken);
    }

    [Fact]
    public void AKitSoldiersBodyAndHeadHandTheHitToItsOwnDamageReceiver()
    {
        var o = Ahead(13);
        var kit = o.Add<Game.Player.Older.CharacterDamage>();
        var head = new SceneObject(Host.Engine, "Head") { Layer = 29 };
        // The head is a child of the body, which lets a hit on it reach the CharacterDamage on the
        // parent.
        head.Transform.SetParent(o.Transform, keepWorldPose: false);
        head.Add<HeadShot>();
        var headReceiver = head.Add<ShotReceiver>();
        Host.Step();

        o.Get<ShotReceiver>()!.ApplyDamage(30f);
        headReceiver.ApplyDamage(20f);

        // Both hits, 30 on the body and 20 on the head, come out of the same hitPoints.
        Assert.Equal(50f, kit.hitPoints, 0.01f);
    }
}
