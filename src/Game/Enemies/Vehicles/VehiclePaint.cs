using Platform.Maths;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

/// <summary>
/// Paint for a vehicle part: a material of that colour carrying a small texture in shades of it, so the
/// cubes a destroyed vehicle bursts into take the vehicle's colours.
/// </summary>
public static class VehiclePaint
{
    public static Material Of(string name, ColorRgba colour)
    {
        var texture = new Texture2D(64, 32, name + " paint");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // a fixed checker of shades keeps the cubes from all looking alike
                var shade = 0.8f + 0.1f * ((x / 4 + y / 4) % 3);
                texture.SetPixel(x, y, new ColorRgba(colour.R * shade, colour.G * shade, colour.B * shade, 1f));
            }
        }
        return new Material(name) { Color = colour, MainTexture = texture };
    }
}
