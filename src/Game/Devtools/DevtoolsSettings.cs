using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Devtools;

/// <summary>
/// The developer tools' data (devtools/devtools.json): the three six-tap codes of the menu and the name of
/// the test plugin class. A missing or bad file is logged and the built-in values are used.
/// </summary>
public sealed record DevtoolsSettings(IReadOnlyList<string> unlockLevels, IReadOnlyList<string> currencies, IReadOnlyList<string> resetWeaponUpgrades, string testPluginClass)
{
    public const string FileName = "devtools/devtools.json";
    public const int CodeLength = 6;

    public static DevtoolsSettings Fallback { get; } = new(["7", "9", "3", "1", "7", "3"], ["1", "3", "9", "7", "1", "9"], ["7", "7", "9", "9", "1", "3"], "game.devtools.TestPlugin");

    private static DevtoolsSettings? s_shared;

    static DevtoolsSettings() => Core.StaticReset.Register(() => s_shared = null);

    /// <summary>The shipped settings, read once.</summary>
    public static DevtoolsSettings Shared => s_shared ??= Load();

    public static DevtoolsSettings Load() => Parse(Resources.ReadText(FileName));

    public static DevtoolsSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; the built-in codes are used");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var codes = root.GetProperty("tapCodes");
            var unlock = Code(codes, "unlockLevels");
            var currencies = Code(codes, "currencies");
            var reset = Code(codes, "resetWeaponUpgrades");
            // a code that equals another would only ever run the first of them
            if (unlock.SequenceEqual(currencies) || unlock.SequenceEqual(reset) || currencies.SequenceEqual(reset))
                throw new FormatException("two tap codes are the same");
            var plugin = root.GetProperty("testPluginClass").GetString();
            if (string.IsNullOrWhiteSpace(plugin))
                throw new FormatException("testPluginClass is empty");
            return new DevtoolsSettings(unlock, currencies, reset, plugin);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; the built-in codes are used");
            return Fallback;
        }
    }

    // six cell numbers, each a digit 1 to 9 as text
    private static string[] Code(JsonElement codes, string name)
    {
        var cells = codes.GetProperty(name).EnumerateArray().Select(e => e.GetString() ?? string.Empty).ToArray();
        if (cells.Length != CodeLength)
            throw new FormatException($"{name} must hold {CodeLength} cells ({cells.Length})");
        if (cells.FirstOrDefault(c => c.Length != 1 || c[0] is < '1' or > '9') is { } bad)
            throw new FormatException($"{name}: \"{bad}\" is not a cell from 1 to 9");
        return cells;
    }
}
