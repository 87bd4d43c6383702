using System.Numerics;
using Platform.Maths;

namespace Platform.UI.Typography;

/// <summary>How a block of text is set.</summary>
public readonly record struct TextSettings(
    float FontSize,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    bool Wrap = true,
    bool Rich = true,
    bool Bold = false,
    float LineSpacing = 1f);
