/*
 * Keeps the last complete set of fetched documents on disk, so that a failed fetch can still
 * answer with earlier values. Write builds the whole file text from already checked JSON and
 * replaces the file in one step. Read hands the text to Parse, which puts each document through
 * the same check as a server answer. Reading is all or nothing: one bad document discards the set.
 * One lock covers both file accesses, since fetches may overlap on pool threads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Services.RemoteConfig;

/// <summary>The last good answer on disk: {"documents": {key: value, ...}}, written atomically.</summary>
internal sealed class RemoteConfigCache
{
    private readonly object m_lock = new();

    /// <summary>
    /// Passed on to RemoteConfigValidation.Check; when null, only JSON objects pass.
    /// </summary>
    private readonly Func<string, JsonElement, string?>? m_shape;

    public RemoteConfigCache(string path, Func<string, JsonElement, string?>? shape = null)
    {
        FilePath = path;
        m_shape = shape;
    }

    public string FilePath { get; }

    /// <summary>
    /// Each value must be valid JSON text: it is parsed before the try, so bad text throws to the
    /// caller, while a failed disk write is only logged.
    /// </summary>
    public void Write(IReadOnlyDictionary<string, string> documents)
    {
        var inner = new JsonObject();
        foreach (var (key, value) in documents)
            inner[key] = JsonNode.Parse(value);
        var text = new JsonObject { ["documents"] = inner }.ToJsonString();
        lock (m_lock)
        {
            try
            {
                AtomicFile.WriteAllText(FilePath, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Remote configuration cache could not be written: {e.Message}");
            }
        }
    }

    /// <summary>The cached documents, or null when there is no usable cache (a malformed file is kept aside).</summary>
    public Dictionary<string, string>? Read()
    {
        lock (m_lock)
        {
            string text;
            try
            {
                if (!File.Exists(FilePath))
                    return null;
                text = File.ReadAllText(FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Remote configuration cache could not be read: {e.Message}");
                // Unlike a malformed file, an unreadable one is left in place.
                return null;
            }
            try
            {
                return Parse(text);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Any fault of the text (bad JSON, a key named twice, a document of the wrong shape) makes
                // the whole cache malformed: it is kept aside and the built-in values answer.
                var aside = AtomicFile.KeepAside(FilePath);
                Log.Error($"Remote configuration cache {FilePath} is malformed ({e.Message}); kept as {aside ?? "nothing"}");
                return null;
            }
        }
    }

    private Dictionary<string, string> Parse(string text)
    {
        using var root = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
        if (root.RootElement.ValueKind != JsonValueKind.Object
            || !root.RootElement.TryGetProperty("documents", out var inner)
            || inner.ValueKind != JsonValueKind.Object)
            throw new JsonException("the cache does not hold a documents object");
        var documents = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in inner.EnumerateObject())
        {
            // A null entry means "no value"; skipping it lets the built-in default show through.
            if (entry.Value.ValueKind == JsonValueKind.Null)
                continue;
            var (json, problem) = RemoteConfigValidation.Check(entry.Name, entry.Value.GetRawText(), m_shape);
            if (problem is not null)
                throw new JsonException($"document \"{entry.Name}\": {problem}");
            // With no problem and JSON null already skipped, Check has returned compact text, so
            // json is not null here.
            documents[entry.Name] = json!;
        }
        return documents;
    }
}
