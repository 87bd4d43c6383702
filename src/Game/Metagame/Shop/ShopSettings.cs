/*
 * Turns the JSON text of the shop's figures into one record, or into the built-in figures when the
 * text is missing or unusable. Current calls Load on first use and keeps the result in s_current;
 * Load hands the text to Parse, which builds the record with the help of Offer, Section and Card
 * and then runs Problems over it. A reported problem ends in the same catch as malformed JSON, so
 * a caller gets either the whole file's figures or the whole fallback, not a mix.
 */
using System.Text.Json;
using Game.Core;
using Game.Metagame.Cards;
using Game.Player.Gear;
using Platform.Logging;
using Platform.Maths;
using Platform.Storage;

namespace Game.Metagame.Shop;

/// <summary>
/// The shop's figures (metagame/shop.json): the card sections (offers and armour), the shard shop's
/// ranges, prices and free rewards, the gem packs' store names and prices, and the store's help site.
/// A bad file is logged and the built-in figures are used.
/// </summary>
public sealed record ShopSettings(
    bool SmoothScroll,
    ShopCardSection Offers,
    ShopCardSection Armor,
    ShardShopFigures Shards,
    IReadOnlyList<ShopGemPack> GemPacks,
    string SupportSite)
{
    public const string FileName = "metagame/shop.json";

    /// <summary>
    /// Null until Current is first read, and null again after a static reset, which makes the next
    /// read load the file anew.
    /// </summary>
    private static ShopSettings? s_current;

    static ShopSettings() => StaticReset.Register(() => s_current = null);

    /// <summary>
    /// Built once, when the type is initialised, from the packs PurchaseManager lists then; each id
    /// doubles as the title and the price stays empty. Parse returns this without running Problems
    /// over it, so an edit here has to keep those rules by hand.
    /// </summary>
    public static ShopSettings Fallback { get; } = new(
        true,
        new ShopCardSection(0, []),
        new ShopCardSection(0, []),
        new ShardShopFigures(5, new(5, 30, 10), new(2, 12, 100), new(1, 6, 1000), 1, 30000, 1,
            Enumerable.Repeat(new ShardsShopReward(1, ShardRarity.Common), 7).ToArray()),
        Services.PurchaseManager.GemPacks.Keys.Select(id => new ShopGemPack(id, id, string.Empty)).ToArray(),
        string.Empty);

    /// <summary>The figures read once and shared.</summary>
    public static ShopSettings Current => s_current ??= Load();

    /// <summary>
    /// Reads the file again on each call and leaves s_current alone; only Current fills the cache.
    /// </summary>
    public static ShopSettings Load() => Parse(Resources.ReadText(FileName));

    public static ShopSettings Parse(string? json)
    {
        // Null means no text at all. An empty text goes on to JsonDocument.Parse, which rejects it
        // with a JsonException, and so reaches the same fallback through the catch.
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; the built-in figures are used");
            return Fallback;
        }
        try
        {
            // The elements are views into this document and die with it, so the lists below are
            // made with ToArray before the method returns; a lazy Select would read a disposed
            // document.
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var shards = root.GetProperty("shards");
            // Enum.Parse is case-sensitive here: a shard kind spelt in another case throws
            // ArgumentException and rejects the file.
            var rewards = shards.GetProperty("freeRewards").EnumerateArray()
                .Select(r => new ShardsShopReward(r.GetProperty("quantity").GetInt32(), Enum.Parse<ShardRarity>(r.GetProperty("shardType").GetString()!)))
                .ToArray();
            var figures = new ShardShopFigures(
                shards.GetProperty("numberOfWorlds").GetInt32(),
                Offer(shards.GetProperty("common")),
                Offer(shards.GetProperty("rare")),
                Offer(shards.GetProperty("epic")),
                shards.GetProperty("legendaryQuantity").GetInt32(),
                shards.GetProperty("legendaryPrice").GetInt32(),
                shards.GetProperty("freeShardQuantity").GetInt32(),
                rewards);
            var packs = root.GetProperty("gemPacks").EnumerateArray()
                .Select(p => new ShopGemPack(p.GetProperty("id").GetString()!, p.GetProperty("title").GetString()!, p.GetProperty("price").GetString()!))
                .ToArray();
            // Only supportSite may be left out; missing or JSON null, it becomes the empty text,
            // which Problems accepts. The other properties read here must exist.
            var settings = new ShopSettings(
                root.GetProperty("tabs").GetProperty("smoothScroll").GetBoolean(),
                Section(root.GetProperty("offers")),
                Section(root.GetProperty("armor")),
                figures,
                packs,
                root.TryGetProperty("supportSite", out var site) ? site.GetString() ?? string.Empty : string.Empty);
            // ToArray runs the iterator to its end, so one log line names all the problems found
            // rather than the first.
            var problems = settings.Problems().ToArray();
            if (problems.Length > 0)
                throw new FormatException(string.Join("; ", problems));
            return settings;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Typical ways here: a missing property (KeyNotFoundException), a value of the wrong
            // kind (InvalidOperationException), a number such as 1.5 read as an integer
            // (FormatException, also thrown above for problems) and an unknown enum name
            // (ArgumentException).
            Log.Error($"{FileName}: {e.Message}; the built-in figures are used");
            return Fallback;
        }
    }

    /// <summary>What is wrong with the figures; empty when they are sound.</summary>
    public IEnumerable<string> Problems()
    {
        // Equal bounds pass, so min 5 with max 5 is a fixed quantity, while min 6 with max 5 is
        // reported.
        foreach (var (name, offer) in new[] { ("common", Shards.Common), ("rare", Shards.Rare), ("epic", Shards.Epic) })
            if (offer.Min < 0 || offer.Max < offer.Min || offer.Price < 0)
                yield return $"the {name} shard offer needs 0 <= min <= max and a price of 0 or more";
        if (Shards.NumberOfWorlds < 1)
            yield return "numberOfWorlds must be 1 or more";
        if (Shards.LegendaryQuantity < 0 || Shards.LegendaryPrice < 0)
            yield return "the legendary offer needs a quantity and a price of 0 or more";
        if (Shards.FreeRewards.Count != 7)
            yield return "freeRewards needs seven rewards, one per weekday slot";
        // Runs over the actual count, so a list of the wrong length still has its entries checked.
        for (var i = 0; i < Shards.FreeRewards.Count; i++)
        {
            // The lookup below needs a FreeDays entry whose RewardItem is this index; with none,
            // First throws InvalidOperationException and Parse falls back.
            var reward = Shards.FreeRewards[i];
            if (reward.shardType == ShardRarity.None || reward.quantity < 0)
                yield return $"free reward {i} needs a shard kind and a quantity of 0 or more";
            // the free tile shows a fixed number per weekday; a reward granting another would mislead the player
            else if (i < ShardsShopManager.FreeDays.Length && ShardsShopManager.FreeDays.First(d => d.RewardItem == i).Shown != reward.quantity)
                yield return $"free reward {i} grants {reward.quantity} but its day shows {ShardsShopManager.FreeDays.First(d => d.RewardItem == i).Shown}";
        }
        foreach (var (name, section) in new[] { ("offers", Offers), ("armor", Armor) })
        {
            if (section.Columns < 0)
                yield return $"{name}: columns must be 0 (automatic) or more";
            foreach (var card in section.Cards)
            {
                if (card.Amount < 0 || card.Cost < 0)
                    yield return $"{name}: card \"{card.Name}\" needs an amount and a cost of 0 or more";
                // Card gives None when the "shard" property is absent, so this also catches a
                // shard card that omits it.
                if (card.CType == CardType.SHARD && card.ShardRarity == ShardRarity.None)
                    yield return $"{name}: shard card \"{card.Name}\" needs a shard kind";
                if (card.CType is CardType.WEAPON or CardType.AMMO)
                    yield return $"{name}: card \"{card.Name}\" is of a kind the shop does not sell";
            }
        }
        foreach (var pack in GemPacks)
            if (!Services.PurchaseManager.GemPacks.ContainsKey(pack.Id))
                yield return $"gem pack \"{pack.Id}\" is not a product the game grants";
        if (SupportSite.Length > 0 && !(Uri.TryCreate(SupportSite, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps))
            yield return "supportSite must be an https address";
    }

    private static ShardOffer Offer(JsonElement e) => new(e.GetProperty("min").GetInt32(), e.GetProperty("max").GetInt32(), e.GetProperty("price").GetInt32());

    private static ShopCardSection Section(JsonElement e) => new(
        e.GetProperty("columns").GetInt32(),
        e.GetProperty("cards").EnumerateArray().Select(Card).ToArray());

    private static CardUIData Card(JsonElement e)
    {
        // Three numbers are enough: [0.2, 0.4, 0.6] gets an alpha of 1, a fourth number replaces
        // it, and no "color" at all gives white.
        var colour = e.TryGetProperty("color", out var c) ? new ColorRgba(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle(), c.GetArrayLength() > 3 ? c[3].GetSingle() : 1f) : ColorRgba.White;
        // The optional "shard" and "gear" default to None and HealthPack; the other properties
        // read here are required, and a missing one throws and rejects the file.
        return new CardUIData
        {
            Name = e.GetProperty("name").GetString()!,
            CType = Enum.Parse<CardType>(e.GetProperty("type").GetString()!),
            Description = e.GetProperty("description").GetString()!,
            Amount = e.GetProperty("amount").GetInt32(),
            Cost = e.GetProperty("cost").GetSingle(),
            BackgroundColor = colour,
            ShardRarity = e.TryGetProperty("shard", out var s) ? Enum.Parse<ShardRarity>(s.GetString()!) : ShardRarity.None,
            GearType = e.TryGetProperty("gear", out var g) ? Enum.Parse<ItemType>(g.GetString()!) : ItemType.HealthPack,
        };
    }
}
