/*
 * Runs a game server at trace level with its log captured, then posts one accepted, one
 * unauthorized and one malformed request to the same endpoint. Afterwards it searches the captured
 * lines for the tokens, the game key and the user fields that were sent. The requests have to come
 * first, since the search covers only what was logged by then.
 */
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Extensions.Logging;
using Protocol;
using Server.Tests.Support;

namespace Server.Tests;

public class TheServerLogsNoSecrets
{
    [Fact]
    public async Task Tokens_and_bodies_never_reach_the_log()
    {
        var logs = new CapturedLogs();
        var options = RunningServer.Options();
        await using var server = await GameServer.CreateAsync(options, logLevel: LogLevel.Trace, logs: logs);
        await server.StartAsync();
        using var http = new HttpClient();
        async Task<HttpStatusCode> Post(string token, byte[] body)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "api/User/Authorize") { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(TarvokBufferSerializer.ContentType);
            request.Headers.Add("token", token);
            request.Headers.Add("game", RunningServer.Game);
            using var reply = await http.SendAsync(request);
            return reply.StatusCode;
        }
        var body = TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = "secret-player-id", UserName = "Hidden Name" });
        Assert.Equal(HttpStatusCode.OK, await Post(RunningServer.Token, body));
        Assert.Equal(HttpStatusCode.Unauthorized, await Post("a-guessed-token", body));
        // The token is the accepted one, so this 400 is about the two-byte body and not about
        // authorization.
        Assert.Equal(HttpStatusCode.BadRequest, await Post(RunningServer.Token, [0x0F, 0x01]));

        // With no captured lines the loop below would pass without checking anything.
        Assert.NotEmpty(logs.Lines);
        foreach (var secret in new[] { RunningServer.Token, RunningServer.Game, "a-guessed-token", "secret-player-id", "Hidden Name" })
            Assert.DoesNotContain(logs.Lines, line => line.Contains(secret, StringComparison.Ordinal));
    }
}
