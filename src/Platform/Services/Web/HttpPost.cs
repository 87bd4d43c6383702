using System.Net;
using System.Net.Http.Headers;
using Platform.Core;
using Platform.Coroutines;

namespace Platform.Services.Web;

/// <summary>
/// One HTTP POST of a raw body, with a time-out, completing on the main thread. Redirects are followed
/// only within the origin of the first address: a header such as a token must never reach another
/// server, so a redirect elsewhere fails the request. A status outside 2xx counts as a failure.
/// Nothing here logs addresses, headers or bodies.
/// </summary>
public sealed class HttpPost : IAsyncOperation
{
    /// <summary>Largest reply accepted; a bigger one counts as failed.</summary>
    public const int MaxReplyBytes = 1024 * 1024;

    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    private HttpPost()
    {
    }

    public bool IsDone { get; private set; }

    /// <summary>The HTTP status of the last answer; 0 when none came.</summary>
    public int Status { get; private set; }

    /// <summary>The reply body of a 2xx answer; null when there was none.</summary>
    public byte[]? Body { get; private set; }

    /// <summary>Why the request failed (offline, time-out, status, refused redirect); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Runs once, on the main thread, when the request has ended either way.</summary>
    public event Action<HttpPost>? Completed;

    /// <summary>
    /// Starts a POST of <paramref name="body"/> to <paramref name="address"/> with the given headers; given up
    /// after <paramref name="timeout"/>. At most <paramref name="maxRedirects"/> same-origin redirects are followed.
    /// </summary>
    public static HttpPost Send(Engine engine, string? address, byte[] body, string contentType, IEnumerable<KeyValuePair<string, string>> headers, TimeSpan timeout, int maxRedirects = 32)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(body);
        var post = new HttpPost();
        var dispatcher = engine.Dispatcher;
        if (string.IsNullOrWhiteSpace(address))
        {
            dispatcher.PostCompletion(() => post.Finish(0, null, "offline"));
            return post;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            dispatcher.PostCompletion(() => post.Finish(0, null, "the address is not an http address"));
            return post;
        }
        if (timeout <= TimeSpan.Zero)
            timeout = TimeSpan.FromSeconds(10);
        var headerList = headers.ToArray();
        _ = Task.Run(async () =>
        {
            var (status, reply, error) = await SendAsync(uri, body, contentType, headerList, timeout, maxRedirects).ConfigureAwait(false);
            dispatcher.PostCompletion(() => post.Finish(status, reply, error));
        });
        return post;
    }

    /// <summary>Whether two addresses share scheme, host and port.</summary>
    public static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    private static async Task<(int, byte[]?, string?)> SendAsync(Uri first, byte[] body, string contentType, KeyValuePair<string, string>[] headers, TimeSpan timeout, int maxRedirects)
    {
        using var deadline = new CancellationTokenSource(timeout);
        var uri = first;
        var method = HttpMethod.Post;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(method, uri);
                if (method == HttpMethod.Post)
                {
                    // a fixed length, not chunked; the server may confirm before the body goes out
                    request.Content = new ByteArrayContent(body);
                    request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
                    request.Headers.ExpectContinue = true;
                }
                foreach (var (name, value) in headers)
                    request.Headers.TryAddWithoutValidation(name, value);
                // read whole, so the client's buffer limit bounds what a reply can make us hold
                using var response = await s_http.SendAsync(request, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!SameOrigin(first, next))
                        return (status, null, "a redirect to another origin was refused");
                    if (hop >= maxRedirects)
                        return (status, null, "too many redirects");
                    // as browsers do: 307 and 308 repeat the POST, the others fetch the new place
                    if (response.StatusCode is not (HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect))
                        method = HttpMethod.Get;
                    uri = next;
                    continue;
                }
                if (status is < 200 or >= 300)
                    return (status, null, $"HTTP {status}");
                if (response.Content.Headers.ContentLength > MaxReplyBytes)
                    return (status, null, "the reply is too large");
                var bytes = await response.Content.ReadAsByteArrayAsync(deadline.Token).ConfigureAwait(false);
                return (status, bytes, null);
            }
        }
        catch (OperationCanceledException)
        {
            return (0, null, $"no answer within {timeout.TotalMilliseconds:0} ms");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or FormatException)
        {
            return (0, null, $"the request failed ({e.GetType().Name})");
        }
    }

    private void Finish(int status, byte[]? body, string? error)
    {
        Status = status;
        Body = body;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
