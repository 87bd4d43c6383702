/*
 * Holds the configuration values the game reads and replaces them when a fetch answers. Fetch
 * captures its inputs, RunFetchAsync asks the server through FetchFreshAsync and falls back to the
 * cache or the defaults, and Deliver installs the result on the main thread. Failures travel as
 * problem texts and not as exceptions, so that a fetch ends in an answer unless the service is
 * disposed first. The lookups read m_values only, and work from construction on because it starts
 * as a copy of the defaults.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Services.RemoteConfig;

/// <summary>
/// The remote configuration of our own: each document is fetched over HTTP as
/// "{base}/{environment}/{key}.json" (the environment segment left out when empty) with the fetch's
/// attributes as query parameters. A fetch is fresh when every document answers 2xx with valid JSON
/// within the time-out; that answer is cached on disk. Otherwise the cached copy answers, or, without
/// one, the built-in defaults. Answers are delivered on the main thread.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService, IDisposable
{
    /// <summary>
    /// Without IncludeFields the serializer would see only properties, and attributes held in
    /// public fields would be missing from the query.
    /// </summary>
    private static readonly JsonSerializerOptions s_attributeJson = new() { IncludeFields = true };

    private readonly MainThreadDispatcher m_dispatcher;
    private readonly RemoteConfigOptions m_options;
    // Values are kept as compact JSON text: immutable, so handing them from the fetch thread to the
    // main thread needs no care.
    private readonly Dictionary<string, string> m_defaults;
    private readonly RemoteConfigCache m_cache;
    private readonly HttpClient m_http;
    /// <summary>
    /// Cancelled by Dispose; each fetch links its deadline to it, so disposal also ends requests in
    /// flight.
    /// </summary>
    private readonly CancellationTokenSource m_life = new();
    private readonly Uri? m_base;
    /// <summary>
    /// Set exactly when m_base is null; it becomes the problem text of answers made without a
    /// server.
    /// </summary>
    private readonly string? m_addressProblem;
    /// <summary>
    /// Replaced whole in Deliver and not edited in place, so a reader sees one complete answer.
    /// </summary>
    private Dictionary<string, string> m_values;
    private volatile bool m_disposed;

    public RemoteConfigService(MainThreadDispatcher dispatcher, RemoteConfigOptions options)
    {
        m_dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        m_options = options ?? throw new ArgumentNullException(nameof(options));
        m_defaults = ParseDefaults(options.Defaults);
        if (options.Timeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(options), "the time-out must be positive");
        m_values = new Dictionary<string, string>(m_defaults, StringComparer.Ordinal);
        m_cache = new RemoteConfigCache(options.CacheFile ?? Path.Combine(GamePaths.DataFolder, "remoteConfigCache.json"), options.CheckDocument);
        (m_base, m_addressProblem) = ParseBase(options.BaseAddress);
        // Redirects are not followed, so a 3xx reply counts as a failed document.
        m_http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = options.Timeout, AllowAutoRedirect = false })
        {
            // The client's own time-out is off because FetchFreshAsync sets one deadline for all
            // requests together. The buffer limit below must be at least 1, or its setter throws.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = Math.Max(1, options.MaxDocumentBytes),
        };
    }

    public string Environment { get; private set; } = string.Empty;

    public ConfigOrigin Origin { get; private set; } = ConfigOrigin.Default;

    /// <summary>Path of the on-disk copy of the last good answer.</summary>
    public string CacheFile => m_cache.FilePath;

    public event Action<RemoteConfigAnswer>? FetchCompleted;

    public void SetEnvironment(string environmentId) => Environment = environmentId ?? string.Empty;

    /// <summary>
    /// Attributes and environment are read on the caller's thread before any work starts, so later
    /// changes to either do not reach this fetch. Fetches may overlap; the answer delivered last
    /// stays in place.
    /// </summary>
    public void Fetch<TUser, TApp>(TUser userAttributes, TApp appAttributes)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        var query = BuildQuery(userAttributes, appAttributes);
        var environment = Environment;
        // offline there is nothing to wait for: the answer (the cached or built-in values) is made at once and
        // still delivered on a later frame, as a fetch's answer always is
        if (m_base is null)
            _ = RunFetchAsync(environment, query);
        else
            _ = Task.Run(() => RunFetchAsync(environment, query));
    }

    public bool HasKey(string key) => key is not null && m_values.ContainsKey(key);

    public string GetJson(string key, string defaultText = "{}") =>
        key is not null && m_values.TryGetValue(key, out var value) ? value : defaultText;

    public RemoteConfigDocument GetDocument(string key) =>
        key is not null && m_values.TryGetValue(key, out var value) ? RemoteConfigDocument.Parse(value) : RemoteConfigDocument.Empty;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryNumber(key, out var d))
            return defaultValue;
        // 3.0 gives 3; 3.5 and 2147483648 give the default. The range test comes before the cast
        // because an int cannot hold larger values.
        return d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryNumber(key, out var d) && Math.Abs(d) <= float.MaxValue ? (float)d : defaultValue;

    /// <summary>
    /// Parses the stored text on each call. An absent key, a non-number and a number too large for
    /// a double give false; the JSON string "5" is not a number here.
    /// </summary>
    private bool TryNumber(string key, out double number)
    {
        number = 0;
        if (key is null || !m_values.TryGetValue(key, out var text))
            return false;
        try
        {
            using var json = JsonDocument.Parse(text);
            return json.RootElement.ValueKind == JsonValueKind.Number && json.RootElement.TryGetDouble(out number) && double.IsFinite(number);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Turns one fetch into one answer: fresh documents over the defaults, else cached ones over
    /// the defaults, else the defaults alone. Nobody awaits this task, so an exception escaping it
    /// would go unseen and no answer would come.
    /// </summary>
    private async Task RunFetchAsync(string environment, string query)
    {
        Dictionary<string, string>? fresh = null;
        string? problem;
        try
        {
            (fresh, problem) = await FetchFreshAsync(environment, query).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            problem = $"the fetch failed ({e.GetType().Name})";
        }
        if (m_disposed)
            return;

        // Whatever goes wrong from here on, the fetch still answers: a load waits for every answer.
        RemoteConfigAnswer answer;
        Dictionary<string, string> values;
        try
        {
            if (fresh is not null)
            {
                // A failed disk write is logged inside Write, and the answer still counts as
                // Remote.
                m_cache.Write(fresh);
                answer = new RemoteConfigAnswer(ConfigOrigin.Remote);
                values = Overlay(fresh);
            }
            else
            {
                Log.Warning($"Remote configuration not fetched: {problem}");
                var cached = m_cache.Read();
                answer = new RemoteConfigAnswer(cached is null ? ConfigOrigin.Default : ConfigOrigin.Cached, problem);
                values = cached is null ? new Dictionary<string, string>(m_defaults, StringComparer.Ordinal) : Overlay(cached);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Remote configuration answer could not be made ({e.GetType().Name}: {e.Message}); the built-in values are used");
            answer = new RemoteConfigAnswer(ConfigOrigin.Default, problem ?? e.Message);
            values = new Dictionary<string, string>(m_defaults, StringComparer.Ordinal);
        }
        m_dispatcher.PostCompletion(() => Deliver(answer, values));
    }

    private void Deliver(RemoteConfigAnswer answer, Dictionary<string, string> values)
    {
        // Dispose may run between the posting and this call. Values and Origin are set before the
        // event, so handlers already read the new answer.
        if (m_disposed)
            return;
        m_values = values;
        Origin = answer.Origin;
        FetchCompleted?.Invoke(answer);
    }

    /// <summary>
    /// Returns either documents or a problem, not both. The keys are asked for in parallel under
    /// one deadline, and a single failure fails the whole fetch, so the result is never a partial
    /// answer.
    /// </summary>
    private async Task<(Dictionary<string, string>?, string?)> FetchFreshAsync(string environment, string query)
    {
        if (m_base is null)
            return (null, m_addressProblem);
        if (m_options.DocumentKeys.Count == 0)
            return (null, "no documents are configured");

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(m_life.Token);
        deadline.CancelAfter(m_options.Timeout);
        var requests = m_options.DocumentKeys
            .Select(key => FetchDocumentAsync(key, DocumentUri(environment, key, query), deadline.Token))
            .ToArray();
        try
        {
            // WhenAll waits for every request even after one has failed, so the loop below can
            // read each result without blocking.
            await Task.WhenAll(requests).ConfigureAwait(false);
        }
        catch (Exception) when (deadline.IsCancellationRequested)
        {
            return (null, $"no answer within {m_options.Timeout.TotalMilliseconds:0} ms");
        }
        catch (Exception)
        {
            // Each request reports its own failure below.
        }

        var documents = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < requests.Length; i++)
        {
            var key = m_options.DocumentKeys[i];
            if (requests[i].IsCanceled)
                return (null, $"no answer within {m_options.Timeout.TotalMilliseconds:0} ms");
            if (requests[i].IsFaulted)
                return (null, $"document \"{key}\": {Describe(requests[i].Exception!.InnerException!)}");
            var (json, problem) = requests[i].Result;
            if (problem is not null)
                return (null, $"document \"{key}\": {problem}");
            // A JSON null leaves the key out; Overlay then shows its default, and the cache omits
            // it too.
            if (json is not null)
                documents[key] = json;
        }
        return (documents, null);
    }

    private async Task<(string?, string?)> FetchDocumentAsync(string key, Uri uri, CancellationToken token)
    {
        using var response = await m_http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return (null, $"HTTP {(int)response.StatusCode}");
        var text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
        // Checked once here, so a bad document never replaces the cache or reaches a reader; JSON null
        // stands for "no value under this key".
        return RemoteConfigValidation.Check(key, text, m_options.CheckDocument);
    }

    /// <summary>
    /// Needs m_base set, which FetchFreshAsync checks first. Escaping keeps a slash or space inside
    /// one path segment: environment "a b" and key "x/y" end the path with /a%20b/x%2Fy.json.
    /// </summary>
    private Uri DocumentUri(string environment, string key, string query)
    {
        var path = new StringBuilder(m_base!.AbsoluteUri.TrimEnd('/'));
        if (environment.Length > 0)
            path.Append('/').Append(Uri.EscapeDataString(environment));
        path.Append('/').Append(Uri.EscapeDataString(key)).Append(".json").Append(query);
        return new Uri(path.ToString());
    }

    /// <summary>
    /// With defaults a=1, b=2 and an answer b=5, the result is a=1, b=5. It fills a copy, so
    /// m_defaults stays as built.
    /// </summary>
    private Dictionary<string, string> Overlay(Dictionary<string, string> answer)
    {
        var values = new Dictionary<string, string>(m_defaults, StringComparer.Ordinal);
        foreach (var (key, value) in answer)
            values[key] = value;
        return values;
    }

    // Addresses are settings and stay out of the log, so failures are described without them.
    private static string Describe(Exception e) => e switch
    {
        HttpRequestException h => $"request failed ({h.HttpRequestError})",
        InvalidOperationException or HttpIOException => "the answer could not be read",
        _ => $"request failed ({e.GetType().Name})",
    };

    /// <summary>
    /// App attributes are added second, so they win a shared name: user level=3 with app level=4
    /// and mode="x y" gives ?level=4&amp;mode=x%20y. Sorting makes the order of the pairs
    /// independent of declaration order.
    /// </summary>
    private static string BuildQuery<TUser, TApp>(TUser user, TApp app)
    {
        var pairs = new SortedDictionary<string, string>(StringComparer.Ordinal);
        AddAttributes(pairs, user);
        AddAttributes(pairs, app);
        if (pairs.Count == 0)
            return string.Empty;
        return "?" + string.Join("&", pairs.Select(p => $"{Uri.EscapeDataString(p.Key)}={Uri.EscapeDataString(p.Value)}"));
    }

    private static void AddAttributes<T>(SortedDictionary<string, string> into, T attributes)
    {
        if (attributes is null)
            return;
        // Serializes by the runtime type, so attributes passed as a base type or as object keep
        // their own members. Anything that is not a JSON object, such as a bare number, adds
        // nothing.
        if (JsonSerializer.SerializeToNode(attributes, attributes.GetType(), s_attributeJson) is not JsonObject fields)
            return;
        foreach (var (name, value) in fields)
        {
            // Nulls, lists and nested objects are not a JsonValue and stay out of the query.
            if (value is not JsonValue v)
                continue;
            into[name] = v.GetValueKind() switch
            {
                JsonValueKind.String => v.GetValue<string>(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => v.ToJsonString(),
            };
        }
    }

    /// <summary>
    /// Exactly one of the pair is non-null. The scheme is tested separately because Uri.TryCreate
    /// also accepts other absolute addresses, such as file paths.
    /// </summary>
    private static (Uri?, string?) ParseBase(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
            return (null, "offline (no address is configured)");
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return (null, "the configured address is not an http or https address");
        return (uri, null);
    }

    /// <summary>
    /// A default of JSON null parses to no node and is left out, so HasKey is false for it. Invalid
    /// text is logged and skipped without failing construction.
    /// </summary>
    private static Dictionary<string, string> ParseDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        var parsed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in defaults)
        {
            try
            {
                if (JsonNode.Parse(text) is { } node)
                    parsed[key] = node.ToJsonString();
            }
            catch (JsonException e)
            {
                Log.Error($"Remote configuration default \"{key}\" is not valid JSON ({e.Message}); left out");
            }
        }
        return parsed;
    }

    public void Dispose()
    {
        if (m_disposed)
            return;
        // Set before the cancel, so a fetch woken by it sees the flag and posts no answer.
        m_disposed = true;
        m_life.Cancel();
        m_http.Dispose();
        m_life.Dispose();
    }
}
