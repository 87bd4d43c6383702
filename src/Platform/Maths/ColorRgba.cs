namespace Platform.Maths;

/// <summary>A colour with float channels in [0, 1].</summary>
public readonly record struct ColorRgba(float R, float G, float B, float A = 1f)
{
    public static ColorRgba White => new(1, 1, 1);
    public static ColorRgba Black => new(0, 0, 0);
    public static ColorRgba Grey => new(0.5f, 0.5f, 0.5f);
    public static ColorRgba Red => new(1, 0, 0);
    public static ColorRgba Green => new(0, 1, 0);
    public static ColorRgba Blue => new(0, 0, 1);
    public static ColorRgba Yellow => new(1, 0.92f, 0.016f);
    public static ColorRgba Clear => new(0, 0, 0, 0);

    public ColorRgba WithAlpha(float a) => this with { A = a };

    public static ColorRgba Lerp(ColorRgba a, ColorRgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>From 8-bit channels.</summary>
    public static ColorRgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>As 8-bit channels, each rounded to the nearest step and clamped, so <see cref="FromBytes"/> reads back the same bytes.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Channel by channel, as a tint applies to a colour.</summary>
    public static ColorRgba operator *(ColorRgba a, ColorRgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
