using System.Text.Json;
using Platform.Services.RemoteConfig;

namespace Game.Config;

/// <summary>
/// One remote document of per-level health and damage: entries l1 to l6 (read from "Hard"), l1i to l6i
/// ("Insane") and l1n to l6n ("Normal"), each an object with "health" and "damage". An entry or value the
/// document lacks stays null, so it is never mistaken for 0.
/// </summary>
public sealed class RemoteSettingData
{
    public const int PageSize = 6;

    private readonly Dictionary<string, Level> m_levels = new(StringComparer.Ordinal);

    /// <summary>Reads the eighteen entries of <paramref name="document"/>.</summary>
    public static RemoteSettingData From(RemoteConfigDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var data = new RemoteSettingData();
        foreach (var suffix in new[] { "", "i", "n" })
        {
            for (var index = 1; index <= PageSize; index++)
            {
                var entry = EntryName(index, suffix);
                float? health = document.TryGetFloat(entry, "health", out var h) ? h : null;
                float? damage = document.TryGetFloat(entry, "damage", out var d) ? d : null;
                data.m_levels[entry] = new Level(health, damage);
            }
        }
        return data;
    }

    /// <summary>
    /// What keeps a server document from being one of these: it must be an object, and each of the eighteen
    /// entries it has must be an object whose "health" and "damage", where present, are numbers.
    /// </summary>
    public static string? ShapeProblem(JsonElement document)
    {
        if (document.ValueKind != JsonValueKind.Object)
            return "not an object";
        foreach (var suffix in new[] { "", "i", "n" })
        {
            for (var index = 1; index <= PageSize; index++)
            {
                var entry = EntryName(index, suffix);
                if (!document.TryGetProperty(entry, out var level) || level.ValueKind == JsonValueKind.Null)
                    continue;
                if (level.ValueKind != JsonValueKind.Object)
                    return $"\"{entry}\" is not an object";
                foreach (var field in new[] { "health", "damage" })
                    if (level.TryGetProperty(field, out var value) && value.ValueKind is not (JsonValueKind.Number or JsonValueKind.Null))
                        return $"\"{entry}\".\"{field}\" is not a number";
            }
        }
        return null;
    }

    /// <summary>The entry "l{index}{suffix}" ("" for Hard, "i" for Insane, "n" for Normal); null outside 1 to 6.</summary>
    public Level? Get(int index, string suffix) =>
        index is >= 1 and <= PageSize && m_levels.TryGetValue(EntryName(index, suffix), out var level) ? level : null;

    private static string EntryName(int index, string suffix) => $"l{index}{suffix}";
}
