using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Platform.Timing;

namespace Platform.Services.NetworkTime;

/// <summary>
/// A simple network time client: one 48-byte client request over UDP to an IPv4 address of the
/// configured host, the server's transmit time read from the reply. Blocks the caller for the name
/// look-up and up to <see cref="ReceiveTimeout"/> for the reply; never throws.
/// </summary>
public sealed class SntpClient
{
    /// <summary>The standard network-time port.</summary>
    public const int DefaultPort = 123;

    /// <summary>Receive time-out of the real game.</summary>
    public static readonly TimeSpan DefaultReceiveTimeout = TimeSpan.FromMilliseconds(5000);

    /// <summary>Longest receive time-out: the query blocks its caller (the frame thread), so no setting may stretch that.</summary>
    public static readonly TimeSpan MaxReceiveTimeout = TimeSpan.FromMilliseconds(5000);

    private const int PacketSize = 48;
    private const int ModeServer = 4;
    private const int LeapAlarm = 3;

    // 1900-01-01 00:00 UTC, and 2036-02-07 06:28:16 UTC where the 32-bit seconds counter wraps.
    private const long Era0Ticks = 599_266_080_000_000_000L;
    private const long Era1Ticks = Era0Ticks + (1L << 32) * TimeSpan.TicksPerSecond;

    private readonly IFrameClock m_clock;

    public SntpClient(string host, int port = DefaultPort, TimeSpan? receiveTimeout = null, IFrameClock? clock = null)
    {
        Host = host ?? string.Empty;
        Port = port;
        var timeout = receiveTimeout ?? DefaultReceiveTimeout;
        ReceiveTimeout = timeout > MaxReceiveTimeout ? MaxReceiveTimeout : timeout;
        m_clock = clock ?? new SystemFrameClock();
    }

    public string Host { get; }
    public int Port { get; }
    /// <summary>The receive time-out, at most <see cref="MaxReceiveTimeout"/>.</summary>
    public TimeSpan ReceiveTimeout { get; }

    /// <summary>Asks the server for the time; a missing, short or invalid reply gives no time.</summary>
    public NetworkTimeAnswer Query()
    {
        if (string.IsNullOrWhiteSpace(Host))
            return NetworkTimeAnswer.Failed("no time server is configured");
        if (Port is <= 0 or > 65535)
            return NetworkTimeAnswer.Failed($"port {Port} is not a valid port");

        var address = ResolveIPv4(out var problem);
        if (address is null)
            return NetworkTimeAnswer.Failed(problem!);

        var buffer = new byte[PacketSize];
        buffer[0] = 0x1B; // leap indicator 0, version 3, mode 3 (client)
        int received;
        double sent, arrived;
        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            // A connected socket only accepts datagrams from the server it asked.
            socket.Connect(new IPEndPoint(address, Port));
            socket.ReceiveTimeout = Math.Max(1, (int)ReceiveTimeout.TotalMilliseconds);
            socket.Send(buffer);
            sent = m_clock.Now;
            Array.Clear(buffer);
            received = socket.Receive(buffer);
            arrived = m_clock.Now;
        }
        catch (SocketException e)
        {
            return NetworkTimeAnswer.Failed($"no reply from {Host} ({address}:{Port}): {e.SocketErrorCode}");
        }
        catch (ObjectDisposedException e)
        {
            return NetworkTimeAnswer.Failed($"no reply from {Host}: {e.Message}");
        }

        var halfTrip = (long)((arrived - sent) * TimeSpan.TicksPerSecond) / 2;
        return Decode(buffer.AsSpan(0, received), halfTrip);
    }

    /// <summary>Checks a reply and turns its transmit time, plus half the round trip, into UTC.</summary>
    internal static NetworkTimeAnswer Decode(ReadOnlySpan<byte> reply, long halfTripTicks)
    {
        if (reply.Length < PacketSize)
            return NetworkTimeAnswer.Failed($"the reply holds {reply.Length} bytes, not {PacketSize}");
        var mode = reply[0] & 0x07;
        if (mode != ModeServer)
            return NetworkTimeAnswer.Failed($"the reply has mode {mode}, not a server reply");
        if (reply[0] >> 6 == LeapAlarm)
            return NetworkTimeAnswer.Failed("the server's clock is not synchronised");
        if (reply[1] == 0)
            return NetworkTimeAnswer.Failed("the server refused the request (stratum 0)");

        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0)
            return NetworkTimeAnswer.Failed("the reply has no transmit time");

        // Seconds with the top bit clear lie past the 2036 wrap of the counter.
        var origin = (seconds & 0x8000_0000UL) != 0 ? Era0Ticks : Era1Ticks;
        var ticks = origin
            + (long)(seconds * TimeSpan.TicksPerSecond)
            + (long)((fraction * TimeSpan.TicksPerSecond) >> 32)
            + Math.Max(0, halfTripTicks);
        if (ticks > DateTime.MaxValue.Ticks)
            return NetworkTimeAnswer.Failed("the reply's time is out of range");
        return new NetworkTimeAnswer(new DateTime(ticks, DateTimeKind.Utc), null);
    }

    private IPAddress? ResolveIPv4(out string? problem)
    {
        problem = null;
        if (IPAddress.TryParse(Host, out var literal))
        {
            if (literal.AddressFamily == AddressFamily.InterNetwork)
                return literal;
            problem = $"{Host} is not an IPv4 address";
            return null;
        }
        try
        {
            // The look-up gets the same bound as the reply, so a dead resolver cannot hold the game.
            var lookup = Dns.GetHostAddressesAsync(Host, AddressFamily.InterNetwork);
            if (!lookup.Wait(ReceiveTimeout))
            {
                _ = lookup.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
                problem = $"the name {Host} did not resolve in time";
                return null;
            }
            var address = lookup.Result.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
            if (address is null)
                problem = $"the name {Host} has no IPv4 address";
            return address;
        }
        catch (Exception e) when (e is AggregateException or SocketException or ArgumentException)
        {
            problem = $"the name {Host} did not resolve: {(e as AggregateException)?.InnerException?.Message ?? e.Message}";
            return null;
        }
    }
}
