using System.Globalization;
using Platform.Maths;

namespace Platform.UI;

/// <summary>A piece of text in one style.</summary>
public readonly record struct TextRun(string Text, ColorRgba? Color, bool Bold);
