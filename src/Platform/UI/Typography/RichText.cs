/*
 * Scans the text once from left to right, gathering characters in a buffer and cutting a run
 * whenever an accepted tag changes the style. Parse drives the scan and hands each bracketed piece
 * to TryTag, which either updates the style state they share (colour stack, bold depth, current
 * link) or refuses, leaving the piece as text. The buffer must be flushed before that state
 * changes, because a run takes its style at the moment of flushing.
 */
using System.Globalization;
using Platform.Maths;

namespace Platform.UI.Typography;

/// <summary>
/// Reads the markup of rich text: &lt;b&gt;…&lt;/b&gt;, &lt;color=…&gt;…&lt;/color&gt; with a
/// colour name or #rrggbb / #rrggbbaa, and &lt;link=id&gt;…&lt;/link&gt; (or link="id") marking a tappable
/// link. Anything else, a malformed tag included, stays as plain text. Links do not nest.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, ColorRgba> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = ColorRgba.Black,
        ["blue"] = ColorRgba.Blue,
        ["brown"] = ColorRgba.FromBytes(165, 42, 42),
        ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1),
        ["darkblue"] = ColorRgba.FromBytes(0, 0, 160),
        ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1),
        ["green"] = ColorRgba.FromBytes(0, 128, 0),
        ["grey"] = ColorRgba.FromBytes(128, 128, 128),
        ["gray"] = ColorRgba.FromBytes(128, 128, 128),
        ["lightblue"] = ColorRgba.FromBytes(173, 216, 230),
        ["lime"] = new(0, 1, 0),
        ["maroon"] = ColorRgba.FromBytes(128, 0, 0),
        ["navy"] = ColorRgba.FromBytes(0, 0, 128),
        ["olive"] = ColorRgba.FromBytes(128, 128, 0),
        ["orange"] = ColorRgba.FromBytes(255, 165, 0),
        ["purple"] = ColorRgba.FromBytes(128, 0, 128),
        ["red"] = ColorRgba.Red,
        ["silver"] = ColorRgba.FromBytes(192, 192, 192),
        ["teal"] = ColorRgba.FromBytes(0, 128, 128),
        ["white"] = ColorRgba.White,
        ["yellow"] = new(1, 1, 0),
    };

    /// <summary>Splits <paramref name="text"/> into styled runs; without <paramref name="rich"/> it is one plain run.</summary>
    public static IReadOnlyList<TextRun> Parse(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (!rich || text.IndexOf('<') < 0)
        {
            // Empty text gives an empty list, not a run with no characters.
            if (text.Length > 0)
                runs.Add(new TextRun(text, null, false));
            return runs;
        }
        var colours = new Stack<ColorRgba>();
        var bold = 0;
        var link = new LinkState();
        var current = new System.Text.StringBuilder();
        void Flush()
        {
            // Tags that touch, as in <b><color=red>, leave nothing between them and so make no
            // empty run.
            if (current.Length == 0)
                return;
            // The innermost open colour wins; null means no colour tag is open, and link index -1
            // means the run lies outside a link.
            runs.Add(new TextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null, bold > 0, link.Id, link.Id is null ? -1 : link.Index));
            current.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, text, close, colours, ref bold, link, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // After a refused tag only the '<' is taken as text and the scan goes on at the next
            // character, so in "1 < 2 <b>x</b>" the piece " 2 <b" is refused but the real <b> is
            // still found.
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without the markup that <see cref="Parse"/> understands.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    private sealed class LinkState
    {
        public string? Id;
        /// <summary>
        /// Advances at each opening and is kept after closing, so links number 0, 1, 2 in text
        /// order even when two share an id.
        /// </summary>
        public int Index = -1;
    }

    /// <summary>
    /// Returns false before touching any state, so the caller can keep the tag as typed. Tag names
    /// match by exact case: &lt;B&gt; stays text.
    /// </summary>
    private static bool TryTag(string tag, string text, int close, Stack<ColorRgba> colours, ref int bold, LinkState link, Action flush)
    {
        if (tag == "/link")
        {
            if (link.Id is null)
                return false;
            flush();
            link.Id = null;
            return true;
        }
        // An opening inside an open link is refused and shown as typed, which is what keeps links
        // from nesting.
        if (tag.StartsWith("link=", StringComparison.Ordinal) && link.Id is null && text.IndexOf("</link>", close, StringComparison.Ordinal) >= 0)
        {
            var id = tag[5..].Trim().Trim('"', '\'');
            if (id.Length == 0)
                return false;
            flush();
            link.Id = id;
            link.Index++;
            return true;
        }
        // an opening tag counts only when it is closed later; a stray one is shown as typed
        if (tag == "b" && text.IndexOf("</b>", close, StringComparison.Ordinal) >= 0)
        {
            flush();
            // A depth rather than a flag: in <b><b>x</b>y</b> the first closing tag drops it from
            // 2 to 1, so y is still bold.
            bold++;
            return true;
        }
        if (tag == "/b")
        {
            if (bold == 0)
                return false;
            flush();
            bold--;
            return true;
        }
        if (tag == "/color")
        {
            if (colours.Count == 0)
                return false;
            flush();
            // Uncovers the enclosing colour, or none when this was the outermost.
            colours.Pop();
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && text.IndexOf("</color>", close, StringComparison.Ordinal) >= 0
            && TryColour(tag[6..].Trim('"', '\''), out var colour))
        {
            flush();
            colours.Push(colour);
            return true;
        }
        return false;
    }

    /// <summary>Reads a colour name or #rrggbb / #rrggbbaa.</summary>
    public static bool TryColour(string value, out ColorRgba colour)
    {
        colour = default;
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                return false;
            // Six digits get full alpha appended so both forms unpack alike: #ff8000 becomes
            // 0xff8000ff, giving bytes 255, 128, 0, 255.
            if (hex.Length == 6)
                v = (v << 8) | 0xFF;
            colour = ColorRgba.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return s_names.TryGetValue(value, out colour);
    }
}
