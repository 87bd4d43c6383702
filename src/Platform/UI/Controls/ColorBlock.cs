/*
 * Groups the five state tints into one immutable value compared by content, so changing a single
 * tint means building a new block, for instance with a `with` expression.
 */
using Platform.Maths;

namespace Platform.UI.Controls;

/// <summary>The tints a control's graphic takes in each state.</summary>
public readonly record struct ColorBlock(ColorRgba Normal, ColorRgba Highlighted, ColorRgba Pressed, ColorRgba Selected, ColorRgba Disabled)
{
    public static ColorBlock Default => new(
        ColorRgba.White,
        new ColorRgba(0.96f, 0.96f, 0.96f),
        new ColorRgba(0.78f, 0.78f, 0.78f),
        new ColorRgba(0.96f, 0.96f, 0.96f),
        new ColorRgba(0.78f, 0.78f, 0.78f, 0.5f));
}
