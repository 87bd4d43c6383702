using System.Numerics;
using Platform.Maths;

namespace Platform.UI.Typography;

/// <summary>One glyph placed by a text layout: its baseline origin in the text rectangle's space (Y up).</summary>
public readonly record struct UiGlyph(int Codepoint, bool Bold, Vector2 Baseline, float Size, ColorRgba Color);
