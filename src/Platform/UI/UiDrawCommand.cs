using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Typography;

namespace Platform.UI;

/// <summary>
/// One thing to draw for the UI: triangles of one texture (none: plain colour) or placed glyphs, in the
/// element's own space, with the matrix to world space. For screen-space UI, world space is screen
/// pixels from the bottom left; <see cref="Clip"/> is then the mask rectangle in the same pixels.
/// </summary>
public sealed class UiDrawCommand
{
    public Texture2D? Texture { get; init; }
    public IReadOnlyList<UiVertex> Triangles { get; init; } = Array.Empty<UiVertex>();
    public IReadOnlyList<UiGlyph> Glyphs { get; init; } = Array.Empty<UiGlyph>();
    public Matrix4x4 LocalToWorld { get; init; } = Matrix4x4.Identity;
    public Rect? Clip { get; init; }

    /// <summary>Drawn in the 3D scene (a world-space canvas) rather than over it.</summary>
    public bool InWorld { get; init; }

    /// <summary>The element that made it, for tests and tools.</summary>
    public object? Source { get; init; }

    /// <summary>The world position of a local point.</summary>
    public Vector3 ToWorld(Vector2 local) => Vector3.Transform(new Vector3(local, 0), LocalToWorld);
}
