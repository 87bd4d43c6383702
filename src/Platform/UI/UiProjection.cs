using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Between screen pixels (bottom left) and the world, through a perspective camera.</summary>
public static class UiProjection
{
    /// <summary>The ray from the camera through a screen pixel: origin and unit direction.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Camera camera, Vector2 screen, Vector2 screenSize)
    {
        var t = camera.Transform;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        var nx = screenSize.X > 0 ? 2f * screen.X / screenSize.X - 1f : 0f;
        var ny = screenSize.Y > 0 ? 2f * screen.Y / screenSize.Y - 1f : 0f;
        var direction = t.Forward + t.Right * (nx * tan * aspect) + t.Up * (ny * tan);
        return (t.Position, Vector3.Normalize(direction));
    }

    /// <summary>The screen pixel of a world point and its depth along the view; a point behind the camera has a negative depth.</summary>
    public static (Vector2 Screen, float Depth) WorldToScreenPoint(Camera camera, Vector3 world, Vector2 screenSize)
    {
        var t = camera.Transform;
        var d = world - t.Position;
        var depth = Vector3.Dot(d, t.Forward);
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        if (MathF.Abs(depth) < 1e-6f)
            return (new Vector2(float.NaN), depth);
        var nx = Vector3.Dot(d, t.Right) / (depth * tan * aspect);
        var ny = Vector3.Dot(d, t.Up) / (depth * tan);
        return (new Vector2((nx + 1f) * 0.5f * screenSize.X, (ny + 1f) * 0.5f * screenSize.Y), depth);
    }

    /// <summary>Where a ray meets the plane through <paramref name="point"/> facing <paramref name="normal"/>, if in front of it.</summary>
    public static Vector3? RayPlane(Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)
    {
        var denom = Vector3.Dot(direction, normal);
        if (MathF.Abs(denom) < 1e-6f)
            return null;
        var t = Vector3.Dot(point - origin, normal) / denom;
        return t < 0 ? null : origin + direction * t;
    }
}
