using System.Net;
using System.Net.Sockets;

namespace Platform.Tests.Services.NetworkTime;

/// <summary>A UDP responder on 127.0.0.1 (free port) that answers each request with the bytes the test gives, or stays silent.</summary>
internal sealed class LoopbackTimeServer : IDisposable
{
    private readonly UdpClient m_socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly Task m_loop;

    public LoopbackTimeServer(byte[]? reply)
    {
        Reply = reply;
        m_loop = Task.Run(Serve);
    }

    public int Port => ((IPEndPoint)m_socket.Client.LocalEndPoint!).Port;

    /// <summary>What the last request held.</summary>
    public byte[]? LastRequest { get; private set; }

    private byte[]? Reply { get; }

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
            if (Reply is not null)
                await m_socket.SendAsync(Reply, request.RemoteEndPoint);
        }
    }

    /// <summary>A well-formed server reply carrying <paramref name="seconds"/> and <paramref name="fraction"/> as the transmit time.</summary>
    public static byte[] ServerReply(uint seconds, uint fraction, byte first = 0x1C, byte stratum = 2)
    {
        var reply = new byte[48];
        reply[0] = first; // leap indicator 0, version 3, mode 4 (server)
        reply[1] = stratum;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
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
