using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Level;

/// <summary>
/// How a cube made without a level template is built: its edge, mass and drag, read from
/// data/level/cubes.json. A missing or bad file gives the built-in values and logs why.
/// </summary>
public sealed record CubeLook(float cubeSize = 0.2f, float cubeMass = 8f, float cubeDrag = 0.5f)
{
    public const string FileName = "level/cubes.json";

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public static CubeLook Load()
    {
        var text = Resources.ReadText(FileName);
        if (text is null)
        {
            Log.Warning($"{FileName}: the file could not be read; built-in cube values are used");
            return new CubeLook();
        }
        try
        {
            var look = JsonSerializer.Deserialize<CubeLook>(text, s_json) ?? new CubeLook();
            if (!(look.cubeSize > 0f) || !(look.cubeMass > 0f) || !(look.cubeDrag >= 0f))
            {
                Log.Error($"{FileName}: size and mass must be above 0 and drag not below it; built-in cube values are used");
                return new CubeLook();
            }
            return look;
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName}: the file is not valid JSON ({e.Message}); built-in cube values are used");
            return new CubeLook();
        }
    }
}
