using System.Text.Json;
using Game.Core;
using Game.Frontend.Menu;
using Game.Player.Ammo;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.AmmoStore;

/// <summary>
/// The ammunition store's configuration (metagame/ammo-store.json): the icon of each family and the offer
/// tiles each family shows, in order. A family may be left out; the store then stays on its family list.
/// </summary>
public sealed record AmmoStoreOffers(IReadOnlyList<string> icons, IReadOnlyDictionary<WeaponType, IReadOnlyList<OfferDetails>> offers)
{
    public const string FileName = "metagame/ammo-store.json";

    /// <summary>Offer tiles the store's view has; a family may list at most this many offers.</summary>
    public const int Tiles = 4;

    private static readonly WeaponType[] s_families = [WeaponType.Pistol, WeaponType.Rifle, WeaponType.Sniper, WeaponType.Special];

    /// <summary>Used when the file is missing or bad: the family icons and no offers.</summary>
    public static AmmoStoreOffers Fallback { get; } = new(["Pistol Ammo", "Rifle Ammo", "Sniper Ammo", "Special Ammo"],
        new Dictionary<WeaponType, IReadOnlyList<OfferDetails>>());

    public static AmmoStoreOffers Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and <see cref="Fallback"/> is used.</summary>
    public static AmmoStoreOffers Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; the store has no offers");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var icons = root.GetProperty("icons").EnumerateArray().Select(e => e.GetString() ?? string.Empty).ToArray();
            if (icons.Length != s_families.Length)
                throw new FormatException($"icons holds {icons.Length} names, one per family is needed");
            var offers = new Dictionary<WeaponType, IReadOnlyList<OfferDetails>>();
            foreach (var family in root.GetProperty("offers").EnumerateObject())
            {
                if (!Enum.TryParse<WeaponType>(family.Name, ignoreCase: false, out var type) || !s_families.Contains(type))
                    throw new FormatException($"offers: '{family.Name}' is no ammunition family (Pistol, Rifle, Sniper or Special)");
                var list = family.Value.EnumerateArray().Select(o => new OfferDetails(
                    AtLeast(o.GetProperty("amountOfBullets").GetInt32(), 1, "amountOfBullets"),
                    AtLeast(o.GetProperty("cost").GetInt32(), 0, "cost"),
                    AtLeast(o.GetProperty("discount").GetInt32(), 0, "discount"),
                    o.GetProperty("bestDeal").GetBoolean(),
                    RewardPictures.Picture(o.GetProperty("image").GetString()))).ToArray();
                if (list.Length > Tiles)
                    throw new FormatException($"offers: {family.Name} lists {list.Length} offers, the store shows at most {Tiles}");
                offers[type] = list;
            }
            return new AmmoStoreOffers(icons, offers);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; the store has no offers");
            return Fallback;
        }
    }

    private static int AtLeast(int value, int least, string field) =>
        value >= least ? value : throw new FormatException($"{field} must be at least {least} ({value})");
}
