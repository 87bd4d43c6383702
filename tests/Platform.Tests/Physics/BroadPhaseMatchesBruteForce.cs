/*
 * Checks the world's collider tree against a plain scan of a list that mirrors the world's
 * contents. Each round moves some colliders, swaps others for new ones, validates the tree, then
 * compares sphere overlaps and ray casts with the scan's answers. The list and the world must
 * change together, or the comparison means nothing. A second test bounds the tree's height when
 * boxes arrive in sorted order.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Timing;

namespace Platform.Tests.Physics;

public sealed class BroadPhaseMatchesBruteForce
{
    [Fact]
    public void QueriesAmongHundredsOfMovingAddedAndRemovedCollidersFindExactlyWhatAFullScanFinds()
    {
        using var f = new PhysicsFixture();
        // The fixed seed repeats the same scene and queries on each run, so a failure can be
        // reproduced.
        var random = new GameRandom(7);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 P() => new(R(-40, 40), R(-5, 5), R(-40, 40));
        var colliders = new List<Collider>();
        for (var i = 0; i < 600; i++)
            colliders.Add(i % 2 == 0 ? f.Box(P(), new Vector3(R(0.2f, 4), R(0.2f, 4), R(0.2f, 4))) : f.Sphere(P(), R(0.1f, 2)));

        for (var round = 0; round < 5; round++)
        {
            // Each round moves the fifth of the list whose index leaves that remainder: 120 of
            // 600. The count holds at 600 because each removal below is paired with an addition.
            foreach (var c in colliders.Where((_, i) => i % 5 == round))
                c.Transform.Position = P();
            for (var i = 0; i < 20; i++)
            {
                var victim = colliders[random.Range(0, colliders.Count)];
                colliders.Remove(victim);
                victim.Owner.Destroy();
                colliders.Add(f.Box(P(), Vector3.One));
            }
            Assert.True(f.World.Tree.Validate());
            Assert.Equal(colliders.Count, f.World.Tree.Count);

            for (var q = 0; q < 30; q++)
            {
                var centre = P();
                var radius = R(0.5f, 8);
                // A collider counts as overlapping when its closest point lies within the radius.
                // Sets are compared because the order of results is not part of the check.
                var expected = colliders.Where(c => Vector3.Distance(c.ClosestPoint(centre), centre) <= radius).ToHashSet();
                Assert.Equal(expected, f.World.OverlapSphere(centre, radius).ToHashSet());

                var origin = P();
                var dir = Vector3.Normalize(P() - origin);
                dir /= dir.Length(); // exactly the direction the world uses, so grazing hits agree
                // RayOne tests each shape directly, without the tree. If none is hit,
                // FirstOrDefault gives a default tuple whose c is null, which is how the expected
                // miss is recognised below.
                var nearest = colliders
                    .Select(c => (c, hit: RayOne(c, origin, dir)))
                    .Where(x => x.hit is not null)
                    .OrderBy(x => x.hit!.Value)
                    .FirstOrDefault();
                var found = f.World.RayCast(origin, dir, out var hit, 200f);
                Assert.Equal(nearest.c is not null, found);
                if (found)
                    Assert.True(MathF.Abs(nearest.hit!.Value - hit.Distance) < 1e-3f, $"{nearest.hit} vs {hit.Distance}");
            }
        }
    }

    /// <summary>The ray against one collider alone, through a world that holds only that collider's shape.</summary>
    private static float? RayOne(Collider c, Vector3 origin, Vector3 dir) =>
        Platform.Physics.Geometry.Rays.Shape(c.m_shape, origin, dir, 200f, out var d, out _) ? d : null;

    [Fact]
    public void TheTreeStaysShallowWhenCollidersArriveInARow()
    {
        using var f = new PhysicsFixture();
        for (var i = 0; i < 2048; i++)
            f.Box(new Vector3(i * 2f, 0, 0), Vector3.One);

        Assert.True(f.World.Tree.Validate());
        // A binary tree with 2048 leaves, 2 to the power 11, cannot be lower than 11. Inserting in
        // sorted order without balancing could give a chain close to 2047 deep, which the limit of
        // 24 rules out.
        Assert.InRange(f.World.Tree.Height, 11, 24);
    }
}
