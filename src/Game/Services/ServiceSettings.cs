using System.Text.Json;
using Game.Core;
using Game.Core.Settings;
using Game.Services.Messages;
using Platform.Logging;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// Settings of the ads, analytics and connectivity services (data file settings/services.json): the video
/// stand-in's fill rate and clip length, the networks' keys and placement, the application information and
/// the connectivity probe. Keys are settings, never literals; an empty probe address means no probe.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "settings/services.json";

    private static ServiceSettings? s_current;

    static ServiceSettings() => StaticReset.Register(() => s_current = null);

    public float VideoFillRate { get; init; } = 0.85f;
    public float VideoClipSeconds { get; init; } = 6f;
    public float VideoLoadSeconds { get; init; } = 0.4f;
    public string IronSourceAppKey { get; init; } = string.Empty;
    public string IronSourcePlacement { get; init; } = "DefaultRewardedVideo";
    public string ChocolateApiKey { get; init; } = string.Empty;
    public string ChocolateServerRewardKey { get; init; } = string.Empty;
    public string AppTitle { get; init; } = string.Empty;
    public string StudioName { get; init; } = string.Empty;
    public string AppPackage { get; init; } = string.Empty;
    public string StudioDomain { get; init; } = string.Empty;
    public string StorePage { get; init; } = string.Empty;
    /// <summary>The invitation to the game's community chat server.</summary>
    public string CommunityLink { get; init; } = string.Empty;
    public string ProbeAddress { get; init; } = string.Empty;
    public float ProbeTimeoutSeconds { get; init; } = 3f;
    public float ConnectionCheckSeconds { get; init; } = 5f;

    public static ServiceSettings Current
    {
        get => s_current ??= Load();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What is wrong with the settings file's text; empty when it is sound.</summary>
    public static IEnumerable<string> Problems(string text)
    {
        if (SettingsFile.Checked<ServiceSettings>(text, out var unread) is not { } read)
            return [unread];
        var problems = new List<string>();
        if (read.VideoFillRate is < 0f or > 1f)
            problems.Add("videoFillRate must lie within 0 .. 1");
        if (read.VideoClipSeconds is < 1f or > 120f)
            problems.Add("videoClipSeconds must lie within 1 .. 120");
        if (read.ProbeTimeoutSeconds is <= 0f or > 60f)
            problems.Add("probeTimeoutSeconds must lie within 0 .. 60");
        if (read.ProbeAddress.Length > 0 && !(Uri.TryCreate(read.ProbeAddress, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            problems.Add("probeAddress is not an http address");
        return problems;
    }

    public static ServiceSettings Load() => SettingsFile.Load(FileName, SettingsFile.Json<ServiceSettings>, "the services keep their defaults");
}
