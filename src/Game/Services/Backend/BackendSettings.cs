using Game.Core.Settings;
using System.Text.Json;
using Game.Core;
using Game.Services.Messages;
using Platform.Logging;
using Platform.Storage;

namespace Game.Services.Backend;

/// <summary>
/// Where the back end, the country and contact services and the network-time site are, and the keys the
/// game sends them, read once from data/settings/backend.json. Empty addresses mean offline. The
/// environment variable GAME_BACKEND points every service address at one server (such as ./serve).
/// None of these values is ever logged.
/// </summary>
public sealed record BackendSettings
{
    public const string FileName = "settings/backend.json";
    public const string AddressVariable = "GAME_BACKEND";

    private static BackendSettings? s_current;

    static BackendSettings() => StaticReset.Register(() => s_current = null);

    public string UrlProduction { get; init; } = string.Empty;

    public string StageUrl { get; init; } = string.Empty;

    public bool IsStage { get; init; }

    /// <summary>The "game" header.</summary>
    public string AppId { get; init; } = string.Empty;

    /// <summary>The "token" header.</summary>
    public string AppSecret { get; init; } = string.Empty;

    /// <summary>Base of the back-end client's country look-up.</summary>
    public string CountryServiceAddress { get; init; } = string.Empty;

    /// <summary>Base of the second country look-up (the location manager).</summary>
    public string LocationServiceAddress { get; init; } = string.Empty;

    /// <summary>The web site whose "date" header gives the network time.</summary>
    public string NetTimeAddress { get; init; } = string.Empty;

    public double NetTimeTimeoutSeconds { get; init; } = 5;

    public double RequestTimeoutSeconds { get; init; } = 10;

    /// <summary>Requests held while the country is unknown; beyond it the oldest is dropped.</summary>
    public int MaxQueuedRequests { get; init; } = 64;

    public string ContactServiceAddress { get; init; } = string.Empty;

    /// <summary>The contact service's "Api-Token".</summary>
    public string ContactApiKey { get; init; } = string.Empty;

    /// <summary>The development reporter's endpoint and headers.</summary>
    public string DevelopmentAddress { get; init; } = string.Empty;

    public string DevelopmentToken { get; init; } = string.Empty;

    public string DevelopmentGame { get; init; } = string.Empty;

    /// <summary>The developers' web host the developer message is fetched from.</summary>
    public string DeveloperHostAddress { get; init; } = string.Empty;

    public string PrivacyAddress { get; init; } = string.Empty;

    public string TermsAddress { get; init; } = string.Empty;

    public string SearchAddress { get; init; } = string.Empty;

    /// <summary>The store this build counts as installed from: GooglePlay, Debug, Unsupported or Other.</summary>
    public string InstallSource { get; init; } = "Other";

    /// <summary>The six level leaderboards, level 1 first.</summary>
    public string[] LeaderboardIds { get; init; } = ["board_level_1", "board_level_2", "board_level_3", "board_level_4", "board_level_5", "board_level_6"];

    public static BackendSettings Current
    {
        get => s_current ??= WithEnvironment(Load());
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Reads the data file; a missing or bad one is logged and everything stays offline.</summary>
    public static BackendSettings Load() => SettingsFile.Load(FileName, Parse, "the back end stays offline");

    private static BackendSettings Parse(string text)
    {
        var read = SettingsFile.Json<BackendSettings>(text);
        if (read.LeaderboardIds is { Length: 6 })
            return read;
        Log.Error($"{FileName}: leaderboardIds must hold six identifiers; the built-in ones are used");
        return read with { LeaderboardIds = new BackendSettings().LeaderboardIds };
    }

    /// <summary>With GAME_BACKEND set, every service address points at that one server.</summary>
    public static BackendSettings WithEnvironment(BackendSettings settings)
    {
        var address = Environment.GetEnvironmentVariable(AddressVariable);
        if (string.IsNullOrWhiteSpace(address))
            return settings;
        address = address.Trim();
        if (!address.EndsWith('/'))
            address += "/";
        return settings with
        {
            UrlProduction = address,
            IsStage = false,
            CountryServiceAddress = address,
            LocationServiceAddress = address,
            ContactServiceAddress = address,
            DeveloperHostAddress = address,
        };
    }
}
