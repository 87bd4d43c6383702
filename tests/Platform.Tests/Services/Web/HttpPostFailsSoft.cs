/*
 * Checks that an HTTP post reports trouble through its Error, Status and Body instead of throwing,
 * and that a good reply completes on the main thread. Posts finish only while the host is stepped,
 * so each test pumps the host until IsDone.
 */
using System.Diagnostics;
using Platform.Hosting;
using Platform.Services.Web;

namespace Platform.Tests.Services.Web;

public sealed class HttpPostFailsSoft : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// Steps the host until the post is done. The 20 second cap stops a stuck post from hanging the
    /// run, and lies well above the post's own 5 second timeout so that the timeout acts first. The
    /// short sleep leaves time for the network work.
    /// </summary>
    private HttpPost Run(string? address, double timeoutSeconds = 5)
    {
        var post = HttpPost.Send(m_host.Engine, address, [1, 2, 3], "application/x-protobuf", [new("token", "t")], TimeSpan.FromSeconds(timeoutSeconds));
        var clock = Stopwatch.StartNew();
        while (!post.IsDone && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            m_host.Step();
            Thread.Sleep(1);
        }
        return post;
    }

    [Theory]
    [InlineData("", "offline")]
    [InlineData("ftp://example.org/x", "the address is not an http address")]
    public void Addresses_that_cannot_be_posted_to_fail_at_once(string address, string error)
    {
        var post = Run(address);
        // Status 0 with a null body means that no reply was ever received.
        Assert.Equal((error, 0, (byte[]?)null), (post.Error, post.Status, post.Body));
    }

    [Fact]
    public async Task A_reply_larger_than_the_limit_is_a_failure()
    {
        // Each 'x' is one byte in UTF-8, so the body passes the limit by exactly 10 bytes.
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, new string('x', HttpPost.MaxReplyBytes + 10)));
        var post = Run(server.BaseAddress);
        Assert.NotNull(post.Error);
        Assert.Null(post.Body);
    }

    [Fact]
    public async Task A_2xx_reply_is_handed_on_and_completes_on_the_main_thread()
    {
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(201, "ok"));
        // Not a valid managed thread id, so the last assertion also fails if Completed is never
        // raised.
        var thread = -1;
        var post = HttpPost.Send(m_host.Engine, server.BaseAddress, [], "application/json", [], TimeSpan.FromSeconds(5));
        // Subscribing after Send is in time, because completion is raised on this thread and the
        // thread has not stepped the host yet.
        post.Completed += _ => thread = Environment.CurrentManagedThreadId;
        var clock = Stopwatch.StartNew();
        while (!post.IsDone && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            m_host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal((201, "ok"), (post.Status, System.Text.Encoding.UTF8.GetString(post.Body!)));
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    public void Dispose() => m_host.Dispose();
}
