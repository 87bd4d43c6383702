using System.Globalization;
using System.Text.Json;
using Game.Config.RemoteSettings;
using Game.Core;
using Game.Core.Settings;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Config;

/// <summary>
/// The older remote settings: a document of player, enemy, weapon, ammunition and difficulty values,
/// downloaded by <see cref="LoadRemoteSettings"/>, cached in "remoteSettings.json" and read into
/// <see cref="parsedJSON"/>. Without a download the cache answers, else the built-in document.
/// </summary>
public sealed class RemoteSettingsCentral : Behaviour
{
    public const string FileName = "remoteSettings.json";
    public const string ResourceName = "remoteSettings";
    public const string DocumentPath = "/RemoteSettings/Dynamic/remoteSettings.json";

    // a member named twice is refused: which of the two the server meant cannot be told
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, AllowDuplicateProperties = false };
    private static RemoteSettingsCentral? s_instance;

    public string remoteSettingsURL = string.Empty;
    public string jsonToRead = string.Empty;
    public string dataPath = string.Empty;
    public RootObject? parsedJSON;

    static RemoteSettingsCentral() => StaticReset.Register(() => s_instance = null);

    /// <summary>The first live one.</summary>
    public static RemoteSettingsCentral? instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The application's package identifier.</summary>
    public static string bundleId => GameSettings.Current.BundleId;

    /// <summary>Address of the document; empty while the web host is not set (offline).</summary>
    public string RemoteSettingsURL => remoteSettingsURL;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        remoteSettingsURL = BuildUrl(GameSettings.Current.WebHostAddress, Engine.WallClock.LocalNow);
        dataPath = Path.Combine(GamePaths.DataFolder, FileName);
    }

    protected override void OnStart() => Owner.KeepAcrossScenes();

    /// <summary>The document's address on <paramref name="host"/>, stamped with the local time so no cache answers; empty without a host.</summary>
    public static string BuildUrl(string? host, DateTime localNow)
    {
        if (string.IsNullOrWhiteSpace(host))
            return string.Empty;
        var stamp = localNow.ToString(CultureInfo.InvariantCulture)
            .Replace("/", string.Empty, StringComparison.Ordinal)
            .Replace(":", string.Empty, StringComparison.Ordinal)
            .Replace(" ", string.Empty, StringComparison.Ordinal)
            .Replace("PM", string.Empty, StringComparison.Ordinal);
        return host.TrimEnd('/') + DocumentPath + "?q=" + stamp;
    }

    /// <summary>
    /// Takes a downloaded document. Only one that reads as a settings record replaces the cache file; any
    /// other keeps the cached document, which is then used.
    /// </summary>
    public void UseNewSettings(string text)
    {
        EnsureDataPath();
        if (Read(text ?? string.Empty, out var problem) is null)
        {
            Log.Warning($"The downloaded remote settings are not a settings document ({problem ?? "empty"}); the cached ones are used");
            UseCurrentSettings();
            return;
        }
        jsonToRead = text!;
        DownloadedSettingsFile.Write(dataPath, text!);
        AutomaticParse();
    }

    /// <summary>Reads the cache file, else the built-in document.</summary>
    public void UseCurrentSettings()
    {
        EnsureDataPath();
        var cached = DownloadedSettingsFile.ReadCached(dataPath);
        if (cached is not null && Read(cached, out var problem) is null)
        {
            DownloadedSettingsFile.KeepAside(dataPath, problem ?? "no record");
            cached = null;
        }
        jsonToRead = cached ?? DownloadedSettingsFile.ReadBuiltIn(ResourceName);
        AutomaticParse();
    }

    /// <summary>Reads <see cref="jsonToRead"/> into <see cref="parsedJSON"/>; a text that is no document leaves the record as it was.</summary>
    public void AutomaticParse()
    {
        var read = Read(jsonToRead, out var problem);
        if (problem is not null)
        {
            Log.Error($"The remote settings could not be read: {problem}");
            return;
        }
        parsedJSON = read;
        if (parsedJSON is null)
            Log.Info("Parsed JSON is null");
    }

    // null with no problem: the text holds JSON null; null with a problem: the text is no document
    internal static RootObject? Read(string text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<RootObject>(text, s_json);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private void EnsureDataPath()
    {
        if (string.IsNullOrEmpty(dataPath))
            dataPath = Path.Combine(GamePaths.DataFolder, FileName);
    }
}
