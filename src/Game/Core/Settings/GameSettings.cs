using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Core.Settings;

/// <summary>
/// Where the game's outside services are and whether developer keys work, read once from
/// data/settings/game.json. A missing or malformed file is logged and every service stays offline.
/// Addresses are settings and are never logged.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings/game.json";

    /// <summary>Settings-store integer that turns the developer keys on (1) on a player's machine.</summary>
    public const string DeveloperKeysKey = "DeveloperKeys";

    private static GameSettings? s_current;

    static GameSettings() => StaticReset.Register(() => s_current = null);

    /// <summary>Base address of the configuration server; empty means offline.</summary>
    public string RemoteConfigAddress { get; init; } = string.Empty;

    public double RemoteConfigTimeoutSeconds { get; init; } = 5;

    /// <summary>Identifier of the production environment of the configuration server.</summary>
    public string ProductionEnvironment { get; init; } = string.Empty;

    /// <summary>Identifier of the staging environment; empty by default.</summary>
    public string StagedEnvironment { get; init; } = string.Empty;

    public bool UseStagedEnvironment { get; init; }

    /// <summary>Network-time server; empty means the device clock is used.</summary>
    public string TimeServerHost { get; init; } = string.Empty;

    public int TimeServerPort { get; init; } = 123;

    public int TimeServerTimeoutMilliseconds { get; init; } = 5000;

    /// <summary>Base address of the game's web host (older remote settings document); empty means offline.</summary>
    public string WebHostAddress { get; init; } = string.Empty;

    /// <summary>Address of the dynamic balance document; empty means offline.</summary>
    public string DynamicBalanceAddress { get; init; } = string.Empty;

    /// <summary>Seconds after which a settings download is given up for the cached document.</summary>
    public double DownloadTimeoutSeconds { get; init; } = 5;

    /// <summary>The application's package identifier.</summary>
    public string BundleId { get; init; } = string.Empty;

    /// <summary>Whether the data file turns the developer keys on.</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>The level result screen: "animated" (the three animated panels) or "single" (the older one-panel list).</summary>
    public string ResultScreen { get; init; } = AnimatedResult;

    public const string AnimatedResult = "animated";
    public const string SinglePanelResult = "single";

    /// <summary>Whether levels show the older one-panel result; any other value than "single" keeps the animated one.</summary>
    public bool UsesSinglePanelResult => string.Equals(ResultScreen, SinglePanelResult, StringComparison.OrdinalIgnoreCase);

    /// <summary>The settings in force: the data file's, unless a test or tool set others.</summary>
    public static GameSettings Current
    {
        get => s_current ??= Load();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether developer keys (and cheats) work: on in the data file or in the settings store.</summary>
    public static bool DeveloperKeysOn => Current.DeveloperKeys || SettingsStore.Shared.GetInt(DeveloperKeysKey, 0) == 1;

    /// <summary>Reads the data file; every field missing from it keeps its offline default.</summary>
    public static GameSettings Load() => SettingsFile.Load(FileName, SettingsFile.Json<GameSettings>, "outside services stay offline");
}
