/*
 * Drives the back end's paths over HTTP and checks the status, the reply and, where data is kept,
 * the store behind it. The class fixture gives all tests the same server, so what one test stores
 * stays visible to the others, and tests keep apart through their own level names or a lower bound
 * on message IDs. Protobuf requests go through PostAsync of the fixture; contact requests go
 * through the private PostJson, which sends an Api-Token header in place of token and game.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Protocol;
using Server.Stores;
using Server.Tests.Support;

namespace Server.Tests;

public class TheBackEndAnswersItsPaths : IClassFixture<RunningServer>
{
    private readonly RunningServer m_server;

    public TheBackEndAnswersItsPaths(RunningServer server) => m_server = server;

    [Fact]
    public async Task A_level_report_is_stored_and_answered_with_success()
    {
        var report = new AnalyticsLevel { level = "Level3", BVC = 41, dificulty = "normalDeaths", value = 4f };
        using var reply = await m_server.PostAsync("api/AnalyticsLevel", TarvokBufferSerializer.Serialize(report));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // Single holds only while no other test here reports "Level3". The report's dificulty
        // comes back as the Key of the total.
        var total = Assert.Single(await m_server.Server.Store.AnalyticsAsync("Level3"));
        Assert.Equal(("normalDeaths", 41, 1L, 4.0), (total.Key, total.Bvc, total.Count, total.Sum));
    }

    /// <summary>
    /// Each header is wrong once and missing once while the other is right, so neither can be
    /// accepted alone; the last case sends both empty.
    /// </summary>
    [Theory]
    [InlineData("wrong", RunningServer.Game)]
    [InlineData(null, RunningServer.Game)]
    [InlineData(RunningServer.Token, "wrong")]
    [InlineData(RunningServer.Token, null)]
    [InlineData("", "")]
    public async Task A_wrong_or_missing_header_gets_401_and_stores_nothing(string? token, string? game)
    {
        // The store is shared, so only a level name never used before lets the empty look-up prove
        // that this request stored nothing.
        var level = "Unauthorised" + Guid.NewGuid().ToString("N");
        var report = new AnalyticsLevel { level = level, dificulty = "hardTime", value = 1f };
        using var reply = await m_server.PostAsync("api/AnalyticsLevel", TarvokBufferSerializer.Serialize(report), token, game);
        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        Assert.Empty(await m_server.Server.Store.AnalyticsAsync(level));
        using var auth = await m_server.PostAsync("api/User/Authorize", TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = "u" }), token, game);
        Assert.Equal(HttpStatusCode.Unauthorized, auth.StatusCode);
    }

    /// <summary>
    /// The first two cases have the right content type, so their bytes alone earn the 400. The
    /// third is refused for its type, with 415.
    /// </summary>
    [Theory]
    [InlineData("0F", TarvokBufferSerializer.ContentType, HttpStatusCode.BadRequest)]
    [InlineData("0A05", TarvokBufferSerializer.ContentType, HttpStatusCode.BadRequest)]
    [InlineData("", "application/json", HttpStatusCode.UnsupportedMediaType)]
    public async Task Bodies_that_are_not_a_message_are_refused(string hex, string contentType, HttpStatusCode expected)
    {
        using var reply = await m_server.PostAsync("api/AnalyticsLevel", Convert.FromHexString(hex), contentType: contentType);
        Assert.Equal(expected, reply.StatusCode);
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused()
    {
        // 5000 characters exceed the MaxBodyBytes of 4096 set in RunningServer.Options.
        var report = new AnalyticsLevel { level = new string('x', 5000) };
        using var reply = await m_server.PostAsync("api/AnalyticsLevel", TarvokBufferSerializer.Serialize(report));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
    }

    [Fact]
    public async Task Authorisation_answers_the_same_back_end_identifier_each_time()
    {
        // The same bytes are posted twice, so the second call has to find the user the first one
        // made.
        var request = TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = "p-1", UserName = "Ann", Platform = "Other", SystemUserID = "" });
        using var first = await m_server.PostAsync("api/User/Authorize", request);
        using var second = await m_server.PostAsync("api/User/Authorize", request);
        var a = TarvokBufferSerializer.Deserialize<UserData>(await first.Content.ReadAsByteArrayAsync());
        var b = TarvokBufferSerializer.Deserialize<UserData>(await second.Content.ReadAsByteArrayAsync());
        Assert.Equal(TarvokBufferSerializer.ContentType, first.Content.Headers.ContentType?.MediaType);
        // Checked before the comparison, because two empty identifiers would be equal as well.
        Assert.False(string.IsNullOrEmpty(a.ID));
        Assert.Equal(a.ID, b.ID);
    }

    [Fact]
    public async Task A_page_request_answers_a_list_of_the_newest_valid_messages()
    {
        // Midnight UTC serves both as the newer message's publish date and as the request's
        // current time, so the test also shows that a message is valid from its very first moment.
        var today = DateTime.UtcNow.Date;
        var store = m_server.Server.Store;
        var older = await store.AddMessageAsync(new ServerMessage(0, 0, "Older", "o", "", today.AddDays(-1), today.AddDays(3), "", "", "", ""));
        var newer = await store.AddMessageAsync(new ServerMessage(0, 0, "Newer", "n", "https://example.org", today, today.AddDays(3), "", "cd", "sw", "el"));
        // MinID is an exclusive lower bound: older - 1 lets both messages through and shuts out
        // those with lower IDs.
        var request = new RequestMessage { CurrentDateTime = today, Country = "US", page = 1, Limit = 5, MessageType = 0, MinID = older - 1 };
        using var reply = await m_server.PostAsync("api/TarvokMessages/Pagination", TarvokBufferSerializer.Serialize(request));
        var page = TarvokBufferSerializer.Deserialize<List<TarvokMessageData>>(await reply.Content.ReadAsByteArrayAsync());
        // The older message was added first yet comes second, which shows the newest-first order.
        Assert.Equal([newer, older], page.Select(m => m.Id));
        Assert.Equal(("Newer", "n", "https://example.org", "cd", "sw", "el", today), (page[0].Subject, page[0].Message, page[0].Uri, page[0].CustomData, page[0].sweepTakes, page[0].ele, page[0].PublishDate));

        // With the bound at the newest ID nothing is left, and an empty protobuf list takes up no
        // bytes, so the body is empty.
        request.MinID = newer;
        using var nothing = await m_server.PostAsync("api/TarvokMessages/Pagination", TarvokBufferSerializer.Serialize(request));
        Assert.Empty(await nothing.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The first bundle is not in Countries and falls back to DefaultCountry, "US"; the second is
    /// mapped to "DE".
    /// </summary>
    [Theory]
    [InlineData("com.example.game", "US")]
    [InlineData("com.example.de", "DE")]
    public async Task The_country_look_up_answers_from_configuration(string bundle, string country)
    {
        var text = await m_server.Http.GetStringAsync(m_server.Server.BaseAddress + "api/cascade/" + bundle);
        Assert.Equal(country, (string?)JsonNode.Parse(text)?["location"]?["country"]);
    }

    [Fact]
    public async Task A_contact_is_registered_and_subscribed_with_the_api_token()
    {
        using var sync = await PostJson("api/3/contact/sync", """{ "contact":{"email":"bo@example.org","firstName":"bo","lastName":"bo","phone":""}}""");
        Assert.Equal(HttpStatusCode.OK, sync.StatusCode);
        // The cast to string works only on a JSON string, so the reply must carry the identifier
        // in quotes.
        var id = (string?)JsonNode.Parse(await sync.Content.ReadAsStringAsync())?["contact"]?["id"];
        Assert.NotNull(id);
        // The identifier is pasted in without quotes, so it goes back as a JSON number although it
        // was received as a string.
        using var list = await PostJson("api/3/contactLists", "{ \"contactList\":{\"list\":2,\"contact\":" + id + ",\"status\":1}}");
        Assert.Equal(HttpStatusCode.OK, list.StatusCode);
        // A contact that no sync has registered gives 404, even with a good token and well-formed
        // JSON.
        using var unknown = await PostJson("api/3/contactLists", """{ "contactList":{"list":2,"contact":999999,"status":1}}""");
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        // Valid JSON with a wrong token, then a good token with broken JSON: each request has one
        // defect, so 401 and 400 can be told apart.
        using var refused = await PostJson("api/3/contact/sync", """{ "contact":{"email":"eve@example.org"}}""", "wrong");
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        using var garbage = await PostJson("api/3/contact/sync", "{ not json");
        Assert.Equal(HttpStatusCode.BadRequest, garbage.StatusCode);
    }

    private Task<HttpResponseMessage> PostJson(string path, string json, string token = RunningServer.ContactToken)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, m_server.Server.BaseAddress + path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        request.Headers.Add("Api-Token", token);
        return m_server.Http.SendAsync(request);
    }
}
