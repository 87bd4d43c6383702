/*
 * Checks how a cube pickup manager fills a burst from its pool. The Manager helper builds a scene
 * object with a chosen number of inactive child cubes, adds the manager and gives it a fixed seed.
 * The tests then call SpawnBlocks, SpawnOneBlock or SampleColour directly and read the pool and
 * the cubes straight afterwards, with no frame stepped. A cube counts as free while its owner is
 * inactive, so activity flags together with the pool's size show whether cubes were reused or
 * made.
 */
using System.Numerics;
using Game.Level;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Timing;

namespace Game.Tests.Level;

/// <summary>Bursts: how many cubes, which pooled ones, where they start and which atlas cells colour them.</summary>
public sealed class CubePickupManagerBursts : GameTest
{
    /// <summary>
    /// The children are parented and switched off before the manager is added, because the tests
    /// read its pool as soon as this returns and expect these cubes in it as free ones. The fixed
    /// seed makes the random positions, lifetimes and colours repeat from run to run.
    /// </summary>
    private CubePickupManager Manager(int pooled)
    {
        var obj = new SceneObject(Host.Engine, "Cubes");
        for (var i = 0; i < pooled; i++)
        {
            var cube = new SceneObject(Host.Engine, "Pooled" + i);
            cube.Transform.SetParent(obj.Transform, keepWorldPose: false);
            cube.Add<CubePickup>();
            cube.SetActive(false);
        }
        var manager = obj.Add<CubePickupManager>();
        manager.random = new GameRandom(7);
        return manager;
    }

    private static int Active(CubePickupManager m) => m.pool.Count(c => c.Owner.ActiveSelf);

    /// <summary>
    /// A burst needs ten cubes: with 4 pooled it makes 6 more, with 10 it makes none, and with 13
    /// it leaves three inactive, so the pool stays at 13.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(4, 10)]
    [InlineData(10, 10)]
    [InlineData(13, 13)]
    public void OneDeathShowsTenCubesUsingFreePooledOnesFirst(int pooled, int poolAfter)
    {
        var manager = Manager(pooled);
        var before = manager.pool.ToArray();

        manager.SpawnBlocks(new Vector3(3f, 1f, 3f), null);

        Assert.Equal(10, Active(manager));
        Assert.Equal(poolAfter, manager.pool.Count);
        // Take(10) yields fewer when the pool began smaller, so the 4 row checks its four old
        // cubes, and the 13 row demands that the first ten in pool order were the ones picked.
        Assert.All(before.Take(10), c => Assert.True(c.Owner.ActiveSelf));
        Assert.All(manager.pool, c => Assert.Same(manager, c.manager));
        Assert.All(manager.pool, c => Assert.Same(manager.Transform, c.Transform.Parent));
    }

    [Fact]
    public void TwoDeathsInOneFrameWithFiveFreeCubesMakeFiveThenTen()
    {
        var manager = Manager(5);

        manager.SpawnBlocks(Vector3.Zero, null);
        // Five free cubes plus five new ones give 10. None of them is free for the second call,
        // which has to make a full ten.
        Assert.Equal(10, manager.pool.Count);
        manager.SpawnBlocks(Vector3.Zero, null);

        Assert.Equal(20, manager.pool.Count);
        Assert.Equal(20, Active(manager));
    }

    [Fact]
    public void ABurstStartsAboveThePointAndNeverTowardsPositiveXOrZ()
    {
        var manager = Manager(0);
        var at = new Vector3(5f, 2f, -3f);
        for (var burst = 0; burst < 20; burst++)
        {
            // Switching the cubes off frees them, so the next burst reuses the same ten and draws
            // fresh offsets and lifetimes.
            foreach (var cube in manager.pool)
                cube.Owner.SetActive(false);
            manager.SpawnBlocks(at, null);
            foreach (var cube in manager.pool)
            {
                var offset = cube.Transform.Position - at;
                Assert.InRange(offset.X, -1f, 0f);
                Assert.InRange(offset.Z, -1f, 0f);
                Assert.InRange(offset.Y, 0.25f, 2.5f);
                Assert.InRange(cube.lifetime, 5f, 9f);
                // Equality with the rounded value means a whole number, so together with the range
                // a lifetime is 5, 6, 7, 8 or 9.
                Assert.Equal(cube.lifetime, MathF.Round(cube.lifetime));
            }
        }
    }

    /// <summary>
    /// The material is red but has no texture, so white shows that its own colour is not used as a
    /// fallback.
    /// </summary>
    [Fact]
    public void WithoutATextureTheCubesAreWhite()
    {
        var manager = Manager(0);

        manager.SpawnBlocks(Vector3.Zero, new Material("untextured") { Color = ColorRgba.Red });

        Assert.All(manager.pool, c => Assert.Equal(ColorRgba.White, c.Owner.Get<MeshRenderer>()!.Material.Color));
    }

    [Fact]
    public void SampledColoursComeOnlyFromTheCellsEachRowBlockUses()
    {
        // 128 x 128: cells are 2 px wide and 4 px high (both from the width), blocks 16 x 32 px;
        // each block is painted a colour that names its column and row block
        var atlas = new Texture2D(128, 128);
        // Integer division names the block: pixel (37, 70) gets red 2 and green 2, meaning column
        // 2 of row block 2.
        atlas.Paint((x, y) => ColorRgba.FromBytes((byte)(x / 16), (byte)(y / 32), 0, 255));
        var manager = Manager(0);
        var seen = new HashSet<(int Column, int Row)>();

        // Only 12 blocks are allowed, so 3000 draws give each ample chance to turn up. The final
        // comparison fails both on a colour from outside them and on an allowed block that was
        // missed.
        for (var i = 0; i < 3000; i++)
        {
            var c = manager.SampleColour(atlas, atlas.Width / 64, atlas.Width / 32);
            var bytes = c.ToBytes();
            seen.Add((bytes.R, bytes.G));
        }

        // Row block 2 is left out on purpose: a sample from it would fail the test. The sets are
        // sorted before comparing because a hash set promises no order.
        var allowed = new HashSet<(int, int)>();
        foreach (var col in new[] { 1, 2 })
            allowed.Add((col, 0));
        for (var col = 0; col < 4; col++)
            allowed.Add((col, 1));
        for (var col = 0; col < 6; col++)
            allowed.Add((col, 3));
        Assert.Equal(allowed.OrderBy(p => p), seen.OrderBy(p => p));
    }

    [Fact]
    public void ABurstTakesItsColoursFromTheMaterialsTexture()
    {
        var atlas = new Texture2D(64, 32);
        atlas.Fill(ColorRgba.Green);
        var manager = Manager(0);

        manager.SpawnBlocks(Vector3.Zero, new Material("skin") { MainTexture = atlas });

        Assert.All(manager.pool, c => Assert.Equal(ColorRgba.Green, c.Owner.Get<MeshRenderer>()!.Material.Color));
    }

    /// <summary>
    /// The first two hits use up the two pooled cubes. The third finds none free and adds a batch
    /// of ten, which are all switched on: 2 + 10 = 12.
    /// </summary>
    [Fact]
    public void AHitCubeUsesAFreePooledCubeOrMakesAFullBatchWhenNoneIsFree()
    {
        var manager = Manager(2);

        manager.SpawnOneBlock(Vector3.Zero, null);
        Assert.Equal(1, Active(manager));
        Assert.Equal(2, manager.pool.Count);
        manager.SpawnOneBlock(Vector3.Zero, null);
        manager.SpawnOneBlock(Vector3.Zero, null);

        Assert.Equal(12, manager.pool.Count);
        Assert.Equal(12, Active(manager));
    }
}
