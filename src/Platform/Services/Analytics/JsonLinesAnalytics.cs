using System.Text;
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;
using Platform.Timing;

namespace Platform.Services.Analytics;

/// <summary>
/// The desktop analytics service: every event is one JSON line {"time", "event", "parameters"} appended to
/// a file under the logs folder, so a developer can read what the game sent. A file past
/// <see cref="MaxBytes"/> is rotated (name.1 ... name.<see cref="KeptFiles"/>); a failing write is logged and dropped.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string DefaultFileName = "analytics.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object m_lock = new();
    private bool m_failed;

    public JsonLinesAnalytics(string? path = null, long maxBytes = DefaultMaxBytes)
    {
        Path = path ?? System.IO.Path.Combine(GamePaths.LogsFolder, DefaultFileName);
        MaxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public void Send(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var line = Line(WallClock.UtcNow, name, parameters ?? new Dictionary<string, object>());
        lock (m_lock)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                if (File.Exists(Path) && new FileInfo(Path).Length + line.Length > MaxBytes)
                    Rotate();
                File.AppendAllText(Path, line + "\n", s_utf8);
                m_failed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // logged once per run of failures, so a full disk does not flood the game's log
                if (!m_failed)
                    Log.Warning($"Analytics: the event file could not be written ({e.GetType().Name}); events are dropped");
                m_failed = true;
            }
        }
    }

    /// <summary>One event as the JSON line written for it.</summary>
    public static string Line(DateTime utc, string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
                    case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Rotate()
    {
        var oldest = Path + "." + KeptFiles;
        if (File.Exists(oldest))
            File.Delete(oldest);
        for (var i = KeptFiles - 1; i >= 1; i--)
        {
            var from = Path + "." + i;
            if (File.Exists(from))
                File.Move(from, Path + "." + (i + 1));
        }
        File.Move(Path, Path + ".1");
    }
}
