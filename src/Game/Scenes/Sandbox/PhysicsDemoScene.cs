using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The physics test level: a triangle floor, a stack of crates, falling balls and capsules that a blast
/// throws about now and then, and a scripted character that walks over a step and up a ramp and back.
/// Every collider carries a renderer of the same size, so what is drawn is what collides.
/// </summary>
public sealed class PhysicsDemoScene : SceneBuilder
{
    public const string SceneName = "PhysicsDemo";

    private const float RampDegrees = 15f;
    private const float RampLength = 8f;
    private const float RampStartZ = 0f;
    private const float LaneX = -6f;

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(2, 9, -17);
        camera.Transform.LookAt(new Vector3(-1, 1, 3));

        // the floor is triangles (an 80 m square), drawn as a plane of the same size
        var floor = engine.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(8, 1, 8);
        floor.Add<MeshCollider>().SetTriangles(
            new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            new[] { 0, 2, 1, 0, 3, 2 });
        Draw(floor, MeshShape.Plane, new ColorRgba(0.35f, 0.4f, 0.35f));

        BuildWalkway(engine);

        var blaster = engine.CreateObject("Blaster").Add<DemoBlaster>();
        blaster.Transform.Position = new Vector3(3, 0, 2);

        // a stack of crates beside the blast point
        for (var i = 0; i < 5; i++)
            blaster.Track(Body(engine, $"Crate{i}", MeshShape.Box, new Vector3(4, 0.5f + i * 1.02f, 3), new ColorRgba(0.8f, 0.5f, 0.25f)));
        // balls and capsules that fall from above
        for (var i = 0; i < 4; i++)
        {
            blaster.Track(Body(engine, $"Ball{i}", MeshShape.Sphere, new Vector3(1 + i * 0.6f, 4 + i * 1.5f, 1 + (i % 2)), new ColorRgba(0.3f, 0.5f, 0.9f)));
            var capsule = Body(engine, $"Capsule{i}", MeshShape.Capsule, new Vector3(2.5f - i * 0.4f, 6 + i * 1.5f, 0.5f + i * 0.7f), new ColorRgba(0.85f, 0.8f, 0.3f));
            capsule.Transform.Rotation = Rotations.Euler(80, i * 40, 0);
            blaster.Track(capsule);
        }

        var walker = engine.CreateObject("Walker");
        walker.Transform.Position = new Vector3(LaneX, 1.2f, -7);
        var controller = walker.Add<CharacterController>();
        controller.Height = 2f;
        controller.Radius = 0.5f;
        walker.Add<DemoWalker>().Turns = (-7f, RampStartZ + RampLength + 3f);
        Draw(walker, MeshShape.Capsule, new ColorRgba(0.9f, 0.3f, 0.35f));

        var text = engine.CreateObject("Caption");
        text.Add<ScreenText>().Text = "Physics demo: falling and stacked bodies, a blast every few seconds, a walker on a step and a ramp";
    }

    /// <summary>A low step, then a ramp up to a platform, along the walker's lane.</summary>
    private static void BuildWalkway(Engine engine)
    {
        var grey = new ColorRgba(0.6f, 0.6f, 0.65f);
        Static(engine, "Step", new Vector3(LaneX, 0.125f, -3.5f), new Vector3(3, 0.25f, 1.5f), Quaternion.Identity, grey);

        var rad = RampDegrees * MathF.PI / 180f;
        var thickness = 0.5f;
        var top = MathF.Sin(rad) * RampLength;
        var end = RampStartZ + MathF.Cos(rad) * RampLength;
        var surfaceMiddle = new Vector3(LaneX, top / 2f, RampStartZ + (end - RampStartZ) / 2f);
        var up = new Vector3(0, MathF.Cos(rad), -MathF.Sin(rad));
        Static(engine, "Ramp", surfaceMiddle - up * (thickness / 2f), new Vector3(3, thickness, RampLength), Rotations.Euler(-RampDegrees, 0, 0), grey);
        Static(engine, "Platform", new Vector3(LaneX, top / 2f, end + 2f), new Vector3(3, top, 4), Quaternion.Identity, grey);
    }

    private static void Static(Engine engine, string name, Vector3 position, Vector3 size, Quaternion rotation, ColorRgba colour)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = size; // the unit box collider and mesh both scale with it
        o.Add<BoxCollider>();
        Draw(o, MeshShape.Box, colour);
    }

    private static RigidBody Body(Engine engine, string name, MeshShape shape, Vector3 position, ColorRgba colour)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        // unit colliders match the unit meshes: a 1 m box, a 1 m ball, a capsule 2 m long and 1 m wide
        switch (shape)
        {
            case MeshShape.Sphere: o.Add<SphereCollider>(); break;
            case MeshShape.Capsule: o.Add<CapsuleCollider>(); break;
            default: o.Add<BoxCollider>(); break;
        }
        Draw(o, shape, colour);
        return o.Add<RigidBody>();
    }

    private static void Draw(SceneObject o, MeshShape shape, ColorRgba colour)
    {
        var r = o.Add<MeshRenderer>();
        r.Shape = shape;
        r.Color = colour;
    }
}
