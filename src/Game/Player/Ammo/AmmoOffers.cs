/*
 * Turns the offers file into one record. Load reads the text and hands it to Parse, which either
 * builds the complete record or logs the problem and returns Fallback, so callers never get a
 * half-read file. Position carries meaning in Offers: the index is the family number.
 */
using System.Text.Json;
using Game.Player.Hud;
using Platform.Logging;
using Platform.Maths;
using Platform.Storage;

namespace Game.Player.Ammo;

/// <summary>
/// The ammunition offers of the data (player/ammo-offers.json): the in-level offer of each family 0 to 3,
/// the menu packages, and how long the free-ammunition note stays up.
/// </summary>
public sealed record AmmoOffers(OfferDetails[] Offers, BulletsInfo[] Packages, float IndicatorSeconds)
{
    public const string FileName = "player/ammo-offers.json";

    /// <summary>Used when the file is missing or bad: offers that sell nothing, no packages.</summary>
    public static AmmoOffers Fallback { get; } = new(new OfferDetails[4], Array.Empty<BulletsInfo>(), 2f);

    public static AmmoOffers Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and <see cref="Fallback"/> is used.</summary>
    public static AmmoOffers Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; no ammunition offers");
            return Fallback;
        }
        try
        {
            // The document must stay open while its elements are read, so everything kept in the
            // record is extracted before this method returns.
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // ToArray runs the query here, inside the try, so a bad entry's exception is caught
            // below.
            var offers = root.GetProperty("offers").EnumerateArray().Select(o => new OfferDetails(
                o.GetProperty("amountOfBullets").GetInt32(), NonNegative(o.GetProperty("cost").GetInt32(), "cost"),
                o.GetProperty("discount").GetInt32(), o.GetProperty("bestDeal").GetBoolean(),
                IconSprites.For(o.GetProperty("image").GetString()))).ToArray();
            if (offers.Length != 4)
                throw new FormatException($"offers holds {offers.Length} entries, one per family 0 to 3 is needed");
            var packages = root.GetProperty("packages").EnumerateArray().Select(p => new BulletsInfo(
                NonNegative(p.GetProperty("amount").GetInt32(), "amount"), NonNegative(p.GetProperty("cost").GetInt32(), "cost"),
                p.GetProperty("description").GetString() ?? string.Empty, IconSprites.For(p.GetProperty("image").GetString()),
                Colour(p.GetProperty("colour")))).ToArray();
            var seconds = root.GetProperty("indicatorSeconds").GetSingle();
            return new AmmoOffers(offers, packages, seconds);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            Log.Error($"{FileName}: {e.Message}; no ammunition offers");
            return Fallback;
        }
    }

    /// <summary>
    /// The exception is one Parse catches, so a single negative price rejects the whole file. Zero
    /// passes.
    /// </summary>
    private static int NonNegative(int value, string field) =>
        value >= 0 ? value : throw new FormatException($"{field} is negative ({value})");

    /// <summary>
    /// Three numbers get a fourth component of 1, so [0.2, 0.4, 0.6] becomes (0.2, 0.4, 0.6, 1).
    /// Fewer than three throws IndexOutOfRangeException, which Parse also catches.
    /// </summary>
    private static ColorRgba Colour(JsonElement c) => new(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle(), c.GetArrayLength() > 3 ? c[3].GetSingle() : 1f);
}
