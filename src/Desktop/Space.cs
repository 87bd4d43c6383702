using System.Numerics;

namespace Desktop;

/// <summary>
/// The one place where the game's left-handed frame (X right, Y up, Z forward) and bottom-left screen
/// positions meet the window library's right-handed frame and top-left screen.
/// </summary>
internal static class Space
{
    /// <summary>A game-space point or direction in the window library's space (Z mirrored).</summary>
    public static Vector3 ToView(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game-space rotation mirrored the same way.</summary>
    public static Quaternion ToView(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A top-left window position to the game's bottom-left pixels.</summary>
    public static Vector2 ScreenToGame(Vector2 topLeft, float height) => new(topLeft.X, height - topLeft.Y);

    /// <summary>A top-left movement to the game's +Y-up movement.</summary>
    public static Vector2 DeltaToGame(Vector2 topLeftDelta) => new(topLeftDelta.X, -topLeftDelta.Y);
}
