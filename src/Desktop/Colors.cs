/*
 * Turns the platform's colours into the window library's through their bytes.
 */
using Platform.Maths;
using Raylib_cs;

namespace Desktop;

internal static class Colors
{
    public static Color ToRaylib(ColorRgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
