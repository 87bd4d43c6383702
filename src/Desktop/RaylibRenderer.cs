using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>Draws the engine's meshes through the scene's camera, then its screen text.</summary>
internal sealed class RaylibRenderer : IDisposable, Platform.Hosting.IRenderer
{
    private static readonly Vector3 s_lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public void Render(Engine engine)
    {
        Raylib.BeginDrawing();
        var camera = Camera.Main(engine);
        Raylib.ClearBackground(camera is null ? Color.Black : Colors.ToRaylib(camera.Background));
        if (camera is not null)
        {
            Raylib.BeginMode3D(ToRaylib(camera));
            foreach (var mesh in engine.FindAll<MeshRenderer>())
                if (mesh.IsActiveAndEnabled)
                    DrawMesh(mesh);
            Raylib.EndMode3D();
        }
        foreach (var text in engine.FindAll<ScreenText>())
            if (text.IsActiveAndEnabled && text.Text.Length > 0)
                Raylib.DrawText(text.Text, (int)text.Position.X, (int)text.Position.Y, (int)text.Size, Colors.ToRaylib(text.Color));
    }

    private static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = Space.ToView(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + Space.ToView(t.Forward),
            Up = Space.ToView(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static void DrawMesh(MeshRenderer mesh)
    {
        var t = mesh.Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var centre = t.Position;
        // simple directional shading per face: faces turned to the light are brighter
        switch (mesh.Shape)
        {
            case MeshShape.Box:
                DrawBox(centre, rotation, scale, mesh);
                break;
            case MeshShape.Plane:
                DrawBox(centre - Vector3.Transform(new Vector3(0, 0.005f, 0), rotation), rotation, new Vector3(10 * scale.X, 0.01f, 10 * scale.Z), mesh);
                break;
            case MeshShape.Sphere:
                Raylib.DrawSphere(Space.ToView(centre), 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), Colors.ToRaylib(mesh.Color));
                break;
            case MeshShape.Capsule:
            case MeshShape.Cylinder:
                {
                    var radius = 0.5f * MathF.Max(scale.X, scale.Z);
                    var half = MathF.Max(0f, scale.Y - (mesh.Shape == MeshShape.Capsule ? radius : 0f));
                    var axis = Vector3.Transform(Vector3.UnitY, rotation);
                    var a = Space.ToView(centre - axis * half);
                    var b = Space.ToView(centre + axis * half);
                    if (mesh.Shape == MeshShape.Capsule)
                        Raylib.DrawCapsule(a, b, radius, 12, 6, Colors.ToRaylib(mesh.Color));
                    else
                        Raylib.DrawCylinderEx(a, b, radius, radius, 16, Colors.ToRaylib(mesh.Color));
                    break;
                }
        }
    }

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] s_faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    private static void DrawBox(Vector3 centre, Quaternion rotation, Vector3 size, MeshRenderer mesh)
    {
        foreach (var (n, u, v) in s_faces)
        {
            var normal = Vector3.Transform(n, rotation);
            var light = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, -s_lightDirection));
            var colour = Colors.Shade(mesh.Color, light);
            var c = centre + Vector3.Transform(n * size * 0.5f, rotation);
            var du = Vector3.Transform(u * size * 0.5f, rotation);
            var dv = Vector3.Transform(v * size * 0.5f, rotation);
            var p0 = Space.ToView(c - du - dv);
            var p1 = Space.ToView(c + du - dv);
            var p2 = Space.ToView(c + du + dv);
            var p3 = Space.ToView(c - du + dv);
            // both windings, so the face shows whichever way the mirror turned it
            Raylib.DrawTriangle3D(p0, p1, p2, colour);
            Raylib.DrawTriangle3D(p0, p2, p3, colour);
            Raylib.DrawTriangle3D(p2, p1, p0, colour);
            Raylib.DrawTriangle3D(p3, p2, p0, colour);
            if (mesh.Wireframe)
            {
                var edge = Colors.Shade(mesh.Color, 0.3f);
                Raylib.DrawLine3D(p0, p1, edge);
                Raylib.DrawLine3D(p1, p2, edge);
                Raylib.DrawLine3D(p2, p3, edge);
                Raylib.DrawLine3D(p3, p0, edge);
            }
        }
    }

    public void Dispose() { }
}
