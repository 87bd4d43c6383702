using System.Globalization;
using Platform.Maths;

namespace Platform.UI.Typography;

/// <summary>A piece of text in one style; <paramref name="Link"/> is the id of the link it belongs to, if any, and <paramref name="LinkIndex"/> tells one link of the text from the next.</summary>
public readonly record struct TextRun(string Text, ColorRgba? Color, bool Bold, string? Link = null, int LinkIndex = -1);
