using System.Numerics;
using Platform.Maths;
using Platform.UI.Controls;
using Platform.UI.Layout;

namespace Platform.UI.Typography;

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
        set
        {
            var next = value ?? string.Empty;
            if (next != m_value)
                m_glyphColours?.Clear(); // the glyphs they coloured are gone with the old text
            UiChanges.SetLayout(ref m_value, next);
        }
    }

    private Dictionary<int, ColorRgba>? m_glyphColours;

    /// <summary>The links of the text as set now.</summary>
    public IReadOnlyList<TextLink> Links => Layout.Links;

    /// <summary>Draws glyph <paramref name="index"/> of <see cref="TextLayout.Glyphs"/> in <paramref name="colour"/> until the text changes.</summary>
    public void SetGlyphColour(int index, ColorRgba colour)
    {
        if (index < 0)
            return;
        (m_glyphColours ??= new Dictionary<int, ColorRgba>())[index] = colour;
        UiChanges.ElementsChanged();
    }

    /// <summary>The colour glyph <paramref name="index"/> is drawn in before fading, or null for the layout's own.</summary>
    public ColorRgba? GlyphColour(int index) => m_glyphColours is not null && m_glyphColours.TryGetValue(index, out var c) ? c : null;

    /// <summary>The id of the link under a pointer at <paramref name="screen"/> (pixels from the bottom left), or null.</summary>
    public string? LinkAt(Vector2 screen)
    {
        var rect = RectTransform;
        rect.Sync();
        return Selectable.LocalPoint(rect, screen) is { } local ? Layout.LinkAt(local)?.Id : null;
    }

    private float m_fontSize = 14f;

    public float FontSize
    {
        get => m_fontSize;
        set => UiChanges.SetLayout(ref m_fontSize, value);
    }

    private bool m_bold;

    public bool Bold
    {
        get => m_bold;
        set => UiChanges.SetLayout(ref m_bold, value);
    }

    private TextAnchor m_alignment = TextAnchor.UpperLeft;

    public TextAnchor Alignment
    {
        get => m_alignment;
        set => UiChanges.SetLayout(ref m_alignment, value);
    }

    private bool m_wrap = true;

    /// <summary>Wraps at the rectangle's width; off, lines run past it.</summary>
    public bool Wrap
    {
        get => m_wrap;
        set => UiChanges.SetLayout(ref m_wrap, value);
    }

    private bool m_richText = true;

    public bool RichText
    {
        get => m_richText;
        set => UiChanges.SetLayout(ref m_richText, value);
    }

    private float m_lineSpacing = 1f;

    public float LineSpacing
    {
        get => m_lineSpacing;
        set => UiChanges.SetLayout(ref m_lineSpacing, value);
    }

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
        if (colour.A >= 1f && m_glyphColours is not { Count: > 0 })
            return layout.Glyphs;
        // markup colours keep their own alpha, faded with the element
        return layout.Glyphs.Select((g, i) =>
        {
            var c = GlyphColour(i) ?? g.Color;
            return g with { Color = c with { A = Math.Min(c.A, colour.A) } };
        }).ToArray();
    }

    public float MinWidth => 0;
    // Sizes measured once per text, settings and width: the layout asks for them on every pass.
    private (string Text, TextSettings Settings) m_widthKey;
    private float m_preferredWidth = float.NaN;
    private (string Text, float Width, TextSettings Settings) m_heightKey;
    private float m_preferredHeight = float.NaN;

    public float PreferredWidth
    {
        get
        {
            var key = (m_value, Settings);
            if (float.IsNaN(m_preferredWidth) || key != m_widthKey)
            {
                m_preferredWidth = TextLayout.Measure(m_value, key.Settings).X;
                m_widthKey = key;
            }
            return m_preferredWidth;
        }
    }
    public float FlexibleWidth => -1;
    public float MinHeight => 0;

    /// <summary>Height at the current width (wrapped when wrapping is on).</summary>
    public float PreferredHeight
    {
        get
        {
            var key = (m_value, RectTransform.Rect.Width, Settings);
            if (float.IsNaN(m_preferredHeight) || key != m_heightKey)
            {
                m_preferredHeight = TextLayout.Build(m_value, new Rect(0, 0, key.Width, 0), key.Settings, Color).Height;
                m_heightKey = key;
            }
            return m_preferredHeight;
        }
    }

    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    internal static Vector2 Measure(string text, float size, bool bold = false) => TextLayout.Measure(text, new TextSettings(size, Bold: bold));
}
