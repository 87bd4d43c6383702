using System.Numerics;
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Metagame;

/// <summary>
/// The weapon store's numbers (metagame/weapon-store.json): the full scale of the upgrade popup's stat
/// bars, the detail popup's bar speed, and the attachment screen's free cubes, row spacing and slide speed.
/// </summary>
public sealed record WeaponStoreSettings(
    float damage, float accuracy, float reload, float longestReload, float range, float fireRate,
    float statBarSpeed, int rewardedCubes, Vector3 spacing, float scrollTime)
{
    public const string FileName = "metagame/weapon-store.json";

    private static WeaponStoreSettings? s_shared;

    static WeaponStoreSettings() => Game.Core.StaticReset.Register(() => s_shared = null);

    public static WeaponStoreSettings Fallback { get; } = new(200, 200, 200, 200, 200, 200, 1, 50, new Vector3(1.7f, 0.1f, 1.4f), 0.3f);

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
                Positive(attachments, "scrollTime"));
            if (settings.rewardedCubes < 0)
                throw new FormatException("attachments.rewardedCubes must be 0 or more");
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
