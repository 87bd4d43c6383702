using System.Numerics;
using Platform.Maths;

namespace Platform.UI;

/// <summary>
/// A text in its rectangle, in the shipped face: rich-text colour and bold tags, nine alignments,
/// wrapping at the rectangle's width (or one line per paragraph without it).
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string m_value = string.Empty;
    private TextLayout? m_cached;
    private (string Text, Rect Rect, TextSettings Settings, ColorRgba Colour) m_cacheKey;

    /// <summary>The text, with markup when <see cref="RichText"/> is on.</summary>
    public string Value
    {
        get => m_value;
        set => m_value = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 14f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps at the rectangle's width; off, lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public Text()
    {
        Color = new ColorRgba(0.2f, 0.2f, 0.2f);
        RaycastTarget = false;
    }

    public TextSettings Settings => new(FontSize, Alignment, Wrap, RichText, Bold, LineSpacing);

    /// <summary>The text as set in the current rectangle.</summary>
    public TextLayout Layout => LayoutFor(RectTransform.Rect, Color);

    private TextLayout LayoutFor(Rect rect, ColorRgba colour)
    {
        var key = (m_value, rect, Settings, colour);
        if (m_cached is null || key != m_cacheKey)
        {
            m_cached = TextLayout.Build(m_value, rect, Settings, colour);
            m_cacheKey = key;
        }
        return m_cached;
    }

    protected override void Populate(UiMeshBuilder mesh, Rect rect, ColorRgba colour) { }

    protected override IReadOnlyList<UiGlyph> PopulateGlyphs(Rect rect, ColorRgba colour)
    {
        var layout = LayoutFor(rect, colour);
        if (colour.A >= 1f)
            return layout.Glyphs;
        // markup colours keep their own alpha, faded with the element
        return layout.Glyphs.Select(g => g with { Color = g.Color with { A = Math.Min(g.Color.A, colour.A) } }).ToArray();
    }

    public float MinWidth => 0;
    public float PreferredWidth => TextLayout.Measure(m_value, Settings).X;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;

    /// <summary>Height at the current width (wrapped when wrapping is on).</summary>
    public float PreferredHeight
    {
        get
        {
            var w = RectTransform.Rect.Width;
            return TextLayout.Build(m_value, new Rect(0, 0, w, 0), Settings, Color).Height;
        }
    }

    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    internal static Vector2 Measure(string text, float size, bool bold = false) => TextLayout.Measure(text, new TextSettings(size, Bold: bold));
}
