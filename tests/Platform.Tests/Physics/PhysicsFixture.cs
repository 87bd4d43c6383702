/*
 * Gives the physics tests a small world of their own: the constructor starts a headless host and
 * takes the physics world from its engine, the helpers create one object per collider, and Body
 * turns such an object into a moving one. Colliders without a body stay static. A test places its
 * shapes, calls Steps to advance time and disposes the fixture at the end.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>A headless engine stepping one fixed step per frame, with helpers to place colliders.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        // Host must be set first, since Engine reads through it. A frame of 0.02 s makes 50 steps
        // one second.
        Host = new HeadlessHost(frameSeconds: 0.02);
        World = PhysicsWorld.Of(Engine);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PhysicsWorld World { get; }

    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = position;
        // An optional parameter cannot default to Quaternion.Identity, so null stands for no
        // rotation.
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        var c = o.Add<BoxCollider>();
        c.Size = size;
        return c;
    }

    public SphereCollider Sphere(Vector3 position, float radius, string name = "sphere")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = position;
        var c = o.Add<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public CapsuleCollider Capsule(Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y, string name = "capsule")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = position;
        var c = o.Add<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = axis;
        return c;
    }

    /// <summary>A square of two triangles centred on <paramref name="center"/>, facing <paramref name="normal"/>-ish, side <paramref name="size"/>.</summary>
    public MeshCollider Quad(Vector3 center, Vector3 u, Vector3 v, string name = "mesh")
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = center;
        var c = o.Add<MeshCollider>();
        // u and v are half edges: the corners are the centre plus or minus each, so (5, 0, 0) and
        // (0, 0, 5) make a 10 by 10 square. The two triangles share the diagonal through the
        // centre.
        c.SetTriangles(new[] { -u - v, u - v, u + v, -u + v }, new[] { 0, 1, 2, 0, 2, 3 });
        return c;
    }

    /// <summary>A large static floor whose top is at y = 0.</summary>
    public BoxCollider Floor(float size = 100f) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), name: "floor");

    public RigidBody Body(Collider collider, float mass = 1f)
    {
        // The body goes on the collider's own object, so the two move together.
        var b = collider.Owner.Add<RigidBody>();
        b.Mass = mass;
        return b;
    }

    /// <summary>
    /// Advances by whole frames, each of them one fixed step.
    /// </summary>
    public void Steps(int count) => Host.Step(count);

    public void Dispose() => Host.Dispose();
}
