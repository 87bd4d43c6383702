/*
 * Turns the JSON text of the shared weapon-effect values into one record. Load hands the file's
 * text to Parse, which reads each value, checks the ranges and only then builds the record. A
 * failure it handles yields Fallback as a whole, so a result never mixes file values with built-in
 * ones. Vector and Colour read the three-number arrays for it.
 */
using System.Numerics;
using System.Text.Json;
using Platform.Logging;
using Platform.Maths;
using Platform.Storage;
using Game.Player.Shooting;

namespace Game.Player.Effects;

/// <summary>
/// Looks of the weapon effects that levels and templates share (player/effects.json): the flame's reach,
/// the glow over heat, the cooling loop's volume over heat and the steam's base rate.
/// </summary>
public sealed record EffectsSettings(Vector3 FlameTriggerSize, ColorGradient OverheatGradient, DamageCurve CoolingVolumeOverHeat, float SteamRateOverTime)
{
    public const string FileName = "player/effects.json";

    public static EffectsSettings Fallback { get; } = new(
        new Vector3(1f, 1f, 3f),
        new ColorGradient((0f, ColorRgba.Black), (1f, new ColorRgba(1f, 0.5f, 0.1f))),
        new DamageCurve((0f, 0.2f), (1f, 1f)),
        10f);

    public static EffectsSettings Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and the built-in values are used.</summary>
    public static EffectsSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; built-in effect values are used");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var size = Vector(root.GetProperty("flameTriggerSize"));
            // Each key is a pair, so [0.5, [1, 0, 0]] puts that colour at 0.5. ToArray runs the
            // query here, while the document is still open.
            var gradient = root.GetProperty("overheatGradient").EnumerateArray()
                .Select(k => (k[0].GetSingle(), Colour(k[1]))).ToArray();
            var volume = root.GetProperty("coolingVolumeOverHeat").EnumerateArray()
                .Select(k => (k[0].GetSingle(), k[1].GetSingle())).ToArray();
            var steam = root.GetProperty("steamRateOverTime").GetSingle();
            // Negated comparisons make NaN fail as well. A steam rate of 0 passes, a size with a 0
            // side does not, and the exception ends in the catch below.
            if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !(steam >= 0f))
                throw new FormatException("the flame size must be positive and the steam rate not negative");
            return new EffectsSettings(size, new ColorGradient(gradient), new DamageCurve(volume), steam);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            // An array that is too short lands here too, as an IndexOutOfRangeException from the
            // element's indexer.
            Log.Error($"{FileName}: {e.Message}; built-in effect values are used");
            return Fallback;
        }
    }

    private static Vector3 Vector(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

    private static ColorRgba Colour(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
}
