using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.Shop;

/// <summary>
/// The energy shop's prices and amounts (metagame/energy-shop.json): the gem pack, the free claim and its
/// period, the energy popup's free energy and the level below which the energy button shows its red border.
/// </summary>
public sealed record EnergyShopSettings(int packGems, int packEnergy, int packTickets, int freeEnergy, int hoursToPass, int popupFreeEnergy, int lowEnergy)
{
    public const string FileName = "metagame/energy-shop.json";

    public static EnergyShopSettings Fallback { get; } = new(50, 120, 20, 45, 6, 20, 6);

    private static EnergyShopSettings? s_shared;

    static EnergyShopSettings() => Core.StaticReset.Register(() => s_shared = null);

    /// <summary>The shipped settings, read once.</summary>
    public static EnergyShopSettings Shared => s_shared ??= Load();

    public static EnergyShopSettings Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and <see cref="Fallback"/> is used.</summary>
    public static EnergyShopSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; the built-in prices are used");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            int Read(string name, int least)
            {
                var value = root.GetProperty(name).GetInt32();
                return value >= least ? value : throw new FormatException($"{name} must be at least {least} ({value})");
            }
            // a period of 24 hours or more would never show its countdown, which holds at most 8 hours
            var hours = Read("hoursToPass", 1);
            if (hours > 8)
                throw new FormatException($"hoursToPass must be 8 or less ({hours})");
            return new EnergyShopSettings(Read("packGems", 1), Read("packEnergy", 0), Read("packTickets", 0), Read("freeEnergy", 0),
                hours, Read("popupFreeEnergy", 0), Read("lowEnergy", 0));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; the built-in prices are used");
            return Fallback;
        }
    }
}
