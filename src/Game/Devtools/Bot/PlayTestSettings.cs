using System.Text.Json;
using Game.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Devtools.Bot;

/// <summary>
/// Where the play-test bot reports (devtools/playtest.json): the log server, the map server that takes the
/// pictures, the statistics form's response address and its 27 field identifiers. Empty addresses mean no
/// server: the bot then keeps its HTML log only under GAME_HOME/playtest/. GAME_BACKEND points all three at
/// that one server (./serve answers them). Addresses are never logged.
/// </summary>
public sealed record PlayTestSettings
{
    public const string FileName = "devtools/playtest.json";
    public const int FormFieldCount = 27;

    /// <summary>The path under the back end where the statistics form is answered.</summary>
    public const string BackendFormPath = "forms/playtest/formResponse";

    private static PlayTestSettings? s_current;

    static PlayTestSettings() => StaticReset.Register(() => s_current = null);

    public string LogServer { get; init; } = string.Empty;

    public string MapServer { get; init; } = string.Empty;

    public string FormAddress { get; init; } = string.Empty;

    public IReadOnlyList<string> FormFields { get; init; } = Enumerable.Range(1, FormFieldCount).Select(i => "entry." + (1000 + i)).ToArray();

    public double RequestTimeoutSeconds { get; init; } = 10;

    public TimeSpan Timeout => TimeSpan.FromSeconds(RequestTimeoutSeconds > 0 ? RequestTimeoutSeconds : 10);

    /// <summary>The settings in force: the data file's with GAME_BACKEND applied, unless a test set others.</summary>
    public static PlayTestSettings Current
    {
        get => s_current ??= WithEnvironment(Load());
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static PlayTestSettings Load() => Parse(Resources.Exists(FileName) ? Resources.ReadText(FileName) : null);

    /// <summary>Reads the file; a missing or bad one is logged and the bot reports to no server.</summary>
    public static PlayTestSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName} is missing; the play-test bot keeps its logs on this machine");
            return new PlayTestSettings();
        }
        try
        {
            var read = JsonSerializer.Deserialize<PlayTestSettings>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new PlayTestSettings();
            if (read.FormFields is not { Count: FormFieldCount } || read.FormFields.Any(string.IsNullOrWhiteSpace))
                throw new FormatException($"formFields must hold {FormFieldCount} identifiers");
            return read;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"{FileName}: {e.Message}; the play-test bot keeps its logs on this machine");
            return new PlayTestSettings();
        }
    }

    /// <summary>With GAME_BACKEND set, the logs, pictures and form go to that server.</summary>
    public static PlayTestSettings WithEnvironment(PlayTestSettings settings)
    {
        var address = Environment.GetEnvironmentVariable(Services.Backend.BackendSettings.AddressVariable);
        if (string.IsNullOrWhiteSpace(address))
            return settings;
        address = address.Trim().TrimEnd('/');
        return settings with { LogServer = address, MapServer = address, FormAddress = address + "/" + BackendFormPath };
    }
}
