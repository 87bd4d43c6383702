using System.Numerics;
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame.WeaponStore;

/// <summary>
/// The weapon store's numbers (metagame/weapon-store.json): the full scale of the upgrade popup's stat
/// bars, the detail popup's bar speed, and the attachment screen's free cubes, row spacing, slide speed and
/// cube prices (a weapon, and attachment steps 1 to 3).
/// </summary>
public sealed record WeaponStoreSettings(
    float damage, float accuracy, float reload, float longestReload, float range, float fireRate,
    float statBarSpeed, int rewardedCubes, Vector3 spacing, float scrollTime, int weaponCost, IReadOnlyList<int> stepCosts)
{
    public const string FileName = "metagame/weapon-store.json";

    private static WeaponStoreSettings? s_shared;

    static WeaponStoreSettings() => Game.Core.StaticReset.Register(() => s_shared = null);

    public static WeaponStoreSettings Fallback { get; } = new(200, 200, 200, 200, 200, 200, 1, 50, new Vector3(1.7f, 0.1f, -1.4f), 0.3f, 100, [30, 60, 120]);

    /// <summary>The file's values, read once.</summary>
    public static WeaponStoreSettings Shared => s_shared ??= Load();

    public static WeaponStoreSettings Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and <see cref="Fallback"/> is used.</summary>
    public static WeaponStoreSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; the built-in values are used");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var scale = root.GetProperty("fullScale");
            var attachments = root.GetProperty("attachments");
            var spacing = attachments.GetProperty("spacing").EnumerateArray().Select(e => e.GetSingle()).ToArray();
            if (spacing.Length != 3)
                throw new FormatException("attachments.spacing needs three numbers");
            var settings = new WeaponStoreSettings(
                Positive(scale, "damage"), Positive(scale, "accuracy"), Positive(scale, "reload"), Positive(scale, "longestReload"),
                Positive(scale, "range"), Positive(scale, "fireRate"), Positive(root, "statBarSpeed"),
                attachments.GetProperty("rewardedCubes").GetInt32(), new Vector3(spacing[0], spacing[1], spacing[2]),
                Positive(attachments, "scrollTime"), attachments.GetProperty("weaponCost").GetInt32(),
                attachments.GetProperty("stepCosts").EnumerateArray().Select(e => e.GetInt32()).ToArray());
            if (settings.rewardedCubes < 0 || settings.weaponCost < 0)
                throw new FormatException("attachments.rewardedCubes and weaponCost must be 0 or more");
            if (settings.stepCosts.Count != 3 || settings.stepCosts.Any(c => c < 0))
                throw new FormatException("attachments.stepCosts needs three prices of 0 or more");
            return settings;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; the built-in values are used");
            return Fallback;
        }
    }

    // a full scale or speed of 0 would divide by zero in the bars and slides
    private static float Positive(JsonElement parent, string name)
    {
        var value = parent.GetProperty(name).GetSingle();
        return value > 0 && float.IsFinite(value) ? value : throw new FormatException($"{name} must be above 0");
    }
}
