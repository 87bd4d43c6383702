using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Tests.Shared;

/// <summary>
/// A network-time responder on 127.0.0.1 (free port): answers each request with <see cref="RawReply"/> when set,
/// else with <see cref="Time"/> as the transmit time, or not at all when both are null.
/// </summary>
public sealed class LoopbackTimeServer : IDisposable
{
    private static readonly DateTime s_era = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly UdpClient m_socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Task m_loop;
    private int m_requests;

    public LoopbackTimeServer(DateTime? time)
    {
        Time = time;
        m_loop = Task.Run(Serve);
    }

    /// <summary>A server that answers every request with <paramref name="reply"/>, or stays silent when it is null.</summary>
    public LoopbackTimeServer(byte[]? reply)
    {
        RawReply = reply;
        m_loop = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)m_socket.Client.LocalEndPoint!).Port;

    /// <summary>The time the server reports (UTC); null with no raw reply keeps it silent.</summary>
    public DateTime? Time { get; set; }

    /// <summary>Bytes sent instead of a proper reply.</summary>
    public byte[]? RawReply { get; set; }

    public int Requests => Volatile.Read(ref m_requests);

    /// <summary>What the last request held.</summary>
    public byte[]? LastRequest { get; private set; }

    /// <summary>A port on loopback where nothing answers.</summary>
    public static int DeadPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private async Task Serve()
    {
        while (true)
        {
            UdpReceiveResult request;
            try
            {
                request = await m_socket.ReceiveAsync();
            }
            catch (Exception)
            {
                return;
            }
            LastRequest = request.Buffer;
            Interlocked.Increment(ref m_requests);
            var reply = RawReply ?? (Time is { } t ? ReplyFor(t) : null);
            if (reply is not null)
                await m_socket.SendAsync(reply, request.RemoteEndPoint);
        }
    }

    public static byte[] ReplyFor(DateTime utc)
    {
        var since = utc - s_era;
        var seconds = (uint)(since.Ticks / TimeSpan.TicksPerSecond);
        var fraction = (uint)(((ulong)(since.Ticks % TimeSpan.TicksPerSecond) << 32) / TimeSpan.TicksPerSecond);
        return ServerReply(seconds, fraction);
    }

    /// <summary>A well-formed server reply carrying <paramref name="seconds"/> and <paramref name="fraction"/> as the transmit time.</summary>
    public static byte[] ServerReply(uint seconds, uint fraction, byte first = 0x1C, byte stratum = 2)
    {
        var reply = new byte[48];
        reply[0] = first; // leap indicator 0, version 3, mode 4 (server)
        reply[1] = stratum;
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        return reply;
    }

    public void Dispose()
    {
        m_socket.Dispose();
        try
        {
            m_loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is SocketException or ObjectDisposedException or OperationCanceledException))
        {
            // a reply still on its way when the client had already given up: closing the socket cut it off
        }
    }
}
