using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>A view into the scene from its object's transform, looking along +Z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;
    public ColorRgba Background { get; set; } = new(0.45f, 0.6f, 0.8f);

    /// <summary>Higher depth draws later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen drawn into, as fractions from the bottom left (x, y, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera the renderer uses: the live camera of highest depth, else null.</summary>
    public static Camera? Main(Engine engine)
    {
        // asked for every frame by many scripts: the engine's own cached list, read without a copy
        Camera? best = null;
        foreach (var c in engine.Lookup<Camera>(false))
            if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth))
                best = c;
        return best;
    }

    /// <summary>The viewport in pixels from the bottom left of the screen.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var screen = Engine.ScreenSize;
            return new Vector4(Viewport.X * screen.X, Viewport.Y * screen.Y, Viewport.Z * screen.X, Viewport.W * screen.Y);
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.W > 0 ? r.Z / r.W : 1f;
        }
    }

    /// <summary>
    /// A world point in viewport fractions (0 to 1 from the bottom left) with its distance in front of
    /// the camera as z (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var z = local.Z;
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(z) < 1e-6f)
            z = 1e-6f;
        var x = local.X / (z * tan * Aspect);
        var y = local.Y / (z * tan);
        return new Vector3(0.5f + x / 2f, 0.5f + y / 2f, local.Z);
    }

    /// <summary>A world point in screen pixels from the bottom left, with its distance in front as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Z, r.Y + v.Y * r.W, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (fractions from the bottom left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
        var world = Vector3.Transform(dir, Transform.Rotation);
        return new Ray(Transform.Position + world * Near, world);
    }

    /// <summary>The ray through a screen point in pixels from the bottom left.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2(r.Z > 0 ? (screen.X - r.X) / r.Z : 0.5f, r.W > 0 ? (screen.Y - r.Y) / r.W : 0.5f));
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(ray.Direction, forward);
        return Transform.Position + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }
}
