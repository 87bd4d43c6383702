/*
 * Reads the settings file on the first use of Current and keeps the result until it is replaced or
 * a static reset clears it. Load passes the text through Problems first and uses it only when no
 * problem is found; otherwise it logs the reasons and returns the defaults. The property
 * initialisers are therefore both the fallback for a refused file and the values of entries a
 * sound file leaves out.
 */
using System.Text.Json;
using Game.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Services;

/// <summary>
/// Settings of the permission flow, the notification manager and the session recorders (data file
/// settings/platform.json): the permissions the game needs and those a desktop asks the player for, the
/// developer notification's texts and delay, the recording key, the scenes recorded with consent, and how many
/// frames a second are kept within how many megabytes.
/// </summary>
public sealed record PlatformSettings
{
    public const string FileName = "settings/platform.json";

    private static PlatformSettings? s_current;

    static PlatformSettings() => StaticReset.Register(() => s_current = null);

    public string[] RequiredPermissions { get; init; } = [];
    /// <summary>
    /// Each name here must also stand in RequiredPermissions, or Problems refuses the file.
    /// </summary>
    public string[] DesktopAsks { get; init; } = [];
    public bool PermissionLogInfo { get; init; } = true;
    public string SoftAskText { get; init; } = "The game would like to send you notifications.";
    public string SecondAskText { get; init; } = "Notifications need your permission.";
    public string UnableToContinueText { get; init; } = "The game cannot go on without notifications.";
    public string LoadingText { get; init; } = "Loading...";
    public string NotificationTitle { get; init; } = "Demo Notification";
    public string NotificationSubtitle { get; init; } = "Demo Notification Subtitle";
    public string NotificationMessage { get; init; } = "Demo notification message";
    public bool FakeNewUpdate { get; init; } = true;
    public int DelayHours { get; init; }
    public int DelayMinutes { get; init; }
    public int DelaySeconds { get; init; } = 30;
    public string RecordingKey { get; init; } = string.Empty;
    public string[] ScenesToRecord { get; init; } = [];
    public float RecordingFramesPerSecond { get; init; } = 2f;
    public int RecordingCapMegabytes { get; init; } = 64;

    public static PlatformSettings Current
    {
        get => s_current ??= Load();
        // A value set here does not pass through Problems.
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Shared by Problems and Load so both read the text alike; "delaySeconds" in the file fills
    /// DelaySeconds.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>What is wrong with the settings file's text; empty when it is sound.</summary>
    public static IEnumerable<string> Problems(string text)
    {
        PlatformSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<PlatformSettings>(text, s_json);
        }
        catch (JsonException e)
        {
            // Malformed text or a value of the wrong type becomes a reported problem, so Load
            // falls back instead of throwing.
            return [$"not readable ({e.Message})"];
        }
        // The JSON text null parses without an exception but gives no object.
        if (read is null)
            return ["empty"];
        var problems = new List<string>();
        if (read.RequiredPermissions.Any(string.IsNullOrWhiteSpace) || read.DesktopAsks.Any(string.IsNullOrWhiteSpace))
            problems.Add("permission names must not be empty");
        // The comparison is exact, case included: with A required and A and B asked for, only B is
        // reported.
        foreach (var ask in read.DesktopAsks.Where(a => !read.RequiredPermissions.Contains(a)))
            problems.Add($"desktopAsks names {ask}, which requiredPermissions does not list");
        if (read.DelayHours < 0 || read.DelayMinutes < 0 || read.DelaySeconds < 0)
            problems.Add("the notification delays must not be negative");
        // The lower end is excluded and the upper included: 0 is refused, 0.5 and 30 pass.
        if (read.RecordingFramesPerSecond is <= 0f or > 30f)
            problems.Add("recordingFramesPerSecond must lie within 0 .. 30");
        // Both ends are allowed.
        if (read.RecordingCapMegabytes is < 1 or > 4096)
            problems.Add("recordingCapMegabytes must lie within 1 .. 4096");
        return problems;
    }

    public static PlatformSettings Load()
    {
        if (!Resources.Exists(FileName) || Resources.ReadText(FileName) is not { } text)
        {
            Log.Error($"{FileName} is missing; the platform services keep their defaults");
            return new PlatformSettings();
        }
        // One problem drops the whole file: a DelaySeconds of -1 also loses its texts and
        // permission lists.
        if (Problems(text).ToArray() is { Length: > 0 } problems)
        {
            Log.Error($"{FileName} is not sound ({string.Join("; ", problems)}); the platform services keep their defaults");
            return new PlatformSettings();
        }
        // Problems has already refused text that parses to null, so sound text does not reach the
        // fallback.
        return JsonSerializer.Deserialize<PlatformSettings>(text, s_json) ?? new PlatformSettings();
    }
}
