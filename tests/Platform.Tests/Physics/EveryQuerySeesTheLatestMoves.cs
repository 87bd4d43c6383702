/*
 * Checks that physics queries and collider-to-body links follow transform changes without waiting
 * for a simulation step. The theory pairs a query name with a way of moving a box, brings the
 * world up to date, makes the move and asks at the old and the new place at once. The fact applies
 * the same idea to hierarchy changes: bodies are added, disabled, copied and destroyed above a
 * collider, and both directions of the link, AttachedBody and Colliders, are read after the
 * changes.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class EveryQuerySeesTheLatestMoves
{
    // each query asks whether something solid stands one metre across around (x, 0, 3)
    private static readonly Dictionary<string, Func<PhysicsFixture, float, bool>> s_queries = new()
    {
        ["ray"] = (f, x) => f.World.RayCast(new Vector3(x, 0, 0), Vector3.UnitZ, out _, 10f),
        ["line"] = (f, x) => f.World.LineCast(new Vector3(x, 0, 0), new Vector3(x, 0, 6), out _),
        ["sphere cast"] = (f, x) => f.World.SphereCast(new Vector3(x, 0, 0), 0.2f, Vector3.UnitZ, out _, 10f),
        ["capsule cast"] = (f, x) => f.World.CapsuleCast(new Vector3(x, -0.2f, 0), new Vector3(x, 0.2f, 0), 0.2f, Vector3.UnitZ, out _, 10f),
        ["overlap"] = (f, x) => f.World.OverlapSphere(new Vector3(x, 0, 3), 0.3f).Length > 0,
        ["check"] = (f, x) => f.World.CheckSphere(new Vector3(x, 0, 3), 0.3f),
        ["character move"] = (f, x) =>
        {
            // The centre offset of 1 puts the 2 m capsule between y = -1 and 1, level with the
            // box. Its front meets the box face at z = 2.5, so with radius 0.3 a blocked walker
            // stops near z = 2.2, while a free one reaches 6.
            var o = f.Engine.CreateObject("walker");
            o.Transform.Position = new Vector3(x, -1f, 0);
            var c = o.Add<CharacterController>();
            c.Height = 2f;
            c.Radius = 0.3f;
            c.Center = new Vector3(0, 1, 0);
            c.Move(new Vector3(0, 0, 6));
            var blocked = o.Transform.Position.Z < 2.5f;
            // The result is read before the walker is destroyed, and the walker goes so that it is
            // not left standing in the way of a later ask.
            o.Destroy();
            return blocked;
        },
    };

    public static TheoryData<string, string> Cases()
    {
        // Crosses the dictionary's keys with the four move names, so a query added to s_queries is
        // tested against all four. The move names must match the case labels in the test: an
        // unmatched name would move nothing and fail on the old place.
        var data = new TheoryData<string, string>();
        foreach (var query in s_queries.Keys)
            foreach (var move in new[] { "its object", "its parent", "a new parent", "a grandparent's rotation" })
                data.Add(query, move);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AColliderMovedJustBeforeAQueryIsFoundWhereItIsNowAndNotWhereItWas(string query, string move)
    {
        using var f = new PhysicsFixture();
        var ask = s_queries[query];
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);
        var grandparent = f.Engine.CreateObject("grandparent");
        var parent = f.Engine.CreateObject("parent");
        parent.Transform.SetParent(grandparent.Transform);
        box.Transform.SetParent(parent.Transform);
        // Carries no collider, so it can be a new parent at x = 20 without itself answering a
        // query there.
        var elsewhere = f.Engine.CreateObject("elsewhere");
        elsewhere.Transform.Position = new Vector3(20, 0, 0);
        // queries and a step first, so the world is up to date before the move
        Assert.True(ask(f, 0f));
        // With the world settled here, the move below is the one change a query has yet to notice.
        f.Steps(1);

        switch (move)
        {
            case "its object": box.Transform.Position = new Vector3(20, 0, 3); break;
            case "its parent": parent.Transform.Position = new Vector3(20, 0, 0); break;
            // Without keeping the world pose, the local position decides the place: (20, 0, 0)
            // plus (0, 0, 3) gives (20, 0, 3).
            case "a new parent": box.Transform.SetParent(elsewhere.Transform, keepWorldPose: false); box.Transform.LocalPosition = new Vector3(0, 0, 3); break;
            case "a grandparent's rotation":
                // a half turn about the z axis at x = 10 carries (0, 0, 3) to (20, 0, 3)
                grandparent.Transform.Position = new Vector3(10, 0, 0);
                // The parent's -10 cancels the grandparent's +10, so the box is still at (0, 0,
                // 3). The ask that follows confirms it and leaves the rotation as the sole pending
                // change.
                parent.Transform.LocalPosition = new Vector3(-10, 0, 0);
                Assert.True(ask(f, 0f));
                grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
                break;
        }

        // No step runs between the move and these two asks, so a world that refreshed its
        // colliders just in Step would fail both.
        Assert.False(ask(f, 0f), $"{query} still finds the box where it was");
        Assert.True(ask(f, 20f), $"{query} misses the box where it is now");
    }

    /// <summary>
    /// A collider belongs to the nearest enabled body at or above it in the hierarchy, and moves
    /// between bodies as soon as that answer changes.
    /// </summary>
    [Fact]
    public void ACollidersCarryingBodyFollowsBodiesAddedRemovedAndCopied()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 0, 3), Vector3.One);
        var outer = f.Engine.CreateObject("outer");
        var inner = f.Engine.CreateObject("inner");
        inner.Transform.SetParent(outer.Transform);
        box.Transform.SetParent(inner.Transform);
        Assert.Null(box.AttachedBody);

        var outerBody = outer.Add<RigidBody>();
        outerBody.IsKinematic = true;
        Assert.Same(outerBody, box.AttachedBody);
        var innerBody = inner.Add<RigidBody>();
        innerBody.IsKinematic = true;
        Assert.Same(innerBody, box.AttachedBody);
        // The nearer body takes the box over completely; a collider is not listed by two bodies.
        Assert.Empty(outerBody.Colliders);
        Assert.Equal(new Collider[] { box }, innerBody.Colliders);

        // A disabled body is passed over, so the box falls back to the outer one.
        innerBody.Enabled = false;
        Assert.Same(outerBody, box.AttachedBody);
        Assert.Equal(new Collider[] { box }, outerBody.Colliders);

        // Added while the inner body is off, so enabling that body has to collect a collider it
        // has not had before as well as the old one.
        var second = inner.Add<SphereCollider>();
        innerBody.Enabled = true;
        // in the order they joined the world
        Assert.Equal(new Collider[] { box, second }, innerBody.Colliders);

        box.Transform.SetParent(f.Engine.CreateObject("loose").Transform);
        Assert.Null(box.AttachedBody);
        Assert.Equal(new Collider[] { second }, innerBody.Colliders);

        // The copied body must list the copied sphere, not the source's, and the source's list
        // must not gain the copy.
        var copy = f.Engine.Instantiate(outer);
        var copiedInner = copy.Transform.GetChild(0).Owner;
        Assert.Equal(new Collider[] { copiedInner.Get<SphereCollider>()! }, copiedInner.Get<RigidBody>()!.Colliders);
        Assert.Equal(new Collider[] { second }, innerBody.Colliders);

        // The sphere and the inner body share one object, so both go together; after the step the
        // outer body must not have inherited the sphere.
        second.Owner.Get<RigidBody>()!.Owner.Destroy();
        f.Steps(1);
        Assert.Empty(outerBody.Colliders);
    }
}
