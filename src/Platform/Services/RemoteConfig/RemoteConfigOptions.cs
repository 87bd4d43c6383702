using System.Text.Json;

namespace Platform.Services.RemoteConfig;

/// <summary>Settings of the remote-configuration service.</summary>
public sealed record RemoteConfigOptions
{
    /// <summary>Base address of the server (http or https); empty means offline.</summary>
    public string BaseAddress { get; init; } = string.Empty;

    /// <summary>The documents every fetch asks for; a fetch is fresh only when all of them answer well.</summary>
    public IReadOnlyList<string> DocumentKeys { get; init; } = [];

    /// <summary>Built-in values as JSON text by key, held until a fetch answers and for keys an answer lacks.</summary>
    public IReadOnlyDictionary<string, string> Defaults { get; init; } = new Dictionary<string, string>();

    /// <summary>Longest time from the start of a fetch to its answer.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Where the last good answer is kept; null means "remoteConfigCache.json" in the persistent data folder.</summary>
    public string? CacheFile { get; init; }

    /// <summary>Largest document accepted from the server, in bytes.</summary>
    public int MaxDocumentBytes { get; init; } = 1 << 20;

    /// <summary>
    /// The shape a document must have, checked once when it arrives from the server or the cache: the
    /// problem, or null when the document is fine. Null means any JSON object. A document with a key named
    /// twice is refused before this is asked.
    /// </summary>
    public Func<string, JsonElement, string?>? CheckDocument { get; init; }
}
