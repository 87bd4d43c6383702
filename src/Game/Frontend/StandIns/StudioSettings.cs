/*
 * Holds the studio settings as one shared, lazily loaded instance. Instance calls Load on first
 * use, Load hands the resource's text to Parse, and Parse checks each member before accepting it.
 * Load falls back to defaults for missing or unreadable settings, and that result is cached too.
 */
using System.Text.Json;
using Game.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Frontend.StandIns;

/// <summary>
/// The studio settings: which studio's logo the game opens with, the studio's name and its feedback address.
/// Read once from the resource "StudioSettings"; without one a fresh default takes its place (not saved).
/// </summary>
public sealed class StudioSettings
{
    public const string FileName = "settings/StudioSettings.json";

    public enum Studio
    {
        A_TarvokStudio = 0,
    }

    private static StudioSettings? instance;

    /// <summary>
    /// After a static reset the next use of Instance reads the resource again.
    /// </summary>
    static StudioSettings() => StaticReset.Register(() => instance = null);

    public static StudioSettings Instance => instance ??= Load();

    public Studio studio = Studio.A_TarvokStudio;

    /// <summary>The feedback address (configuration).</summary>
    public string contactEmail = string.Empty;

    public string Name => "Tarvok Studio";

    public string Email => contactEmail;

    public string ContactEmail => contactEmail;

    /// <summary>The settings of the resource text; throws with every bad field named.</summary>
    public static StudioSettings Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the studio settings must be a JSON object");
        var read = new StudioSettings();
        var problems = new List<string>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            switch (member.Name)
            {
                // TryParse also accepts numbers in text, so IsDefined is needed to refuse "7"; "0"
                // passes as the first studio. A failed guard falls through to the default case.
                case "studio" when member.Value.ValueKind == JsonValueKind.String && Enum.TryParse<Studio>(member.Value.GetString(), out var s) && Enum.IsDefined(s):
                    read.studio = s;
                    break;
                case "contactEmail" when member.Value.ValueKind == JsonValueKind.String:
                    // Trimmed before the check, so a blank address becomes empty and is accepted
                    // as none given.
                    read.contactEmail = member.Value.GetString()!.Trim();
                    if (read.contactEmail.Length > 0 && !IsAddress(read.contactEmail))
                        problems.Add("contactEmail is not an e-mail address");
                    break;
                default:
                    problems.Add($"{member.Name} is not a studio setting or has the wrong type");
                    break;
            }
        }
        // Thrown only after the loop, so one message lists all the problems.
        if (problems.Count > 0)
            throw new FormatException(string.Join("; ", problems));
        return read;
    }

    private static bool IsAddress(string address)
    {
        var at = address.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at == address.LastIndexOf('@') && at < address.Length - 1 && !address.Any(c => char.IsWhiteSpace(c) || c is '?' or '&' or '/' or ':');
    }

    public static StudioSettings Load()
    {
        // A missing resource gives the defaults without a log entry; only unreadable text is
        // logged.
        if (!Resources.Exists(FileName) || Resources.ReadText(FileName) is not { } text)
            return new StudioSettings();
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"{FileName} could not be read ({e.Message}); the studio keeps its defaults");
            return new StudioSettings();
        }
    }
}
