using System.Numerics;

namespace Desktop;

/// <summary>
/// The one place where the game's left-handed frame (X right, Y up, Z forward) and its screen positions meet
/// the window library's right-handed frame (Z towards the viewer) and top-left window pixels. Mirroring Z
/// on both sides of a pose keeps its handedness, so meshes keep their winding.
/// </summary>
internal static class Space
{
    private static readonly Matrix4x4 s_mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A game-space point or direction in the window library's space (Z mirrored).</summary>
    public static Vector3 ToView(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game-space rotation mirrored the same way.</summary>
    public static Quaternion ToView(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// A game-space local-to-world matrix (System.Numerics row vectors) as the window library takes a mesh
    /// transform: mirrored on both sides, then transposed to its column-vector layout.
    /// </summary>
    public static Matrix4x4 ToViewMatrix(Matrix4x4 gameWorld) => Matrix4x4.Transpose(s_mirrorZ * gameWorld * s_mirrorZ);

    /// <summary>A window position (top left) to the game's screen pixels (bottom left).</summary>
    public static Vector2 ScreenToGame(Vector2 topLeft, float height) => new(topLeft.X, height - topLeft.Y);

    /// <summary>A game screen position (bottom left) to window pixels (top left).</summary>
    public static Vector2 GameToScreen(Vector2 bottomLeft, float height) => new(bottomLeft.X, height - bottomLeft.Y);

    /// <summary>A window movement (Y down) to the game's movement (Y up).</summary>
    public static Vector2 DeltaToGame(Vector2 topLeftDelta) => new(topLeftDelta.X, -topLeftDelta.Y);

    /// <summary>Interface and screen-text pixels are already counted from the top left, as the window counts them.</summary>
    public static Vector2 GuiToWindow(Vector2 topLeft) => topLeft;
}
