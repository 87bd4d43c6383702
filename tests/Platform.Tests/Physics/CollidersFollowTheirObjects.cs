/*
 * Checks that a collider's place in the world keeps up with its object: position, parents, scale,
 * enabled and active state, shape and copying. Each test changes something and then casts a ray at
 * once through Hits. No step is run in between, so the change has to reach the next query by
 * itself.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class CollidersFollowTheirObjects
{
    /// <summary>
    /// The ray runs 10 m along +Z, so it finds a box at z 3 only if the start point's x and y lie
    /// within the box's extent.
    /// </summary>
    private static bool Hits(PhysicsFixture f, Vector3 from) => f.World.RayCast(from, Vector3.UnitZ, out _, 10f);

    [Fact]
    public void MovingTheObjectOrAParentMovesTheColliderForTheNextQuery()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);
        var parent = f.Engine.CreateObject("parent");
        box.Transform.SetParent(parent.Transform);
        Assert.True(Hits(f, Vector3.Zero));

        box.Transform.Position = new Vector3(5, 0, 3);
        Assert.False(Hits(f, Vector3.Zero));
        Assert.True(Hits(f, new Vector3(5, 0, 0)));

        parent.Transform.Position = new Vector3(0, 10, 0);
        Assert.False(Hits(f, new Vector3(5, 0, 0)));
        Assert.True(Hits(f, new Vector3(5, 10, 0)));

        // The parent's scale multiplies both the box's local x of 5 and its width of 1, giving a
        // centre at 20 and a width of 4.
        parent.Transform.LocalScale = new Vector3(4, 1, 1); // the box now spans x 18 to 22
        Assert.True(Hits(f, new Vector3(21.9f, 10, 0)));
    }

    [Fact]
    public void ReParentingUnderAMovedObjectIsFollowedToo()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);
        var a = f.Engine.CreateObject("a");
        var b = f.Engine.CreateObject("b");
        box.Transform.SetParent(a.Transform);
        // The second call has to cut the tie to the first parent as well as make the new one; the
        // two moves below test each half.
        box.Transform.SetParent(b.Transform);
        Assert.True(Hits(f, Vector3.Zero));

        a.Transform.Position = new Vector3(0, 50, 0); // no longer its parent
        Assert.True(Hits(f, Vector3.Zero));
        b.Transform.Position = new Vector3(0, 20, 0);
        Assert.True(Hits(f, new Vector3(0, 20, 0)));
    }

    [Fact]
    public void DisablingDeactivatingOrDestroyingTakesItOutAndEnablingBringsItBack()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);

        box.Enabled = false;
        Assert.False(Hits(f, Vector3.Zero));
        box.Enabled = true;
        Assert.True(Hits(f, Vector3.Zero));

        box.Owner.SetActive(false);
        Assert.False(Hits(f, Vector3.Zero));
        box.Owner.SetActive(true);
        Assert.True(Hits(f, Vector3.Zero));

        box.Owner.Destroy();
        Assert.False(Hits(f, Vector3.Zero));
        // A count of zero shows that the collider has left the world, not just that the ray passes
        // it by.
        Assert.Equal(0, f.World.ColliderCount);
    }

    [Fact]
    public void ShapeChangesCountAtOnce()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);
        Assert.False(Hits(f, new Vector3(1, 0, 0)));

        // The box reached x 0.5 and now reaches 1.5, so the same ray at x 1 turns from a miss into
        // a hit.
        box.Size = new Vector3(3, 1, 1);
        Assert.True(Hits(f, new Vector3(1, 0, 0)));

        box.Center = new Vector3(0, 5, 0);
        Assert.False(Hits(f, new Vector3(1, 0, 0)));
        Assert.True(Hits(f, new Vector3(1, 5, 0)));
    }

    [Fact]
    public void ACopiedObjectGetsAColliderOfItsOwn()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);

        var copy = f.Engine.Instantiate(box.Owner, new Vector3(10, 0, 3), System.Numerics.Quaternion.Identity);
        // Destroying the source after copying shows that the copy does not share its collider: one
        // must remain, and it must belong to the copy.
        box.Owner.Destroy();

        Assert.Equal(1, f.World.ColliderCount);
        Assert.True(f.World.RayCast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(copy, hit.Object);
        Assert.False(Hits(f, Vector3.Zero));
    }
}
