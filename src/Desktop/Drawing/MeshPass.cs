/*
 * Gathers the frame's visible meshes as draw items, sorts them and issues the draw calls. Collect
 * turns a renderer into items, a capsule giving up to three, and leaves out those the camera
 * cannot see. The sort puts solid items of one mesh and colour side by side, which SolidRun relies
 * on to find runs that DrawInstanced sends in one call; the others are drawn singly with the
 * shared lit material. The lists and the instance array are kept between frames to be reused.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Draws every live <see cref="MeshRenderer"/> the camera can see with its colour under one directional
/// light. Capsules and cylinders are 1 wide and 2 tall at unit scale; a capsule's caps are spheres of its
/// width. Solid draws are grouped by mesh and colour, so the material changes once per group.
/// </summary>
internal sealed class MeshPass : IDrawPass
{
    /// <summary>Light falls down and a little forward and to the right, in game space.</summary>
    private static readonly Vector3 s_lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    private const float Ambient = 0.45f;
    private const float WireShade = 0.3f;

    // Radii of the unit shapes' bounding spheres: a cube's half diagonal, a sphere, the 10 × 10 plane, a 1 × 2 cylinder.
    private const float BoxRadius = 0.8661f;
    private const float SphereRadius = 0.5f;
    /// <summary>
    /// √(5² + 5²) = 7.07107, rounded up so a corner just in view is not culled.
    /// </summary>
    private const float PlaneRadius = 7.0711f;
    /// <summary>
    /// √(0.5² + 1²) = 1.11803, rounded up; it is for the drawn height of 2, not the mesh's height
    /// of 1.
    /// </summary>
    private const float CylinderRadius = 1.1181f;

    private readonly List<MeshRenderer> m_renderers = new();
    private readonly List<DrawItem> m_items = new();

    public DrawLayer Layer => DrawLayer.World;
    public int Order => 0;

    /// <summary>
    /// World stays in game space until the draw. Index is the place in collection order, which
    /// breaks ties in the sort.
    /// </summary>
    private readonly record struct DrawItem(MeshShape Mesh, ColorRgba Colour, bool Wireframe, Matrix4x4 World, int Index);

    public void Draw(DrawContext context)
    {
        var lit = context.Resources.Lit;
        lit.SetLight(Space.ToView(s_lightDirection), Ambient);
        var instanced = context.Resources.LitInstanced;
        instanced.SetLight(Space.ToView(s_lightDirection), Ambient);
        // Without a camera the view is null and nothing is culled.
        var view = context.Camera is { } camera ? ViewVolume.Of(camera, context.Width, context.Height, context.Far) : (ViewVolume?)null;
        context.Engine.FindAll(m_renderers);
        m_items.Clear();
        foreach (var renderer in m_renderers)
            if (renderer.IsActiveAndEnabled)
                Collect(renderer, view);
        // see-through colours keep their order and come after the solid ones, which blend with nothing
        m_items.Sort(static (a, b) =>
        {
            var aClear = a.Colour.A < 1f;
            var bClear = b.Colour.A < 1f;
            if (aClear != bClear)
                return aClear ? 1 : -1;
            if (!aClear)
            {
                var byMesh = a.Mesh.CompareTo(b.Mesh);
                if (byMesh != 0)
                    return byMesh;
                // Compares packed bytes, as the order only has to bring like colours together.
                var byColour = Key(a.Colour).CompareTo(Key(b.Colour));
                if (byColour != 0)
                    return byColour;
            }
            // List.Sort is not stable, so the index is what keeps see-through items in the order
            // they were collected.
            return a.Index.CompareTo(b.Index);
        });
        var resources = context.Resources;
        ColorRgba? current = null;
        for (var i = 0; i < m_items.Count; i++)
        {
            var item = m_items[i];
            // solid copies of one mesh in one colour go in one draw call
            var run = SolidRun(i);
            if (run >= MinInstances && instanced.Usable)
            {
                DrawInstanced(resources, instanced, i, run);
                // The loop adds one more: a run of 4 starting at 3 moves i to 6, and the next item
                // is 7.
                i += run - 1;
                continue;
            }
            // Instanced runs colour their own material, so the colour remembered for the plain one
            // still holds after them.
            if (current != item.Colour)
            {
                lit.WithColour(item.Colour);
                current = item.Colour;
            }
            var mesh = MeshOf(resources, item.Mesh);
            var matrix = Space.ToViewMatrix(item.World);
            Raylib.DrawMesh(mesh, lit.Material, matrix);
            if (!item.Wireframe)
                continue;
            var c = item.Colour;
            Rlgl.EnableWireMode();
            // The wire pass draws the same mesh again in a darker shade, so a red of 1 becomes 0.3
            // and the edges show against the fill.
            Raylib.DrawMesh(mesh, lit.WithColour(c with { R = c.R * WireShade, G = c.G * WireShade, B = c.B * WireShade }), matrix);
            Rlgl.DisableWireMode();
            // The shared material now holds the wire shade; forgetting the colour makes the next
            // single draw set its own.
            current = null;
        }
        m_items.Clear();
        // Lets go of the renderers so the list does not keep destroyed ones alive between frames.
        m_renderers.Clear();
    }

    private const int MinInstances = 2;
    private Matrix4x4[] m_instances = new Matrix4x4[64];

    /// <summary>How many items from <paramref name="first"/> on are solid, unwired and of its mesh and colour.</summary>
    private int SolidRun(int first)
    {
        var head = m_items[first];
        // A run of 1 is below MinInstances, so wired and see-through items take the single-draw
        // path.
        if (head.Wireframe || head.Colour.A < 1f)
            return 1;
        var n = 1;
        // Alpha needs no test here, since a colour equal to the head's is solid too.
        while (first + n < m_items.Count && m_items[first + n] is { Wireframe: false } next && next.Mesh == head.Mesh && next.Colour == head.Colour)
            n++;
        return n;
    }

    private void DrawInstanced(DrawResources resources, LitMaterial material, int first, int count)
    {
        // Old contents are not copied because the loop below refills the array. From 64, a run of
        // 100 gives 128 and a run of 200 gives 200.
        if (m_instances.Length < count)
            m_instances = new Matrix4x4[Math.Max(count, m_instances.Length * 2)];
        for (var k = 0; k < count; k++)
            m_instances[k] = Space.ToViewMatrix(m_items[first + k].World);
        Raylib.DrawMeshInstanced(MeshOf(resources, m_items[first].Mesh), material.WithColour(m_items[first].Colour), m_instances, count);
    }

    private static uint Key(ColorRgba c)
    {
        var k = Colors.ToRaylib(c);
        // Red takes the highest byte and alpha the lowest: bytes 255, 0, 0, 255 give 0xFF0000FF.
        return (uint)k.R << 24 | (uint)k.G << 16 | (uint)k.B << 8 | k.A;
    }

    /// <summary>
    /// Capsule never gets here, as AddCapsule breaks it into a cylinder and spheres.
    /// </summary>
    private static Mesh MeshOf(DrawResources resources, MeshShape shape) => shape switch
    {
        MeshShape.Sphere => resources.Meshes.Sphere,
        MeshShape.Plane => resources.Meshes.Plane,
        MeshShape.Cylinder => resources.Meshes.Cylinder,
        _ => resources.Meshes.Box,
    };

    private void Collect(MeshRenderer renderer, ViewVolume? view)
    {
        var t = renderer.Transform;
        switch (renderer.Shape)
        {
            case MeshShape.Box:
                Add(renderer, MeshShape.Box, t.LocalToWorldMatrix, BoxRadius, view);
                break;
            case MeshShape.Sphere:
                Add(renderer, MeshShape.Sphere, t.LocalToWorldMatrix, SphereRadius, view);
                break;
            case MeshShape.Plane:
                Add(renderer, MeshShape.Plane, t.LocalToWorldMatrix, PlaneRadius, view);
                break;
            case MeshShape.Cylinder:
                var world = t.LocalToWorldMatrix;
                // Tested before the mesh offset goes in, while the translation is still the
                // object's middle; Add then gets a null view and skips its own test.
                if (view is { } v && !v.Sees(world.Translation, CylinderRadius * MaxScale(world)))
                    return;
                // Matrices apply left to right: the mesh's 0 to 1 height drops to -0.5 to 0.5,
                // stretches to -1 to 1, then takes the object's transform.
                Add(renderer, MeshShape.Cylinder, Matrix4x4.CreateTranslation(PrimitiveMeshes.CylinderOffset) * Matrix4x4.CreateScale(1f, 2f, 1f) * world, float.PositiveInfinity, null);
                break;
            case MeshShape.Capsule:
                AddCapsule(renderer, view);
                break;
        }
    }

    private void AddCapsule(MeshRenderer renderer, ViewVolume? view)
    {
        // caps stay round whatever the height, so the capsule is built in world terms from its pose
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        // Distance from the middle to each cap's centre. Scale 1, 1, 1 gives radius 0.5 and half
        // 0.5, 2 tall in all; a Y scale below the radius gives 0, a plain ball.
        var half = MathF.Max(0f, MathF.Abs(scale.Y) - radius);
        var position = t.Position;
        if (view is { } v && !v.Sees(position, half + radius))
            return;
        // Leaves scale out, since radius and half already carry it and an uneven scale would
        // flatten the caps.
        var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(position);
        var body = Matrix4x4.CreateTranslation(PrimitiveMeshes.CylinderOffset) * Matrix4x4.CreateScale(2f * radius, 2f * half, 2f * radius) * pose;
        // With no length between the caps the body would be a flat, degenerate cylinder.
        if (half > 0f)
            Add(renderer, MeshShape.Cylinder, body, float.PositiveInfinity, null);
        var cap = Matrix4x4.CreateScale(2f * radius);
        Add(renderer, MeshShape.Sphere, cap * Matrix4x4.CreateTranslation(0f, half, 0f) * pose, float.PositiveInfinity, null);
        Add(renderer, MeshShape.Sphere, cap * Matrix4x4.CreateTranslation(0f, -half, 0f) * pose, float.PositiveInfinity, null);
    }

    private void Add(MeshRenderer renderer, MeshShape mesh, Matrix4x4 world, float radius, ViewVolume? view)
    {
        // Holds only for matrices whose translation is the middle of the shape, as with the box,
        // sphere and plane.
        if (view is { } v && !v.Sees(world.Translation, radius * MaxScale(world)))
            return;
        m_items.Add(new DrawItem(mesh, renderer.Color, renderer.Wireframe, world, m_items.Count));
    }

    /// <summary>The largest stretch the matrix gives any axis.</summary>
    private static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
