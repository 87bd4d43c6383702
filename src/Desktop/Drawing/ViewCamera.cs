/*
 * Builds a perspective camera from the scene camera's pose and field of view.
 */
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>The window library's camera for a scene camera.</summary>
internal static class ViewCamera
{
    public static Camera3D From(Camera camera)
    {
        var t = camera.Transform;
        var position = Space.ToView(t.Position);
        // Target is a point, not a direction, so the converted forward is added to the position.
        return new Camera3D
        {
            Position = position,
            Target = position + Space.ToView(t.Forward),
            Up = Space.ToView(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
