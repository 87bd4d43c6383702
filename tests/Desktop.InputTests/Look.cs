namespace Desktop.InputTests;

/// <summary>How far the mouse turns the player, as the game's defaults set it.</summary>
internal static class Look
{
    // 0.1 axis units a pixel × 0.01 look scale × a rotation speed of 200
    public const double DegreesPerPixel = 0.2;

    public static int Pixels(double degrees) => (int)Math.Round(degrees / DegreesPerPixel);

    /// <summary>The mouse movement that turns the player from facing +Z at the origin towards (x, z).</summary>
    public static int Towards(float fromX, float fromZ, float x, float z) =>
        Pixels(Math.Atan2(x - fromX, z - fromZ) * 180.0 / Math.PI);

    /// <summary>The difference of two headings in degrees, from -180 to 180.</summary>
    public static double Difference(double a, double b)
    {
        var d = (a - b) % 360.0;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }
}
