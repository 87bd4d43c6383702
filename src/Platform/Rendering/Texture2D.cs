using System.IO.Compression;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// An image held on the CPU as 8-bit RGBA pixels, readable and writable by code. Every (x, y) a member
/// takes or gives is in pixels from the bottom left, as screen positions are. The bytes are kept with the
/// top row first, as PNG files, screen reads and uploads to the window want; only the members named
/// <c>TopDown</c> show that order. The window uploads a texture when first drawn and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] m_rgba;

    /// <summary>A texture of transparent black pixels.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentException($"a texture of {width} x {height} pixels cannot be made");
        Width = width;
        Height = height;
        Name = name;
        m_rgba = new byte[width * height * 4];
    }

    /// <summary>Wraps RGBA bytes whose first row is the top of the image (as screens are read).</summary>
    public static Texture2D FromTopDownRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var t = new Texture2D(width, height);
        if (rgba.Length < t.m_rgba.Length)
            throw new ArgumentException("too few bytes for the size");
        rgba[..t.m_rgba.Length].CopyTo(t.m_rgba);
        return t;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>Counts changes of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Four bytes (R, G, B, A) per pixel, the first row being the top of the image.</summary>
    public ReadOnlySpan<byte> TopDownRgba => m_rgba;

    private int Index(int x, int y) => ((Height - 1 - y) * Width + x) * 4;

    /// <summary>The pixel at (x, y) from the bottom left; coordinates outside are clamped to the edge.</summary>
    public ColorRgba GetPixel(int x, int y)
    {
        var i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return ColorRgba.FromBytes(m_rgba[i], m_rgba[i + 1], m_rgba[i + 2], m_rgba[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y) from the bottom left; coordinates outside are ignored.</summary>
    public void SetPixel(int x, int y, ColorRgba c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return;
        Write(Index(x, y), c);
        Version++;
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public ColorRgba[] GetPixels()
    {
        var result = new ColorRgba[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                result[y * Width + x] = GetPixel(x, y);
        return result;
    }

    public void Fill(ColorRgba c) => Paint((_, _) => c);

    /// <summary>Sets every pixel (x, y), from the bottom left, to <paramref name="paint"/>(x, y).</summary>
    public void Paint(Func<int, int, ColorRgba> paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Write(Index(x, y), paint(x, y));
        Version++;
    }

    private void Write(int i, ColorRgba c) =>
        (m_rgba[i], m_rgba[i + 1], m_rgba[i + 2], m_rgba[i + 3]) = c.ToBytes();

    /// <summary>The image as a PNG file (8-bit RGBA).</summary>
    public byte[] EncodeToPng()
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)Width);
        WriteBigEndian(header, 4, (uint)Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = Width * 4;
                for (var row = 0; row < Height; row++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(m_rgba, row * stride, stride);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++)
            head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var crc = Crc32(head.AsSpan(4, 4), data);
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        s.Write(tail);
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static readonly uint[] s_crcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type)
            c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data)
            c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
