using Platform.Core;
using Platform.Services.Web;

namespace Platform.Services.Connectivity;

/// <summary>
/// One HTTP request to a configured address with a short time-out; its answer (reached or not) is handed
/// back on the main thread. The reply body is not needed and is dropped.
/// </summary>
public static class ReachabilityProbe
{
    /// <summary>Starts the probe; <paramref name="done"/> gets true when a 2xx answer came in time, false otherwise.</summary>
    public static void Start(Engine engine, string address, TimeSpan timeout, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(done);
        var request = TextDownload.Get(engine, address, timeout);
        engine.Dispatcher.PostCompletion(() => Watch(engine, request, done));
    }

    private static void Watch(Engine engine, TextDownload request, Action<bool> done)
    {
        if (request.IsDone)
            done(request.Error is null);
        else
            engine.Dispatcher.PostCompletion(() => Watch(engine, request, done));
    }
}
