using System.Globalization;

namespace Platform.Services.Web;

/// <summary>
/// The time a web server states in its "date" header, fetched with a blocking GET. Every failure
/// (no address, no connection, time-out, status other than 200, a missing or malformed header) answers null.
/// </summary>
public static class HttpDate
{
    public const string Format = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>The server's time in UTC, or null; waits at most <paramref name="timeout"/>.</summary>
    public static DateTime? FetchUtc(string? address, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.TryAddWithoutValidation("Accept", "text/html, application/xhtml+xml, */*");
            request.Headers.TryAddWithoutValidation("User-Agent", "Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)");
            request.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true, NoStore = true };
            using var response = s_http.Send(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if ((int)response.StatusCode != 200)
                return null;
            return response.Headers.TryGetValues("date", out var values) ? Parse(values.FirstOrDefault()) : null;
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Reads a "date" header in exactly <see cref="Format"/>; null otherwise.</summary>
    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc)
            ? utc
            : null;
}
