using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Server.Endpoints;

/// <summary>Request checks and body reading shared by the paths.</summary>
internal static class Body
{
    /// <summary>Compares a header with its configured value in constant time; a missing header never matches.</summary>
    public static bool HeaderMatches(HttpRequest request, string header, string expected)
    {
        if (string.IsNullOrEmpty(expected) || !request.Headers.TryGetValue(header, out var values) || values.Count != 1)
            return false;
        var given = Encoding.UTF8.GetBytes(values[0] ?? string.Empty);
        return CryptographicOperations.FixedTimeEquals(given, Encoding.UTF8.GetBytes(expected));
    }

    public static bool HasContentType(HttpRequest request, string mediaType) =>
        request.ContentType is { } type && type.Split(';')[0].Trim().Equals(mediaType, StringComparison.OrdinalIgnoreCase);

    /// <summary>The whole body, or null when it is longer than <paramref name="limit"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        if (request.ContentLength > limit)
            return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        try
        {
            while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
            {
                if (buffer.Length + read > limit)
                    return null;
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException tooLong) when (tooLong.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // a chunked body over the server's own limit: the same answer as a declared length over it
            return null;
        }
        return buffer.ToArray();
    }
}
