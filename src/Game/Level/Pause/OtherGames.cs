/*
 * Reads the advertised games from a JSON data file and checks them before the pause panel may show
 * them. Load fetches the text and hands it to Parse, and turns a parse failure into a logged error
 * and an empty list.
 */
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Level.Pause;

/// <summary>The other games the pause panel advertises (data file level/other-games.json, "games"): a name and a web link each.</summary>
public static class OtherGames
{
    public const string FileName = "level/other-games.json";

    private sealed record Entry(string GameName, string GameLink);

    private sealed record FileText(Entry[] Games);

    /// <summary>The games of the file's text; throws with every bad entry named.</summary>
    public static OtherGamesButtonObj[] Parse(string text)
    {
        // A JSON null or an absent "games" ends here, while an empty array passes and gives no
        // games.
        var entries = JsonSerializer.Deserialize<FileText>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })?.Games
            ?? throw new FormatException("the file names no games");
        var problems = new List<string>();
        for (var i = 0; i < entries.Length; i++)
        {
            // A null entry is reported for both its name and its link, and counting starts at 1.
            if (string.IsNullOrWhiteSpace(entries[i]?.GameName))
                problems.Add($"game {i + 1} has no gameName");
            if (!Uri.TryCreate(entries[i]?.GameLink, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                problems.Add($"game {i + 1}'s gameLink is not an http(s) address");
        }
        if (problems.Count > 0)
            throw new FormatException(string.Join("; ", problems));
        return entries.Select(e => new OtherGamesButtonObj(e.GameName, e.GameLink, null)).ToArray();
    }

    public static OtherGamesButtonObj[] Load()
    {
        // An absent file is not an error, so nothing is logged.
        if (!Resources.Exists(FileName) || Resources.ReadText(FileName) is not { } text)
            return [];
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"{FileName} could not be read ({e.Message}); the pause panel shows no other game");
            return [];
        }
    }
}
