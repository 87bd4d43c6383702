/*
 * Checks that a child's world matrix stays in step with its transform when something in its chain
 * of parents changes. The theory builds three nested transforms, reads the matrix once, applies
 * one named change and then maps a point both through the matrix and through TransformPoint.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Maths;

namespace Platform.Tests.Core;

/// <summary>A transform keeps its world matrix between changes; a change anywhere above it must still show.</summary>
public sealed class WorldMatricesFollowTheTree
{
    /// <summary>
    /// Each action gets top, parent and child. Passing false for keepWorldPose keeps the local
    /// values, so changing the parent really moves the child in the world.
    /// </summary>
    private static readonly Dictionary<string, Action<Transform, Transform, Transform>> s_changes = new()
    {
        ["nothing"] = (_, _, _) => { },
        ["the child moved"] = (_, _, child) => child.LocalPosition += new Vector3(1, 0, 0),
        ["the parent turned"] = (_, parent, _) => parent.LocalRotation = Rotations.Euler(0, 90, 0),
        ["the grandparent scaled"] = (top, _, _) => top.LocalScale = new Vector3(2, 2, 2),
        ["the child re-parented"] = (top, _, child) => child.SetParent(top, keepWorldPose: false),
        ["the child set loose"] = (_, _, child) => child.SetParent(null, keepWorldPose: false),
    };

    public static TheoryData<string> Changes => new(s_changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheMatrixMapsPointsAsTheTransformDoesAfter(string change)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var top = engine.CreateObject("top").Transform;
        var parent = engine.CreateObject("parent").Transform;
        var child = engine.CreateObject("child").Transform;
        parent.SetParent(top);
        child.SetParent(parent);
        top.Position = new Vector3(0, 1, 0);
        parent.LocalPosition = new Vector3(0, 0, 3);
        child.LocalPosition = new Vector3(0.5f, 0, 0);
        // Read for its effect only: it gives the transform a matrix to keep, which would be stale
        // after the change if it were not renewed.
        _ = child.LocalToWorldMatrix;

        s_changes[change](top, parent, child);

        var point = new Vector3(0.25f, -0.5f, 1f);
        var expected = child.TransformPoint(point);
        var actual = Vector3.Transform(point, child.LocalToWorldMatrix);
        // The two results may come from different float arithmetic, so they are compared within a
        // small distance instead of exactly.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} against {expected}");
    }
}
