using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Draws every live <see cref="MeshRenderer"/> with its colour under one directional light. Capsules and
/// cylinders are 1 wide and 2 tall at unit scale; a capsule's caps are spheres of its width.
/// </summary>
internal sealed class MeshPass : IDrawPass
{
    /// <summary>Light falls down and a little forward and to the right, in game space.</summary>
    private static readonly Vector3 s_lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    private const float Ambient = 0.45f;
    private const float WireShade = 0.3f;

    public DrawLayer Layer => DrawLayer.World;
    public int Order => 0;

    public void Draw(DrawContext context)
    {
        var lit = context.Resources.Lit;
        lit.SetLight(Space.ToView(s_lightDirection), Ambient);
        foreach (var mesh in context.Engine.FindAll<MeshRenderer>())
            if (mesh.IsActiveAndEnabled)
                DrawOne(context.Resources, mesh);
    }

    private static void DrawOne(DrawResources resources, MeshRenderer renderer)
    {
        var world = WorldMatrix(renderer.Transform);
        var meshes = resources.Meshes;
        switch (renderer.Shape)
        {
            case MeshShape.Box:
                Draw(resources, renderer, meshes.Box, world);
                break;
            case MeshShape.Sphere:
                Draw(resources, renderer, meshes.Sphere, world);
                break;
            case MeshShape.Plane:
                Draw(resources, renderer, meshes.Plane, world);
                break;
            case MeshShape.Cylinder:
                Draw(resources, renderer, meshes.Cylinder, Matrix4x4.CreateTranslation(PrimitiveMeshes.CylinderOffset) * Matrix4x4.CreateScale(1f, 2f, 1f) * world);
                break;
            case MeshShape.Capsule:
                DrawCapsule(resources, renderer);
                break;
        }
    }

    private static void DrawCapsule(DrawResources resources, MeshRenderer renderer)
    {
        // caps stay round whatever the height, so the capsule is built in world terms from its pose
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        var half = MathF.Max(0f, MathF.Abs(scale.Y) - radius);
        var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        var meshes = resources.Meshes;
        var body = Matrix4x4.CreateTranslation(PrimitiveMeshes.CylinderOffset) * Matrix4x4.CreateScale(2f * radius, 2f * half, 2f * radius) * pose;
        if (half > 0f)
            Draw(resources, renderer, meshes.Cylinder, body);
        var cap = Matrix4x4.CreateScale(2f * radius);
        Draw(resources, renderer, meshes.Sphere, cap * Matrix4x4.CreateTranslation(0f, half, 0f) * pose);
        Draw(resources, renderer, meshes.Sphere, cap * Matrix4x4.CreateTranslation(0f, -half, 0f) * pose);
    }

    private static void Draw(DrawResources resources, MeshRenderer renderer, Mesh mesh, Matrix4x4 world)
    {
        var matrix = Space.ToViewMatrix(world);
        Raylib.DrawMesh(mesh, resources.Lit.WithColour(renderer.Color), matrix);
        if (!renderer.Wireframe)
            return;
        var c = renderer.Color;
        Rlgl.EnableWireMode();
        Raylib.DrawMesh(mesh, resources.Lit.WithColour(c with { R = c.R * WireShade, G = c.G * WireShade, B = c.B * WireShade }), matrix);
        Rlgl.DisableWireMode();
    }

    /// <summary>The object's local-to-world matrix in game space (row vectors, as System.Numerics composes).</summary>
    private static Matrix4x4 WorldMatrix(Platform.Core.Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * WorldMatrix(t.Parent);
    }
}
