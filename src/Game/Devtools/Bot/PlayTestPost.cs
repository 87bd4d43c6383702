using System.Globalization;
using System.Text;
using Game.Services.Backend;
using Platform.Core;
using Platform.Services.Web;

namespace Game.Devtools.Bot;

/// <summary>
/// The play-test uploads' form posts: text fields as a URL-encoded form, a picture as a multipart form with
/// one file part. Each carries the back end's "token" and "game" headers and gives up after the settings'
/// time-out; a missing address completes at once as offline.
/// </summary>
public static class PlayTestPost
{
    public const string FormType = "application/x-www-form-urlencoded";

    static PlayTestPost() => Game.Core.StaticReset.Register(() => LogStarted = false);

    /// <summary>Whether this program run's log has been started from its skeleton (the first bot does it).</summary>
    public static bool LogStarted { get; set; }

    /// <summary>The address with "?var=" and a random number in [0, 1], so no cache answers for the server.</summary>
    public static string CacheBreaking(Engine engine, string address)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return address + "?var=" + engine.Random.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The fields in order as "key=value&amp;..." with both sides escaped.</summary>
    public static byte[] EncodeForm(IEnumerable<KeyValuePair<string, string>> fields) =>
        Encoding.UTF8.GetBytes(string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value ?? string.Empty))));

    /// <summary>A multipart form of text fields and one file part "file" of type image/png.</summary>
    public static (byte[] Body, string ContentType) EncodePicture(IEnumerable<KeyValuePair<string, string>> fields, string fileName, byte[] png)
    {
        var boundary = "----playtest" + Guid.NewGuid().ToString("N");
        using var body = new MemoryStream();
        void Write(string text) => body.Write(Encoding.UTF8.GetBytes(text));
        foreach (var (key, value) in fields)
        {
            Write($"--{boundary}\r\nContent-Disposition: form-data; name=\"{Quoted(key)}\"\r\n\r\n{value}\r\n");
        }
        Write($"--{boundary}\r\nContent-Disposition: form-data; name=\"file\"; filename=\"{Quoted(fileName)}\"\r\nContent-Type: image/png\r\n\r\n");
        body.Write(png);
        Write($"\r\n--{boundary}--\r\n");
        return (body.ToArray(), "multipart/form-data; boundary=" + boundary);
    }

    public static HttpPost Form(Engine engine, string address, IEnumerable<KeyValuePair<string, string>> fields) =>
        HttpPost.Send(engine, address, EncodeForm(fields), FormType, Headers(), PlayTestSettings.Current.Timeout);

    public static HttpPost Picture(Engine engine, string address, IEnumerable<KeyValuePair<string, string>> fields, string fileName, byte[] png)
    {
        var (body, type) = EncodePicture(fields, fileName, png);
        return HttpPost.Send(engine, address, body, type, Headers(), PlayTestSettings.Current.Timeout);
    }

    /// <summary>An address as the log shows it: its path and query, never the server's name.</summary>
    public static string Shown(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.PathAndQuery : address;

    /// <summary>The answer's text, or empty.</summary>
    public static string Text(HttpPost post) => post.Body is { } bytes ? Encoding.UTF8.GetString(bytes) : string.Empty;

    private static KeyValuePair<string, string>[] Headers()
    {
        var backend = BackendSettings.Current;
        return [KeyValuePair.Create("token", backend.AppSecret), KeyValuePair.Create("game", backend.AppId)];
    }

    // a quote or line break in a name would end the header early
    private static string Quoted(string text) => text.Replace("\"", "%22", StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
}
