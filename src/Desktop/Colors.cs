using Platform.Maths;
using Raylib_cs;

namespace Desktop;

internal static class Colors
{
    public static Color ToRaylib(ColorRgba c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
