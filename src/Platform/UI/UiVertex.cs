using System.Numerics;
using Platform.Maths;

namespace Platform.UI;

/// <summary>A corner of a UI triangle: a position in the element's own space, texture coordinates (V down) and a colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, ColorRgba Color);
