using System.Numerics;
using Platform.Maths;

namespace Platform.UI.Typography;

/// <summary>
/// Lines and glyph positions of a text inside a rectangle, measured with the shipped faces. Wrapping
/// breaks at spaces, and inside a word only when the word alone is wider than the line.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(IReadOnlyList<UiGlyph> glyphs, IReadOnlyList<string> lines, float width, float height, IReadOnlyList<TextLink> links)
    {
        Glyphs = glyphs;
        Links = links;
        Lines = lines;
        Width = width;
        Height = height;
    }

    /// <summary>Placed glyphs, spaces left out.</summary>
    public IReadOnlyList<UiGlyph> Glyphs { get; }

    /// <summary>The text of each line, markup removed.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>The links of the text, in text order.</summary>
    public IReadOnlyList<TextLink> Links { get; }

    /// <summary>The link at <paramref name="local"/> (the text rectangle's space, Y up), or null.</summary>
    public TextLink? LinkAt(Vector2 local)
    {
        foreach (var link in Links)
            if (link.Contains(local))
                return link;
        return null;
    }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; }

    private readonly record struct Item(int Codepoint, ColorRgba Color, bool Bold, float Advance, string? Link, int LinkIndex);

    /// <summary>Sets <paramref name="text"/> in <paramref name="rect"/> (Y up) with <paramref name="colour"/> where the markup gives none.</summary>
    public static TextLayout Build(string text, Rect rect, TextSettings settings, ColorRgba colour)
    {
        var size = Math.Max(1f, settings.FontSize);
        var items = new List<Item>();
        foreach (var run in RichText.Parse(text ?? string.Empty, settings.Rich))
        {
            var bold = run.Bold || settings.Bold;
            var face = Fonts.Of(bold);
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var c = rune.Value == '\r' ? -1 : rune.Value;
                if (c < 0)
                    continue;
                items.Add(new Item(c, run.Color ?? colour, bold, c == '\n' ? 0 : face.Advance(c, size), run.Link, run.LinkIndex));
            }
        }

        var lines = BreakLines(items, settings.Wrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = Fonts.Regular.LineHeight(size) * settings.LineSpacing;
        var ascent = Fonts.Regular.AscentPixels(size);
        var height = lines.Count == 0 ? 0 : Fonts.Regular.LineHeight(size) + (lines.Count - 1) * lineHeight;
        var top = rect.YMax - (rect.Height - height) * (1f - settings.Alignment.Vertical());
        var glyphs = new List<UiGlyph>();
        var texts = new List<string>();
        var widest = 0f;
        var links = new List<LinkBuilder>();
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var width = LineWidth(line);
            widest = Math.Max(widest, width);
            var x = rect.X + (rect.Width - width) * settings.Alignment.Horizontal();
            var baseline = top - ascent - l * lineHeight;
            var sb = new System.Text.StringBuilder();
            var lineTop = top - l * lineHeight;
            foreach (var item in line)
            {
                var visible = item.Codepoint != ' ' && item.Codepoint != '\t';
                if (item.Link is not null)
                    Extend(links, item, glyphs.Count, visible, new Rect(x, lineTop - Fonts.Regular.LineHeight(size), item.Advance, Fonts.Regular.LineHeight(size)), l);
                if (visible)
                    glyphs.Add(new UiGlyph(item.Codepoint, item.Bold, new Vector2(x, baseline), size, item.Color));
                sb.Append(char.ConvertFromUtf32(item.Codepoint));
                x += item.Advance;
            }
            texts.Add(sb.ToString());
        }
        // most texts have no links; they share one empty list
        return new TextLayout(glyphs, texts, widest, height, links.Count == 0 ? Array.Empty<TextLink>() : links.Select(b => b.Build()).ToArray());
    }

    private sealed class LinkBuilder(string id, int index, int firstGlyph)
    {
        public readonly string Id = id;
        public readonly int Index = index;
        public int FirstGlyph = firstGlyph;
        public int GlyphCount;
        public readonly List<Rect> Areas = new();
        public int Line = -1;

        public TextLink Build() => new(Id, FirstGlyph, GlyphCount, Areas.ToArray());
    }

    // a link's glyphs follow each other in the glyph list; its area grows along a line and starts anew on the next
    private static void Extend(List<LinkBuilder> links, Item item, int glyphIndex, bool visible, Rect cell, int line)
    {
        var link = links.Count > 0 && links[^1].Index == item.LinkIndex ? links[^1] : null;
        if (link is null)
        {
            link = new LinkBuilder(item.Link!, item.LinkIndex, glyphIndex);
            links.Add(link);
        }
        if (visible)
        {
            if (link.GlyphCount == 0)
                link.FirstGlyph = glyphIndex;
            link.GlyphCount++;
        }
        if (link.Line != line)
        {
            link.Areas.Add(cell);
            link.Line = line;
            return;
        }
        var last = link.Areas[^1];
        link.Areas[^1] = last with { Width = cell.X + cell.Width - last.X };
    }

    /// <summary>Width and height the text needs on one line per paragraph (no wrapping).</summary>
    public static Vector2 Measure(string text, TextSettings settings)
    {
        var layout = Build(text, new Rect(0, 0, 0, 0), settings with { Wrap = false }, ColorRgba.White);
        return new Vector2(layout.Width, layout.Height);
    }

    private static float LineWidth(List<Item> line)
    {
        var end = line.Count;
        while (end > 0 && line[end - 1].Codepoint == ' ')
            end--; // trailing spaces do not push the text off its alignment
        var w = 0f;
        for (var i = 0; i < end; i++)
            w += line[i].Advance;
        return w;
    }

    private static List<List<Item>> BreakLines(List<Item> items, float maxWidth)
    {
        var lines = new List<List<Item>>();
        var line = new List<Item>();
        var width = 0f;
        var lastSpace = -1;
        var wrapped = false;
        foreach (var item in items)
        {
            if (item.Codepoint == '\n')
            {
                lines.Add(line);
                line = new List<Item>();
                width = 0;
                lastSpace = -1;
                wrapped = false;
                continue;
            }
            if (item.Codepoint != ' ' && width + item.Advance > maxWidth + 0.01f && line.Count > 0)
            {
                if (lastSpace >= 0)
                {
                    // move the word after the last space to a new line; the space itself is dropped
                    var rest = line.GetRange(lastSpace + 1, line.Count - lastSpace - 1);
                    line.RemoveRange(lastSpace, line.Count - lastSpace);
                    lines.Add(line);
                    line = rest;
                }
                else
                {
                    lines.Add(line);
                    line = new List<Item>();
                }
                width = line.Sum(i => i.Advance);
                lastSpace = -1;
                wrapped = true;
            }
            if (item.Codepoint == ' ')
            {
                if (line.Count == 0 && wrapped)
                    continue; // a wrapped line does not start with a space
                lastSpace = line.Count;
            }
            line.Add(item);
            width += item.Advance;
        }
        if (items.Count > 0)
            lines.Add(line);
        return lines;
    }
}
