/*
 * Accepts connections in a background loop and serves each on its own task, so a held reply does
 * not block the next request. Serve reads the request line and headers, records the target, asks
 * Answer for a Reply and writes it, one request per connection. Disposing releases held replies
 * and waits for the accept loop, but not for replies still being written.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Shared;

/// <summary>A small HTTP/1.1 server on 127.0.0.1 (free port) whose replies the test chooses per request.</summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Hold keeps the reply back until the server is disposed, which lets a client run into its
    /// time-out. Headers are added to the fixed ones.
    /// </summary>
    public sealed record Reply(int Status, string Body, bool Hold = false, IReadOnlyDictionary<string, string>? Headers = null);

    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();
    /// <summary>
    /// Held Serve calls resume on the thread pool instead of inside TrySetResult in DisposeAsync.
    /// </summary>
    private readonly TaskCompletionSource m_release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task m_loop;

    public LoopbackHttpServer(Func<string, Reply> answer)
    {
        Answer = answer;
        // Must come before the loop: accepting on a listener that is not started throws, and
        // AcceptLoop would take that as its end.
        m_listener.Start();
        m_loop = Task.Run(AcceptLoop);
    }

    /// <summary>Chooses the reply for a request target (path and query); may be swapped between fetches.</summary>
    public Func<string, Reply> Answer { get; set; }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/";

    /// <summary>Request targets in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>An address where nothing listens.</summary>
    public static string RefusingAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
            }
            catch (Exception)
            {
                // Cancellation and a stopped listener both end here, so awaiting m_loop does not
                // throw.
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(m_stop.Token) ?? string.Empty;
                // Skips the headers up to the blank line; null at the end of the stream stops it
                // too. A request body is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(m_stop.Token)))
                {
                }
                // "GET /a?b=1 HTTP/1.1" gives "/a?b=1"; a line with fewer than two parts gives
                // "/".
                var target = requestLine.Split(' ') is [_, var t, ..] ? t : "/";
                Requests.Enqueue(target);
                var reply = Answer(target);
                if (reply.Hold)
                    await m_release.Task;
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var extra = string.Concat((reply.Headers ?? new Dictionary<string, string>()).Select(h => $"{h.Key}: {h.Value}\r\n"));
                // Content-Length counts UTF-8 bytes, not characters: "é" counts as 2.
                var head = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n{extra}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
            }
            catch (Exception)
            {
                // The client went away (a time-out on its side); nothing to answer.
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        m_release.TrySetResult();
        m_stop.Cancel();
        m_listener.Stop();
        // The loop uses m_stop, so it has to end before m_stop is disposed.
        await m_loop;
        m_stop.Dispose();
    }
}
