/*
 * Supplies the replies to a star rating, taken from a JSON resource or, failing that, from
 * built-in texts. Load passes the resource's text to Parse, which returns a checked instance or
 * throws. Load turns JSON and format errors into a logged error and a default instance.
 */
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Frontend.RateUs;

/// <summary>The rate-us answers, one for each star count (data file frontend/rate-us.json).</summary>
public sealed record RateUsTexts
{
    public const string FileName = "frontend/rate-us.json";

    public string[] Messages { get; init; } = ["Sorry to hear that.", "Sorry to hear that.", "Thanks!", "Thank you!", "Thank you!"];

    /// <summary>The texts of the file's text; throws with what is wrong.</summary>
    public static RateUsTexts Parse(string text)
    {
        // An unknown member throws, so a misspelt "messages" is reported instead of leaving the
        // defaults unnoticed. The JSON text null deserializes to null and is refused here, while
        // {} passes with the default messages.
        var read = JsonSerializer.Deserialize<RateUsTexts>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow })
            ?? throw new FormatException("the file is empty");
        if (read.Messages is not { Length: 5 } || read.Messages.Any(string.IsNullOrWhiteSpace))
            throw new FormatException("messages must hold five texts, one for each star count");
        return read;
    }

    public static RateUsTexts Load()
    {
        if (!Resources.Exists(FileName) || Resources.ReadText(FileName) is not { } text)
        {
            Log.Error($"{FileName} is missing; the rate-us answers keep their defaults");
            return new RateUsTexts();
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"{FileName} could not be read ({e.Message}); the rate-us answers keep their defaults");
            return new RateUsTexts();
        }
    }
}
