/*
 * Checks which colliders the Overlap queries list and that the Check queries give the matching yes
 * or no. Shapes are placed at, just inside or just outside the reach of the query volume.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public sealed class OverlapsFindTouchingColliders
{
    [Fact]
    public void AnOverlapSphereListsTouchingAndEnclosingCollidersInTheOrderTheyJoined()
    {
        using var f = new PhysicsFixture();
        var room = f.Box(Vector3.Zero, new Vector3(20, 20, 20), name: "room");     // encloses the sphere
        var touching = f.Sphere(new Vector3(3, 0, 0), 1f, "touching");             // surface 2 m away, sphere of 2
        // Its surface is 2.05 m away, just past the radius, while the touching sphere at exactly 2
        // m counts.
        var beyond = f.Sphere(new Vector3(0, 3.05f, 0), 1f, "beyond");
        var floor = f.Quad(new Vector3(0, -1.5f, 0), new Vector3(5, 0, 0), new Vector3(0, 0, 5), "floor mesh");
        // The capsule lies along X with its side 2.2 - 0.3 = 1.9 m away.
        var capsule = f.Capsule(new Vector3(0, 0, -2.2f), 0.3f, 3f, CapsuleAxis.X, "capsule");

        var found = f.World.OverlapSphere(Vector3.Zero, 2f);

        // The comparison is by order too: creation order, not distance, decides the places.
        Assert.Equal(new Collider[] { room, touching, floor, capsule }, found);
        Assert.DoesNotContain(beyond, found);
    }

    [Fact]
    public void OverlapAndCheckCapsuleAgreeAlongTheWholeSegment()
    {
        using var f = new PhysicsFixture();
        // The box's underside is at y = 4.9, 0.5 above the segment's far end. Radius 0.05 leaves a
        // gap and 0.5 just touches, so a query that tested the near end alone would miss it.
        var far = f.Box(new Vector3(0, 5.4f, 0), Vector3.One, name: "far");

        Assert.Empty(f.World.OverlapCapsule(Vector3.Zero, new Vector3(0, 4.4f, 0), 0.05f));
        Assert.False(f.World.CheckCapsule(Vector3.Zero, new Vector3(0, 4.4f, 0), 0.05f));
        Assert.Equal(new Collider[] { far }, f.World.OverlapCapsule(Vector3.Zero, new Vector3(0, 4.4f, 0), 0.5f));
        Assert.True(f.World.CheckCapsule(Vector3.Zero, new Vector3(0, 4.4f, 0), 0.5f));
        Assert.True(f.World.CheckSphere(new Vector3(0, 4.4f, 0), 0.5f));
        Assert.False(f.World.CheckSphere(new Vector3(0, 4.4f, 0), 0.45f));
    }
}
