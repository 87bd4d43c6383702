using Platform.Maths;

namespace Platform.UI;

/// <summary>
/// An image made by code: pixels in rows from the top. The window uploads it when first drawn and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private readonly ColorRgba[] m_pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} x {height}");
        Width = width;
        Height = height;
        Name = name;
        m_pixels = new ColorRgba[width * height];
        Array.Fill(m_pixels, ColorRgba.White);
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>Counts changes of the pixels.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<ColorRgba> Pixels => m_pixels;

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top.</summary>
    public ColorRgba GetPixel(int x, int y) => m_pixels[Index(x, y)];

    public void SetPixel(int x, int y, ColorRgba colour)
    {
        m_pixels[Index(x, y)] = colour;
        Version++;
    }

    public void Fill(ColorRgba colour)
    {
        Array.Fill(m_pixels, colour);
        Version++;
    }

    /// <summary>Sets every pixel from <paramref name="paint"/>(x, y), rows from the top.</summary>
    public void Paint(Func<int, int, ColorRgba> paint)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                m_pixels[y * Width + x] = paint(x, y);
        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width} x {Height}");
        return y * Width + x;
    }
}
