using Platform.Maths;
using StbImageWriteSharp;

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

    /// <summary>Tiles where it is drawn through coordinates past its edges (scrolling backgrounds); otherwise its edges stretch.</summary>
    public bool Repeat { get; set; }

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

    // Rows stay unfiltered, as they always were here: the pixels of a written file can be read back by inflating alone.
    static Texture2D() => StbImageWrite.stbi_write_force_png_filter = 0;

    /// <summary>The image as a PNG file (8-bit RGBA).</summary>
    public byte[] EncodeToPng()
    {
        using var file = new MemoryStream();
        new ImageWriter().WritePng(m_rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, file);
        return file.ToArray();
    }
}
