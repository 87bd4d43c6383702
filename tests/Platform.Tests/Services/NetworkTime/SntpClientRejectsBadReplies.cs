/*
 * Checks that SntpClient.Query answers without a time, and does not throw, when the reply is
 * malformed, missing or impossible to get. Bad replies come from a LoopbackTimeServer on this
 * machine, mostly a good ServerReply with one field changed. The other tests use a silent server,
 * hosts and ports that cannot be asked, and a port nobody listens on.
 */
using Platform.Services.NetworkTime;

namespace Platform.Tests.Services.NetworkTime;

public sealed class SntpClientRejectsBadReplies
{
    /// <summary>
    /// Kept short because the silent server makes the client wait the whole time.
    /// </summary>
    private static readonly TimeSpan s_shortTimeout = TimeSpan.FromMilliseconds(200);
    /// <summary>
    /// 2024-05-01 12:34:56 UTC in seconds since 1900, a time the client accepts in a good reply.
    /// </summary>
    private const uint Seconds2024 = 3_923_555_696u;

    /// <summary>
    /// The first byte packs leap indicator, version and mode. A good 0x1C is 0, 3, 4; 0x1B has mode
    /// 3 (client), 0x1D mode 5 (broadcast), and 0xDC leap indicator 3, a clock not synchronised.
    /// The short reply has 47 of the 48 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Replies => new()
    {
        { "all zero", new byte[48] },
        { "short", LoopbackTimeServer.ServerReply(Seconds2024, 0)[..47] },
        { "one byte", new byte[] { 0x1C } },
        { "client mode", LoopbackTimeServer.ServerReply(Seconds2024, 0, first: 0x1B) },
        { "broadcast mode", LoopbackTimeServer.ServerReply(Seconds2024, 0, first: 0x1D) },
        { "zero transmit time", LoopbackTimeServer.ServerReply(0, 0) },
        { "refused by the server", LoopbackTimeServer.ServerReply(Seconds2024, 0, stratum: 0) },
        { "unsynchronised clock", LoopbackTimeServer.ServerReply(Seconds2024, 0, first: 0xDC) },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AnInvalidReplyGivesNoTime(string kind, byte[] reply)
    {
        using var server = new LoopbackTimeServer(reply);

        var answer = new SntpClient("127.0.0.1", server.Port, s_shortTimeout).Query();

        Assert.False(answer.HasTime, kind);
        Assert.False(string.IsNullOrEmpty(answer.Problem));
    }

    [Fact]
    public void ASilentServerGivesNoTimeAfterTheReceiveTimeOut()
    {
        using var server = new LoopbackTimeServer(reply: null);

        var answer = new SntpClient("127.0.0.1", server.Port, s_shortTimeout).Query();

        Assert.False(answer.HasTime);
        // the server notes the request on its own thread, which a busy machine may run a little later
        SpinWait.SpinUntil(() => server.LastRequest is not null, TimeSpan.FromSeconds(2));
        // Shows that the request did go out, so the missing time comes from the silence and not
        // from a failed send.
        Assert.NotNull(server.LastRequest);
    }

    [Theory]
    [InlineData("no-such-host.invalid", 123)]
    [InlineData("::1", 123)]
    [InlineData("", 123)]
    [InlineData("127.0.0.1", 0)]
    public void AServerThatCannotBeAskedGivesNoTime(string host, int port)
    {
        var answer = new SntpClient(host, port, s_shortTimeout).Query();

        Assert.False(answer.HasTime);
        Assert.False(string.IsNullOrEmpty(answer.Problem));
    }

    [Fact]
    public void AClosedPortGivesNoTime()
    {
        int port;
        // Port 0 lets the system pick a free port. Leaving the block closes the socket, so the
        // number is known but nothing listens there when the client asks.
        using (var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
            port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;

        var answer = new SntpClient("127.0.0.1", port, s_shortTimeout).Query();

        Assert.False(answer.HasTime);
    }
}
