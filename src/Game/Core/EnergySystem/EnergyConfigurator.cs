/*
 * Turns the energy balance JSON into the object from which EnergySystemManager takes its refill
 * period, refill step and level prices. Load deserializes over the property initializers, so a key
 * absent from the JSON keeps its default. It then repairs null price sets and out-of-range refill
 * numbers one at a time, leaving the other values as read.
 */
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.EnergySystem;

/// <summary>
/// Energy prices per difficulty and the refill settings, from data/balance/energy.json. A missing or
/// malformed file is logged; every level then costs 0 and the refill keeps its defaults.
/// </summary>
public sealed class EnergyConfigurator
{
    public const string FileName = "balance/energy.json";

    public EnergySetUp NormalData { get; set; } = new();
    public EnergySetUp HardData { get; set; } = new();
    public EnergySetUp InsaneData { get; set; } = new();

    /// <summary>Refill period in seconds.</summary>
    public float tickRateInSeconds { get; set; } = 3600;

    /// <summary>Energy added per period.</summary>
    public int energyPerTick { get; set; } = 1;

    public static EnergyConfigurator Load()
    {
        var text = Resources.Exists(FileName) ? Resources.ReadText(FileName) : null;
        if (text is null)
        {
            Log.Error($"{FileName} is missing; levels cost no energy");
            return new EnergyConfigurator();
        }
        try
        {
            // The JSON literal null deserializes to a null reference without throwing, so it needs
            // its own fallback.
            var read = JsonSerializer.Deserialize<EnergyConfigurator>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                ?? new EnergyConfigurator();
            // An explicit null in the JSON overwrites the initializer; a new set prices that
            // difficulty at 0.
            read.NormalData ??= new();
            read.HardData ??= new();
            read.InsaneData ??= new();
            // The negated comparison also catches NaN, which a test for <= 0 would let through.
            if (!(read.tickRateInSeconds > 0) || float.IsInfinity(read.tickRateInSeconds))
            {
                Log.Error($"{FileName}: the refill period must be a positive number of seconds; 3600 is used");
                read.tickRateInSeconds = 3600;
            }
            if (read.energyPerTick < 1)
            {
                Log.Error($"{FileName}: energy per period must be at least 1; 1 is used");
                read.energyPerTick = 1;
            }
            return read;
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName} could not be read ({e.Message}); levels cost no energy");
            return new EnergyConfigurator();
        }
    }
}
