/*
 * Checks how a Transform turns local poses into world poses and back, and what happens to both
 * when its parent changes. Each test starts its own HeadlessHost, creates objects through its
 * engine and works on their Transforms. No frame is stepped, so a change has to show on the very
 * next read. Equal and SameRotation compare within a tolerance, while Assert.Equal demands exact
 * values. The conventions pinned here are +Z as forward, angles in degrees, and a yaw of 90 that
 * turns +Z to +X.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Maths;
using static Platform.Tests.Maths.Approx;

namespace Platform.Tests.Maths;

public sealed class TransformsComposeLocalPosesIntoTheWorld
{
    /// <summary>
    /// A local point is scaled, then rotated, then moved. In the fifth row (0, 1, 1) doubles to (0,
    /// 2, 2), the yaw of 90 turns that to (2, 2, 0), and adding (5, 0, 5) gives (7, 2, 5). Moving
    /// before scaling would double the parent's offset too.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3> ParentPoses => new()
    {
        // parent position, parent euler, parent uniform scale, child local position, child world position
        { V(0, 0, 0), V(0, 0, 0), 1, V(1, 2, 3), V(1, 2, 3) },
        { V(10, 0, 0), V(0, 0, 0), 1, V(1, 2, 3), V(11, 2, 3) },
        { V(0, 0, 0), V(0, 90, 0), 1, V(0, 0, 1), V(1, 0, 0) },
        { V(0, 0, 0), V(0, 0, 0), 2, V(1, 2, 3), V(2, 4, 6) },
        { V(5, 0, 5), V(0, 90, 0), 2, V(0, 1, 1), V(7, 2, 5) },
        { V(0, 1, 0), V(90, 0, 0), 1, V(0, 0, 2), V(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void AChildsWorldPositionGoesThroughItsParentsScaleRotationAndPosition(
        Vector3 parentPosition, Vector3 parentEuler, float parentScale, Vector3 local, Vector3 expectedWorld)
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent").Transform;
        parent.LocalPosition = parentPosition;
        parent.LocalEulerAngles = parentEuler;
        parent.LocalScale = Vector3.One * parentScale;
        var child = host.Engine.CreateObject("child").Transform;
        child.SetParent(parent, keepWorldPose: false);

        child.LocalPosition = local;

        Equal(expectedWorld, child.Position);
        Equal(local, parent.InverseTransformPoint(child.Position));
        // Setting the world position has to solve for the local one, so sending that local value
        // back through the parent must give the same world point.
        child.Position = V(-3, 4, 9);
        Equal(V(-3, 4, 9), parent.TransformPoint(child.LocalPosition));
    }

    [Fact]
    public void AYawOf90TurnsForwardToRightAndTheWorldRotationChainsParentFirst()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent").Transform;
        var child = host.Engine.CreateObject("child").Transform;
        child.SetParent(parent);

        parent.EulerAngles = V(0, 90, 0);
        child.LocalEulerAngles = V(0, 90, 0);

        Equal(Vector3.UnitX, parent.Forward);
        Equal(-Vector3.UnitZ, parent.Right);
        // The two yaws of 90 add up to 180, so the child faces -Z although its own local yaw is
        // only 90.
        Equal(-Vector3.UnitZ, child.Forward);
        Equal(V(0, 180, 0), child.EulerAngles, 0.01f);
    }
}

public sealed class ReparentingKeepsTheWorldPose
{
    /// <summary>
    /// Position and EulerAngles are world values and LocalScale is a local one; they describe the
    /// same space here because the new object has no parent yet.
    /// </summary>
    private static Transform Make(HeadlessHost host, string name, Vector3 position, Vector3 euler, float scale)
    {
        var t = host.Engine.CreateObject(name).Transform;
        t.Position = position;
        t.EulerAngles = euler;
        t.LocalScale = Vector3.One * scale;
        return t;
    }

    public static TheoryData<Vector3, Vector3, float> Parents => new()
    {
        { V(0, 0, 0), V(0, 0, 0), 1 },
        { V(5, -2, 7), V(0, 45, 0), 1 },
        { V(1, 1, 1), V(30, 60, 90), 2 },
        { V(-4, 0, 2), V(-15, 200, 10), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void MovingUnderAParentOrBackToTheRootLeavesPositionRotationAndScaleAlone(Vector3 parentPosition, Vector3 parentEuler, float parentScale)
    {
        using var host = new HeadlessHost();
        var parent = Make(host, "parent", parentPosition, parentEuler, parentScale);
        var other = Make(host, "other", V(9, 9, 9), V(0, -90, 30), 3);
        var child = Make(host, "child", V(1, 2, 3), V(10, 20, 30), 1.5f);
        var (position, rotation, scale) = (child.Position, child.Rotation, child.LossyScale);

        // The child is never reset between moves, so an error in one carries into the next. Under
        // a parent of scale 2 its local scale must become 0.75 for LossyScale to stay 1.5. The
        // scales are uniform because a rotated child under an uneven one would be sheared, which a
        // position, rotation and scale cannot express.
        foreach (var next in new[] { parent, other, null })
        {
            child.SetParent(next);

            Equal(position, child.Position);
            SameRotation(rotation, child.Rotation);
            Equal(scale, child.LossyScale);
            Assert.Same(next, child.Parent);
        }
    }

    [Fact]
    public void WithoutKeepingTheWorldPoseTheLocalValuesStay()
    {
        using var host = new HeadlessHost();
        var parent = Make(host, "parent", V(10, 0, 0), V(0, 90, 0), 2);
        var child = Make(host, "child", V(1, 0, 0), V(0, 0, 0), 1);

        child.SetParent(parent, keepWorldPose: false);

        Assert.Equal(V(1, 0, 0), child.LocalPosition);
        // The kept local (1, 0, 0) doubles to (2, 0, 0), turns to (0, 0, -2) under the yaw of 90,
        // and lands at (10, 0, -2).
        Equal(V(10, 0, -2), child.Position);
    }

    [Fact]
    public void AnObjectCannotBecomeAChildOfItsOwnDescendant()
    {
        using var host = new HeadlessHost();
        var top = Make(host, "top", Vector3.Zero, Vector3.Zero, 1);
        var middle = Make(host, "middle", Vector3.Zero, Vector3.Zero, 1);
        var bottom = Make(host, "bottom", Vector3.Zero, Vector3.Zero, 1);
        middle.SetParent(top);
        bottom.SetParent(middle);

        Assert.Throws<InvalidOperationException>(() => top.SetParent(bottom));
        Assert.Throws<InvalidOperationException>(() => top.SetParent(top));
        // A refused SetParent must leave the hierarchy as it was, so top is still a root after
        // both exceptions.
        Assert.Null(top.Parent);
    }

    [Fact]
    public void TheVersionMovesOnEveryChangeUpTheChainAndNeverComesBack()
    {
        using var host = new HeadlessHost();
        var busy = Make(host, "busy", Vector3.Zero, Vector3.Zero, 1);
        var quiet = host.Engine.CreateObject("quiet").Transform;
        var child = Make(host, "child", Vector3.Zero, Vector3.Zero, 1);
        child.SetParent(busy);
        // These changes give busy a history that quiet lacks, so a version that merely followed
        // the current parent could fall back when the child moves to quiet.
        for (var i = 0; i < 10; i++)
            busy.LocalPosition = V(i, 0, 0);
        // HashSet.Add returns false for a number already present, so each assertion below demands
        // a version not yet seen in this test.
        var seen = new HashSet<long> { child.Version };

        busy.LocalPosition = V(0, 5, 0);
        Assert.True(seen.Add(child.Version));
        child.SetParent(quiet);
        Assert.True(seen.Add(child.Version));
        quiet.LocalRotation = Rotations.Euler(0, 10, 0);
        Assert.True(seen.Add(child.Version));
        var unchanged = child.Version;
        // The child has left busy, so a change there must no longer reach it.
        busy.LocalPosition = V(1, 1, 1);
        Assert.Equal(unchanged, child.Version);
    }

    [Fact]
    public void AnUnsetRotationReadsAsNoRotationRatherThanBreakingPositions()
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent").Transform;
        var child = host.Engine.CreateObject("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = V(1, 2, 3);

        // A default Quaternion is all zeros, unlike the identity, whose W is 1. It has no length,
        // so normalising it would divide by zero.
        parent.LocalRotation = default;

        Assert.Equal(V(1, 2, 3), child.Position);
    }
}
