/*
 * Checks the internet probe, the choice between device and debug network answers, and the popup
 * shown when offline. The probe tests that have an address start a loopback server, point an
 * InternetPing at it and let frames and real time pass together, because the answer comes over a
 * real socket. The connection and popup tests use no socket: they set a fixed network status and
 * debug values on InternetConnection, and the popup test then moves the game clock forward.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Game.Services;
using Game.Services.Connectivity;
using Game.Tests.Support;
using Platform.Popups;
using Platform.Services.Connectivity;

namespace Game.Tests.Services.Connectivity;

public sealed class ConnectivityChecks : GameTest
{
    /// <summary>A one-purpose HTTP server on loopback: it answers with a status, or holds the connection open.</summary>
    private sealed class LoopbackWeb : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, so servers do not compete for a fixed one;
        /// Address reads the chosen port back, which works because the constructor has already
        /// started the listener.
        /// </summary>
        private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource m_stop = new();
        /// <summary>
        /// Filled on the accept loop's thread and emptied of its connections by Dispose on the
        /// test's thread, hence the lock around both uses.
        /// </summary>
        private readonly List<TcpClient> m_held = new();

        /// <summary>
        /// A number makes the server answer each accepted connection with that status; null accepts
        /// the connection and stays silent, so the client can end the wait only through its own
        /// time-out.
        /// </summary>
        public LoopbackWeb(int? status)
        {
            m_listener.Start();
            _ = Task.Run(async () =>
            {
                while (!m_stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try
                    {
                        client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
                    }
                    catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                    {
                        return;
                    }
                    if (status is not { } code)
                    {
                        lock (m_held)
                            m_held.Add(client);
                        continue;
                    }
                    using (client)
                    {
                        var stream = client.GetStream();
                        var buffer = new byte[4096];
                        // A single read is enough because the content of the request is ignored;
                        // the reply's Content-Length of 2 is the length of "ok".
                        _ = await stream.ReadAsync(buffer, m_stop.Token);
                        var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {code} X\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
                        await stream.WriteAsync(reply, m_stop.Token);
                    }
                }
            });
        }

        public string Address => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/";

        public void Dispose()
        {
            // Cancelling ends a pending accept with an exception that the loop catches and turns
            // into a return.
            m_stop.Cancel();
            m_listener.Stop();
            lock (m_held)
                foreach (var c in m_held)
                    c.Dispose();
        }
    }

    private InternetPing Probe(string? address, float timeout = 0.5f)
    {
        var ping = Host.Engine.CreateObject("Ping").Add<InternetPing>();
        ping.address = address;
        ping.timeoutSeconds = timeout;
        return ping;
    }

    // the answer comes back on another thread: frames run while real time passes
    private void Frames(Func<bool> done, int milliseconds)
    {
        // Only the sleeps are counted, so the budget is a minimum of real time: 600 allows up to
        // 60 rounds of 10 ms each, plus the time the frames take.
        for (var waited = 0; waited < milliseconds && !done(); waited += 10)
        {
            Host.Step();
            Thread.Sleep(10);
        }
        Host.Step();
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void TheProbeIsTrueOnlyWhenTheAddressAnswersWell(int status, bool reachable)
    {
        using var web = new LoopbackWeb(status);
        var ping = Probe(web.Address, timeout: 3f);
        Host.Step();
        Assert.False(ping.InternetAvailable);

        // The good status ends the wait as soon as the probe turns true. For 500 the whole 600 ms
        // must pass, so that a wrong true has time to appear.
        Frames(() => ping.InternetAvailable, reachable ? 3000 : 600);
        Assert.Equal(reachable, ping.InternetAvailable);
        Assert.Equal(reachable, InternetPing.Reachable);
    }

    [Fact]
    public void AnAddressThatNeverAnswersLeavesTheProbeFalseAfterItsTimeOut()
    {
        using var web = new LoopbackWeb(null);
        var ping = Probe(web.Address, timeout: 0.3f);
        // The condition is constantly false, so all 800 ms run, well past the 0.3 s time-out.
        Frames(() => false, 800);
        Assert.False(ping.InternetAvailable);
    }

    [Fact]
    public void WithNoProbeAddressThereIsNothingToProbeAndTheInternetCountsAsReachable()
    {
        var ping = Probe(null);
        Host.Step();
        Assert.Equal(string.Empty, ServiceSettings.Current.ProbeAddress);
        Assert.True(ping.InternetAvailable);
        Assert.True(InternetPing.Reachable);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void TheNetworkAnswerIsTheDevicesUnlessTheDebugValueIsOn(bool device, bool debugEnabled, bool debugValue)
    {
        var connection = Host.Engine.CreateObject("Connection").Add<InternetConnection>();
        connection.status = new FixedNetworkStatus(device);
        connection.debugEnabled = debugEnabled;
        connection.debugInternetConnection = debugValue;
        Assert.Equal(debugEnabled ? debugValue : device, connection.HasConnection());
        // The field is evaluated before the second call, so it must already agree after the first
        // one.
        Assert.Equal(connection.haveInternetConnection, connection.HasConnection());
    }

    [Fact]
    public void OfflineTheNoInternetPopupOpensAfterFiveSecondsOfGameTimeAndOnlyOnce()
    {
        var connection = Host.Engine.CreateObject("Connection").Add<InternetConnection>();
        connection.status = new FixedNetworkStatus(true);
        connection.debugEnabled = true;
        // The device reports a network, but the debug value wins and makes the game count as
        // offline.
        connection.debugInternetConnection = false;
        var popup = Host.Engine.CreateObject(InternetManager.PopupName);
        popup.SetActive(false);
        popup.Add<Popup>();
        var manager = Host.Engine.CreateObject("Check").Add<InternetManager>();
        var opened = 0;
        PopupService.Of(Host.Engine).Opened += name => opened += name == InternetManager.PopupName ? 1 : 0;
        Host.Step();

        // 4.5 s stays below the limit, one more second makes 5.5 and crosses it, and 12 more reach
        // 17.5, where a popup repeated each five seconds would have shown up.
        Host.Advance(4.5);
        Assert.Equal(0, opened);
        Host.Advance(1);
        Assert.Equal(1, opened);
        Host.Advance(12);
        Assert.Equal(1, opened);
        Assert.NotNull(manager.popup);
    }
}
