using Platform.Core;
using Platform.Services.Web;
using Protocol;

namespace Game.Services.Backend;

/// <summary>
/// Posts to the local development endpoint (address and header values are settings); never queued. The
/// reply's status goes to <see cref="TokenManager.CheckResponse"/>.
/// </summary>
public static class RestfulManager
{
    public static void Post(string path, byte[] body)
    {
        if (Engine.CurrentOrNull is not { } engine)
            return;
        var settings = BackendSettings.Current;
        var address = settings.DevelopmentAddress.Length == 0 ? string.Empty : settings.DevelopmentAddress + path;
        var headers = new KeyValuePair<string, string>[]
        {
            new("accept", TarvokBufferSerializer.ContentType),
            new("token", settings.DevelopmentToken),
            new("game", settings.DevelopmentGame),
        };
        var post = HttpPost.Send(engine, address, body, TarvokBufferSerializer.ContentType, headers, TimeSpan.FromSeconds(settings.RequestTimeoutSeconds));
        post.Completed += done =>
        {
            if (done.Status != 0)
                TokenManager.CheckResponse(done.Status);
        };
    }

    /// <summary>Kept for callers that expect it; the development endpoint takes no reads.</summary>
    public static void Get(string path, byte[] body)
    {
    }
}
