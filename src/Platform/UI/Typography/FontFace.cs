using System.Buffers.Binary;

namespace Platform.UI.Typography;

/// <summary>
/// The metrics of one TrueType face, read from its tables: advances per character and the vertical
/// metrics. Text is measured and wrapped with these numbers headless, and the window draws the same
/// file, so what a test measures is what the player sees.
/// </summary>
/// <remarks>
/// A size in pixels is the distance from the descender to the ascender line (the height one line
/// takes without extra spacing), which is also how the window's rasteriser scales the face.
/// </remarks>
public sealed class FontFace
{
    private readonly Dictionary<int, ushort> m_glyphOf = new();
    private readonly ushort[] m_advances;

    private FontFace(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var tables = ReadTableDirectory(data);
        var head = Table(tables, "head");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        var hhea = Table(tables, "hhea");
        Ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
        Descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
        LineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        var hmtx = Table(tables, "hmtx");
        m_advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++)
            m_advances[i] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + 4 * i));
        ReadCharacterMap(data, Table(tables, "cmap"));
        if (Ascender - Descender <= 0 || metrics == 0)
            throw new InvalidDataException($"Font {name} has no usable metrics");
    }

    /// <summary>Reads a face from the bytes of a .ttf file; a damaged file raises <see cref="InvalidDataException"/>.</summary>
    public static FontFace Load(string name, byte[] data)
    {
        try
        {
            return new FontFace(name, data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or KeyNotFoundException)
        {
            throw new InvalidDataException($"Font {name} could not be read: {e.Message}", e);
        }
    }

    public string Name { get; }

    /// <summary>The whole file, for hosts that rasterise it.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    private float UnitsToPixels(float size) => size / (Ascender - Descender);

    /// <summary>Whether the face has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => m_glyphOf.ContainsKey(codepoint);

    /// <summary>Horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels (a missing glyph advances as the face's blank glyph).</summary>
    public float Advance(int codepoint, float size)
    {
        m_glyphOf.TryGetValue(codepoint, out var glyph);
        var units = glyph < m_advances.Length ? m_advances[glyph] : m_advances[^1];
        return units * UnitsToPixels(size);
    }

    /// <summary>Distance from the top of a line to its baseline.</summary>
    public float AscentPixels(float size) => Ascender * UnitsToPixels(size);

    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * UnitsToPixels(size);

    /// <summary>Width of a single line of plain text.</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
            width += Advance(rune.Value, size);
        return width;
    }

    private static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            tables[tag] = offset;
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"missing '{tag}' table");

    private void ReadCharacterMap(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
            // prefer the full Unicode map, then the basic one
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
            throw new InvalidDataException("no Unicode character map");
        if (BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(best)) == 12)
            ReadFormat12(data, best);
        else
            ReadFormat4(data, best);
    }

    private void ReadFormat4(byte[] data, int table)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(table + 6)) / 2;
        var ends = table + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + 2 * s));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + 2 * s));
            int delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + 2 * s));
            var rangeAt = rangeOffsets + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(rangeAt));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = rangeAt + range + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    m_glyphOf[c] = (ushort)glyph;
            }
        }
    }

    private void ReadFormat12(byte[] data, int table)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(table + 12));
        for (var g = 0; g < groups; g++)
        {
            var at = table + 16 + 12 * g;
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
            var glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8));
            for (var c = start; c <= end && c - start < 0x10000; c++)
                m_glyphOf[c] = (ushort)(glyph + c - start);
        }
    }
}
