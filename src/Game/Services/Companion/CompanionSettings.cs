using System.Text.Json;
using Game.Core;
using Game.Core.Settings;
using Platform.Logging;
using Platform.Storage;

namespace Game.Services.Companion;

/// <summary>
/// The companion hand-over's settings (data file settings/companion.json): the provider's class name, the
/// companion game's store page (opened only when it is an http(s) address) and the reward panel's figures.
/// A missing or malformed file is logged and the defaults are used.
/// </summary>
public sealed record CompanionSettings
{
    public const string FileName = "settings/companion.json";

    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };
    private static CompanionSettings? s_current;

    static CompanionSettings() => StaticReset.Register(() => s_current = null);

    public string ProviderClass { get; init; } = "org.fpsarena.transition.TransitionProvider";
    public string StorePage { get; init; } = string.Empty;
    public int MedalsDivider { get; init; } = 10;
    public int CoinsMultiplier { get; init; } = 3;
    public string FinalChest { get; init; } = "basic";
    public int SecondsToEnd { get; init; } = 125;
    public float TimeForNextReward { get; init; } = 1.5f;
    public float TimeToWaitForRewards { get; init; } = 6f;

    public static CompanionSettings Current
    {
        get => s_current ??= Load();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What is wrong with the file's text; empty when it is sound.</summary>
    public static IEnumerable<string> Problems(string text) => SettingsFile.Problems(text, Parse);

    /// <summary>Reads the file's text, failing with every bad field named.</summary>
    public static CompanionSettings Parse(string text)
    {
        var read = JsonSerializer.Deserialize<CompanionSettings>(text, s_json) ?? throw new FormatException("empty");
        var problems = new List<string>();
        if (string.IsNullOrWhiteSpace(read.ProviderClass))
            problems.Add("providerClass is empty");
        if (read.StorePage.Length > 0 && !Platform.Services.Browser.DesktopBrowser.IsWebAddress(read.StorePage))
            problems.Add("storePage is not an http(s) address");
        if (read.MedalsDivider < 0)
            problems.Add("medalsDivider is below 0");
        if (read.CoinsMultiplier < 0)
            problems.Add("coinsMultiplier is below 0");
        if (read.SecondsToEnd < 0)
            problems.Add("secondsToEnd is below 0");
        if (read.TimeForNextReward is < 0f or > 60f)
            problems.Add("timeForNextReward must lie within 0 .. 60");
        if (read.TimeToWaitForRewards is < 0f or > 600f)
            problems.Add("timeToWaitForRewards must lie within 0 .. 600");
        return problems.Count == 0 ? read : throw new FormatException(string.Join("; ", problems));
    }

    public static CompanionSettings Load() => SettingsFile.Load(FileName, Parse, "the companion hand-over keeps its defaults");
}
