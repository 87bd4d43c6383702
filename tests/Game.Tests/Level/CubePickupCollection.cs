/*
 * Checks a cube from its burst to its collection or expiry. SpawnBlocks takes ten cubes from the
 * manager's pool; a cube near the player flies at his chest and, on arrival, adds one to
 * BlockCurrency.Balance, ten points to the score if there is one, and an image to the HUD if there
 * is one. A cube that is not collected switches itself off at its own time. Rig builds the player
 * together with these optional parts, and has to run before Burst.
 */
using System.Numerics;
using Game.Level;
using Game.Tests.Player;
using Game.Tests.Support;
using Platform.Core;
using Platform.Logging;
using Platform.Physics;

namespace Game.Tests.Level;

/// <summary>A cube's life: homing on the player, collection at his chest, and expiry.</summary>
public sealed class CubePickupCollection : GameTest
{
    /// <summary>
    /// Set by the callback that Rig passes to the player rig; the score and HUD fields stay null
    /// unless the test asks for them.
    /// </summary>
    private CubePickupManager m_manager = null!;
    private PointSystemManager? m_score;
    private CubesUI? m_hud;

    private PlayerRig Rig(bool withScore = true, bool withHud = false) => new(Host, extra: engine =>
    {
        m_manager = engine.CreateObject("Cubes").Add<CubePickupManager>();
        if (withScore)
            m_score = engine.CreateObject("Score").Add<PointSystemManager>();
        if (withHud)
        {
            var hud = engine.CreateObject("Cube HUD");
            hud.Add<CubeUIPickupLocationHelper>();
            m_hud = hud.Add<CubesUI>();
            // A pool of two is smaller than a burst of ten, so the HUD runs out of images.
            m_hud.maxPoolObjects = 2;
        }
    });

    /// <summary>
    /// Spawns ten cubes and returns the first in the pool, which belongs to this burst only when
    /// the pool was unused before.
    /// </summary>
    private CubePickup Burst(Vector3 at)
    {
        m_manager.SpawnBlocks(at, null);
        return m_manager.pool[0];
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void ABurstAtThePlayersFeetIsCollectedIntoTheBalanceAndTheScore(bool withScore, int pointsPerCube)
    {
        var rig = Rig(withScore);
        using var log = Log.Capture();

        m_manager.SpawnBlocks(rig.Body.Transform.Position, null);
        rig.Run(1.0);

        Assert.Equal(10, BlockCurrency.Balance);
        Assert.All(m_manager.pool, c => Assert.False(c.Owner.ActiveSelf));
        // Ten cubes at ten points make 100; without a score object the sum falls back to 0 and the
        // balance still grows.
        Assert.Equal(10 * pointsPerCube, m_score?.CollectingEnemyBlocks ?? 0);
        Assert.DoesNotContain("Adding UIcube", log.Texts);
    }

    [Fact]
    public void ACubeWithinGrabDistanceFliesAtTheChestAndOneFarAwayDoesNot()
    {
        var rig = Rig();
        var near = Burst(rig.Body.Transform.Position + new Vector3(2f, 0f, 0f));
        // With a pick-up distance of 0 the cube is not collected on the way, so its velocity can
        // still be read.
        near.pickUpDistance = 0f;
        m_manager.SpawnBlocks(rig.Body.Transform.Position + new Vector3(15f, 0f, 0f), null);
        // The first burst filled indexes 0 to 9, so index 10 is the first cube of the second
        // burst.
        var far = m_manager.pool[10];
        near.Transform.Position = rig.Body.Transform.Position + new Vector3(2f, 0.5f, 0f);

        Host.Step();

        var body = near.Owner.Get<RigidBody>()!;
        Assert.Equal(40f, body.Velocity.Length(), 1);
        // The cube lies on the player's +X side, so nearly all of its speed of 40 must point along
        // -X; the far cube does not reach that.
        Assert.True(body.Velocity.X < -39f);
        Assert.True(far.Owner.Get<RigidBody>()!.Velocity.X > -39f);
        Assert.Equal(0, BlockCurrency.Balance);
    }

    [Fact]
    public void AnUncollectedCubeVanishesFiveToNineSecondsAfterTheBurst()
    {
        var rig = Rig();
        var cube = Burst(rig.Body.Transform.Position + new Vector3(20f, 0f, 20f));
        // curTimer is the moment of expiry in game time, not the time remaining, so the current
        // time is subtracted to get the five to nine seconds.
        var vanishAt = cube.curTimer;
        Assert.InRange(vanishAt - Host.Engine.Time.Time, 5.0, 9.0);

        rig.Run(vanishAt - Host.Engine.Time.Time - 0.1);
        Assert.True(cube.Owner.ActiveSelf);
        rig.Run(0.2);

        Assert.False(cube.Owner.ActiveSelf);
        Assert.Equal(0, BlockCurrency.Balance);
    }

    [Fact]
    public void ACubeThatExpiresInTheFrameItReachesTheChestIsStillCollected()
    {
        var rig = Rig();
        var cube = Burst(rig.Body.Transform.Position + new Vector3(20f, 0f, 20f));
        // The other nine are switched off so that a balance of 1 can only come from this cube.
        foreach (var other in m_manager.pool.Skip(1))
            other.Owner.SetActive(false);
        // The cube is put on its collection point and its expiry set to now, so both conditions
        // hold in the same frame and collection has to win.
        cube.Transform.Position = cube.playerPositionOffset;
        cube.curTimer = (float)Host.Engine.Time.Time;

        Host.Step();

        Assert.False(cube.Owner.ActiveSelf);
        Assert.Equal(1, BlockCurrency.Balance);
        Assert.Equal(10, m_score!.CollectingEnemyBlocks);
    }

    [Fact]
    public void EachCollectedCubeSendsAHudImageWhileOneIsRestingAndCountsEvenWhenNone()
    {
        var rig = Rig(withHud: true);
        using var log = Log.Capture();

        m_manager.SpawnBlocks(rig.Body.Transform.Position, null);
        rig.Run(0.25);

        Assert.Equal(10, BlockCurrency.Balance);
        Assert.Equal(10, log.Texts.Count(t => t == "Adding UIcube"));
        // After 0.25 seconds both images are still in flight. All ten cubes were counted and
        // logged, but only two found a resting image; the other eight get none later.
        Assert.Equal(2, m_hud!.cubesPool.Count(i => i.ActiveSelf));
        rig.Run(0.6);
        Assert.All(m_hud.cubesPool, i => Assert.False(i.ActiveSelf));
        Assert.Equal(2, log.Texts.Count(t => t == "Completed"));
    }

    [Fact]
    public void LiveCubesAreCountedForTheTutorial()
    {
        var rig = Rig();

        m_manager.SpawnBlocks(rig.Body.Transform.Position + new Vector3(20f, 0f, 20f), null);
        Assert.Equal(10, TutorialGamePlay.count);
        // Switching a cube off lowers the static count at once, without a frame in between.
        m_manager.pool[0].Owner.SetActive(false);

        Assert.Equal(9, TutorialGamePlay.count);
    }
}
