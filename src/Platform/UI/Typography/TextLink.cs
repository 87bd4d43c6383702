using Platform.Maths;

namespace Platform.UI.Typography;

/// <summary>
/// A link of a laid-out text: its id from the markup, the run of glyphs it covers (<see cref="TextLayout.Glyphs"/>
/// from <paramref name="FirstGlyph"/>, <paramref name="GlyphCount"/> of them) and the areas it takes, one per
/// line it spans, in the text rectangle's space (Y up).
/// </summary>
public sealed record TextLink(string Id, int FirstGlyph, int GlyphCount, IReadOnlyList<Rect> Areas)
{
    /// <summary>Whether <paramref name="local"/> (the text rectangle's space) lies on the link.</summary>
    public bool Contains(System.Numerics.Vector2 local)
    {
        foreach (var area in Areas)
            if (area.Contains(local))
                return true;
        return false;
    }
}
