using Platform.Core;
using Platform.Coroutines;

namespace Platform.Services.Web;

/// <summary>
/// One HTTP GET of a text document, with a time-out. It completes on the main thread (at the frame's
/// delivery point), so a coroutine can yield it and read <see cref="Text"/> afterwards. An empty address
/// means offline: the download is done at once without a reply.
/// </summary>
public sealed class TextDownload : IAsyncOperation
{
    /// <summary>Largest reply accepted; a bigger one counts as failed.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxBytes,
    };

    private TextDownload()
    {
    }

    public bool IsDone { get; private set; }

    /// <summary>The reply body of a 2xx answer; null when there was none.</summary>
    public string? Text { get; private set; }

    /// <summary>Why there is no reply (offline, time-out, HTTP status, kind of network failure), never naming the address; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts a download of <paramref name="address"/>; it is given up after <paramref name="timeout"/>.</summary>
    public static TextDownload Get(Engine engine, string? address, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var download = new TextDownload();
        if (string.IsNullOrWhiteSpace(address))
        {
            download.Finish(null, "offline");
            return download;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            download.Finish(null, "the address is not an http address");
            return download;
        }
        if (timeout <= TimeSpan.Zero)
            timeout = TimeSpan.FromSeconds(5);
        var dispatcher = engine.Dispatcher;
        _ = Task.Run(async () =>
        {
            var (text, error) = await FetchAsync(uri, timeout).ConfigureAwait(false);
            dispatcher.PostCompletion(() => download.Finish(text, error));
        });
        return download;
    }

    private static async Task<(string?, string?)> FetchAsync(Uri uri, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var response = await s_http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP {(int)response.StatusCode}");
            return (await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false), null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"no answer within {timeout.TotalMilliseconds:0} ms");
        }
        catch (HttpRequestException e)
        {
            // the kind of failure, never the message: that one names the host
            return (null, $"the download failed ({e.HttpRequestError})");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return (null, $"the download failed ({e.GetType().Name})");
        }
    }

    private void Finish(string? text, string? error)
    {
        Text = text;
        Error = error;
        IsDone = true;
    }
}
