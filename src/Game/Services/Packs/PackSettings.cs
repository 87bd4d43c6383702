using System.Text.Json;
using Game.Core;
using Game.Core.Settings;
using Game.Services.Backend;
using Game.Services.Messages;
using Platform.Logging;
using Platform.Services.Packs;
using Platform.Storage;

namespace Game.Services.Packs;

/// <summary>
/// The level packs' configuration (data/settings/packs.json): the dependencies pack's name, one pack name per
/// downloadable world from world 3 on, where packs come from (an address, else a folder of archives), the
/// download's time-outs and size bound, and whether a download asks first as over mobile data. Empty address
/// and folder leave the game offline; GAME_BACKEND points the address at that server's "packs/" path.
/// </summary>
public sealed record PackSettings
{
    public const string FileName = "settings/packs.json";
    public const string ServerPath = "packs/";

    private static PackSettings? s_current;

    static PackSettings() => StaticReset.Register(() => s_current = null);

    public string Dependencies { get; init; } = "dependencies";

    public string[] BundleNames { get; init; } = ["levelsa", "levelsb", "levelsc"];

    /// <summary>The version the pack builder writes into each manifest.</summary>
    public int PackVersion { get; init; } = 1;

    public string Address { get; init; } = string.Empty;

    public string Folder { get; init; } = string.Empty;

    public double TimeoutSeconds { get; init; } = 120;

    public double IdleTimeoutSeconds { get; init; } = 15;

    public bool AskBeforeMobileDownload { get; init; }

    public bool DownloadBundlesImmediately { get; init; }

    public int MaxPackMegabytes { get; init; } = 64;

    public static PackSettings Current
    {
        get => s_current ??= WithEnvironment(Load());
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The delivery options these settings make, installing under GAME_HOME/data/packs.</summary>
    public PackDeliveryOptions DeliveryOptions(Func<string, PackManifest, string?>? checkContent) => new()
    {
        Address = Address,
        SourceFolder = Folder,
        InstallFolder = Path.Combine(GamePaths.DataFolder, "packs"),
        Timeout = TimeSpan.FromSeconds(TimeoutSeconds),
        IdleTimeout = TimeSpan.FromSeconds(IdleTimeoutSeconds),
        AskBeforeDownload = AskBeforeMobileDownload,
        Limits = new PackLimits { MaxArchiveBytes = Math.Max(1, MaxPackMegabytes) * 1024L * 1024 },
        CheckContent = checkContent,
    };

    /// <summary>What is wrong with the settings file's text; empty when it is sound.</summary>
    public static IEnumerable<string> Problems(string text)
    {
        if (SettingsFile.Checked<PackSettings>(text, out var unread) is not { } read)
            return [unread];
        var problems = new List<string>();
        foreach (var name in read.BundleNames.Append(read.Dependencies))
            if (!PackDelivery.IsValidName(name))
                problems.Add($"\"{name}\" is not a pack name (lower-case letters, digits, '-' and '_')");
        if (read.BundleNames.Length is < 1 or > LevelPacks.DownloadableWorlds)
            problems.Add($"bundleNames must name 1 to {LevelPacks.DownloadableWorlds} packs");
        if (read.BundleNames.Append(read.Dependencies).Distinct(StringComparer.Ordinal).Count() != read.BundleNames.Length + 1)
            problems.Add("the pack names must differ");
        if (read.PackVersion < 1)
            problems.Add("packVersion must be 1 or more");
        if (read.TimeoutSeconds is <= 0 or > 3600 || read.IdleTimeoutSeconds is <= 0 or > 600)
            problems.Add("timeoutSeconds must lie within 0 .. 3600 and idleTimeoutSeconds within 0 .. 600");
        if (read.MaxPackMegabytes is < 1 or > 1024)
            problems.Add("maxPackMegabytes must lie within 1 .. 1024");
        if (read.Address.Length > 0 && !(Uri.TryCreate(read.Address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            problems.Add("address is not an http address");
        return problems;
    }

    public static PackSettings Load()
    {
        if (!Resources.Exists(FileName) || Resources.ReadText(FileName) is not { } text)
        {
            Log.Error($"{FileName} is missing; the level packs keep their defaults");
            return new PackSettings();
        }
        if (Problems(text).ToList() is { Count: > 0 } problems)
        {
            Log.Error($"{FileName}: {string.Join("; ", problems)}; the level packs keep their defaults");
            return new PackSettings();
        }
        return JsonSerializer.Deserialize<PackSettings>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new PackSettings();
    }

    /// <summary>With GAME_BACKEND set, packs come from that server.</summary>
    public static PackSettings WithEnvironment(PackSettings settings)
    {
        var address = Environment.GetEnvironmentVariable(BackendSettings.AddressVariable);
        if (string.IsNullOrWhiteSpace(address))
            return settings;
        address = address.Trim();
        if (!address.EndsWith('/'))
            address += "/";
        return settings with { Address = address + ServerPath };
    }
}
