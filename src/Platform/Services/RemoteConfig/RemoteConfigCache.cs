using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Services.RemoteConfig;

/// <summary>The last good answer on disk: {"documents": {key: value, ...}}, written atomically.</summary>
internal sealed class RemoteConfigCache
{
    private readonly object m_lock = new();

    public RemoteConfigCache(string path) => FilePath = path;

    public string FilePath { get; }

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
                return null;
            }
            try
            {
                if (JsonNode.Parse(text) is not JsonObject root || root["documents"] is not JsonObject inner)
                    throw new JsonException("the cache does not hold a documents object");
                var documents = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (key, value) in inner)
                    if (value is not null)
                        documents[key] = value.ToJsonString();
                return documents;
            }
            catch (JsonException e)
            {
                var aside = AtomicFile.KeepAside(FilePath);
                Log.Error($"Remote configuration cache {FilePath} is malformed ({e.Message}); kept as {aside ?? "nothing"}");
                return null;
            }
        }
    }
}
