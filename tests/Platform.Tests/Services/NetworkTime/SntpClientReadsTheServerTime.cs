using Platform.Services.NetworkTime;
using Platform.Timing;

namespace Platform.Tests.Services.NetworkTime;

public sealed class SntpClientReadsTheServerTime
{
    /// <summary>Moves a quarter second at every reading, so the round trip is exactly 0.25 s.</summary>
    private sealed class SteppingClock : IFrameClock
    {
        private double m_now;
        public double Now => m_now += 0.25;
    }

    private const long HalfTripTicks = 1_250_000;

    public static TheoryData<uint, uint, DateTime> Replies => new()
    {
        // 2024-05-01 12:34:56 and a half second.
        { 3_923_555_696u, 0x8000_0000u, new DateTime(2024, 5, 1, 12, 34, 56, 500, DateTimeKind.Utc) },
        // The Unix epoch; the smallest fraction step truncates to whole ticks.
        { 2_208_988_800u, 1u, new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        // A fraction just under one second keeps 64-bit precision: 9,999,999 ticks.
        { 3_923_555_696u, 0xFFFF_FFFFu, new DateTime(2024, 5, 1, 12, 34, 56, DateTimeKind.Utc).AddTicks(9_999_999) },
        // Past the 2036 wrap of the seconds counter.
        { 100u, 0u, new DateTime(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc).AddSeconds(100) },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AGoodReplyGivesItsTransmitTimePlusHalfTheRoundTrip(uint seconds, uint fraction, DateTime expected)
    {
        using var server = new LoopbackTimeServer(LoopbackTimeServer.ServerReply(seconds, fraction));
        var client = new SntpClient("127.0.0.1", server.Port, TimeSpan.FromSeconds(5), new SteppingClock());

        var answer = client.Query();

        Assert.True(answer.HasTime, answer.Problem);
        Assert.Equal(expected.AddTicks(HalfTripTicks), answer.UtcTime);
        Assert.Equal(DateTimeKind.Utc, answer.UtcTime!.Value.Kind);
    }

    [Fact]
    public void TheRequestIsOneClientPacketOf48Bytes()
    {
        using var server = new LoopbackTimeServer(LoopbackTimeServer.ServerReply(3_923_555_696u, 0));

        new SntpClient("127.0.0.1", server.Port).Query();

        var expected = new byte[48];
        expected[0] = 0x1B;
        Assert.Equal(expected, server.LastRequest);
    }

    [Fact]
    public void AHostNameResolvesToItsIPv4Address()
    {
        using var server = new LoopbackTimeServer(LoopbackTimeServer.ServerReply(3_923_555_696u, 0));

        var answer = new SntpClient("localhost", server.Port).Query();

        Assert.True(answer.HasTime, answer.Problem);
    }
}
