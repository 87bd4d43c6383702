/*
 * FetchAndWait turns the event-based fetch of a remote config service into a plain call for the
 * tests: it subscribes, starts the fetch and steps the host until the answer arrives.
 */
using System.Diagnostics;
using Platform.Core;
using Platform.Hosting;
using Platform.Services.RemoteConfig;

namespace Platform.Tests.Services.RemoteConfig;

/// <summary>Runs frames until a fetch has answered, recording where and on which thread it arrived.</summary>
internal static class FetchWaiter
{
    public sealed record Arrival(RemoteConfigAnswer Answer, FramePhase Phase, int ThreadId);

    public static Arrival FetchAndWait(HeadlessHost host, IRemoteConfigService service, object? appAttributes = null)
    {
        Arrival? arrival = null;
        // Phase and thread are read inside the handler, since after the wait they would describe
        // the waiting code.
        void OnAnswer(RemoteConfigAnswer a) => arrival = new Arrival(a, host.Engine.Phase, Environment.CurrentManagedThreadId);
        // Subscribed before Fetch, so that an answer given during the call itself is not missed.
        service.FetchCompleted += OnAnswer;
        try
        {
            service.Fetch(new { }, appAttributes ?? new { });
            var clock = Stopwatch.StartNew();
            while (arrival is null)
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(20))
                    throw new TimeoutException("the fetch never answered");
                host.Step();
                Thread.Sleep(2);
            }
            return arrival;
        }
        finally
        {
            // Runs on a timeout too, so a later fetch on the same service does not reach this
            // handler.
            service.FetchCompleted -= OnAnswer;
        }
    }
}
