/*
 * Turns a box's JSON text into one record of tiers, video-offer chances, multiplier weights and
 * offer texts. Load reads the text and hands it to Parse, which builds the lists, checks them
 * against each other, and either returns a complete record or logs the reason and returns the
 * shared Fallback. Either way the caller gets a record with at least one tier, whose number
 * indexes the other lists.
 */
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.Boxes;

/// <summary>
/// The tiers of one kind of box (metagame/battle-box.json, metagame/gift-box.json): the index in
/// <see cref="box"/> is the tier number, and the multiplier lists hold an entry per tier.
/// </summary>
public sealed record BoxesData(
    IReadOnlyList<BattleBoxTier> box,
    IReadOnlyList<float> boxPercMultiplier,
    IReadOnlyList<BattleBoxMultipliers> boxMultiplier,
    BattleBoxMultipliersTexts boxMultiTexts)
{
    public const string BattleBoxFile = "metagame/battle-box.json";
    public const string GiftBoxFile = "metagame/gift-box.json";

    /// <summary>Used when a file is missing or bad: one empty tier, so a box still opens and holds nothing.</summary>
    public static BoxesData Fallback { get; } = new(
        [new BattleBoxTier(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0)], [0f], [new BattleBoxMultipliers(1, 0, 0)],
        new BattleBoxMultipliersTexts("REWARD x2", "REWARD x3", "REWARD x4"));

    public static BoxesData Load(string file) => Parse(Resources.ReadText(file), file);

    /// <summary>A missing or bad file is logged and <see cref="Fallback"/> is used.</summary>
    public static BoxesData Parse(string? json, string file)
    {
        if (json is null)
        {
            Log.Error($"{file}: the file could not be read; the box holds nothing");
            return Fallback;
        }
        // GetProperty throws KeyNotFoundException for a missing name; a value of the wrong kind
        // gives InvalidOperationException and a number that does not fit gives FormatException.
        // The checks below throw FormatException too, so one bad tier rejects the whole file.
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            // ToArray reads the elements here, inside the try and before the document is disposed;
            // a lazy query would run too late for both.
            var tiers = root.GetProperty("box").EnumerateArray().Select(ReadTier).ToArray();
            var chances = root.GetProperty("boxPercMultiplier").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            var weights = root.GetProperty("boxMultiplier").EnumerateArray().Select(e => new BattleBoxMultipliers(
                NonNegative(e.GetProperty("x2").GetSingle(), "x2"), NonNegative(e.GetProperty("x3").GetSingle(), "x3"),
                NonNegative(e.GetProperty("x4").GetSingle(), "x4"))).ToArray();
            var t = root.GetProperty("boxMultiTexts");
            var texts = new BattleBoxMultipliersTexts(Text(t, "x2"), Text(t, "x3"), Text(t, "x4"));
            if (tiers.Length == 0)
                throw new FormatException("box holds no tier");
            // Longer lists pass, shorter ones do not: 3 tiers with 2 chances would leave tier 2
            // without an entry.
            if (chances.Length < tiers.Length || weights.Length < tiers.Length)
                throw new FormatException($"boxPercMultiplier and boxMultiplier need an entry for each of the {tiers.Length} tiers");
            // Weights 0, 0, 0 are refused, while 0.05, 0, 0 passes here and is handled when the
            // multiplier is drawn.
            if (weights.Any(w => w.x2 + w.x3 + w.x4 <= 0))
                throw new FormatException("a boxMultiplier entry has no weight");
            return new BoxesData(tiers, chances, weights, texts);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{file}: {e.Message}; the box holds nothing");
            return Fallback;
        }
    }

    private static BattleBoxTier ReadTier(JsonElement e)
    {
        // GetInt32 refuses a fraction such as 2.5, so amounts are whole numbers.
        int I(string name) => (int)NonNegative(e.GetProperty(name).GetInt32(), name);
        float F(string name) => e.GetProperty(name).GetSingle();
        var tier = new BattleBoxTier(I("starsNeeded"), I("gold_min"), I("gold_max"), I("gems_min"), I("gems_max"), I("shardsTotal"),
            I("commonShards"), I("rareShards"), F("rareShardsPercentage"), I("epicShards"), F("epicShardsPercentage"),
            I("legendShards"), F("legendShardsPercentage"));
        // Equal bounds pass; a minimum of 50 with a maximum of 40 throws, which Parse turns into
        // the fallback.
        if (tier.gold_max < tier.gold_min || tier.gems_max < tier.gems_min)
            throw new FormatException($"a tier's maximum is below its minimum (stars {tier.starsNeeded})");
        return tier;
    }

    /// <summary>
    /// A JSON null becomes an empty text, but a missing name still throws.
    /// </summary>
    private static string Text(JsonElement e, string name) => e.GetProperty(name).GetString() ?? string.Empty;

    private static float NonNegative(float value, string field) =>
        value >= 0 ? value : throw new FormatException($"{field} is negative ({value})");
}
