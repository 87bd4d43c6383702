/*
 * Covers the play-test paths: bot logs kept as HTML pages, uploaded PNG pictures and form
 * responses. The class itself is the IAsyncLifetime, so xUnit starts a server with its own data
 * folder for each test case, and tests may assert that nothing at all was written there. Posts go
 * through Send, directly or by way of PostForm, which adds the token and game headers. Results are
 * read back by GET, as Page does, or straight from disk below PlayTestFolder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Server.Tests.Support;

namespace Server.Tests;

public sealed class TheServerKeepsPlayTestLogs : IAsyncLifetime
{
    private const string Skeleton = "<!DOCTYPE html><html><head><title>Player AI Log</title></head><body></body></html>";
    /// <summary>
    /// The PNG signature and a few more bytes, not a whole picture. Uploads of it succeed, so the
    /// server does not need an image that can be decoded.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 1, 2, 3];

    private readonly HttpClient m_http = new() { Timeout = TimeSpan.FromSeconds(20) };
    private ServerOptions m_options = null!;
    private GameServer m_server = null!;

    public async Task InitializeAsync()
    {
        // The limits are lowered before CreateAsync receives the options, so tests can pass them
        // with little data: 64 KB for an upload and 2048 bytes for a log.
        m_options = RunningServer.Options();
        m_options.PlayTestMaxUploadBytes = 64 * 1024;
        m_options.PlayTestMaxLogBytes = 2048;
        m_server = await GameServer.CreateAsync(m_options, logLevel: LogLevel.Warning);
        await m_server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // The folder goes last, once the server that keeps its files there has been disposed.
        m_http.Dispose();
        await m_server.DisposeAsync();
        Directory.Delete(m_options.DataFolder, recursive: true);
    }

    private string PlayTestFolder => Path.Combine(m_options.DataFolder, "playtest");

    private Task<HttpResponseMessage> PostForm(string path, IEnumerable<KeyValuePair<string, string>> fields, string? token = RunningServer.Token) =>
        Send(path, new FormUrlEncodedContent(fields), token);

    private Task<HttpResponseMessage> Send(string path, HttpContent content, string? token = RunningServer.Token)
    {
        // BaseAddress already ends in a slash, so a leading one on the path is trimmed to avoid
        // doubling it.
        var request = new HttpRequestMessage(HttpMethod.Post, m_server.BaseAddress + path.TrimStart('/')) { Content = content };
        if (token is not null)
            request.Headers.Add("token", token);
        request.Headers.Add("game", RunningServer.Game);
        return m_http.SendAsync(request);
    }

    private static KeyValuePair<string, string>[] Fields(params (string Key, string Value)[] fields) =>
        fields.Select(f => KeyValuePair.Create(f.Key, f.Value)).ToArray();

    /// <summary>
    /// Sends no token, so it also shows that logs can be read without one. A missing page fails
    /// here on its status.
    /// </summary>
    private async Task<string> Page(string name)
    {
        using var reply = await m_http.GetAsync(m_server.BaseAddress + "Morvane/PlayerAI/" + name);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("text/html", reply.Content.Headers.ContentType?.MediaType);
        return await reply.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task A_log_starts_from_its_skeleton_and_keeps_every_line_inside_the_body_in_order()
    {
        const string name = "PlayerAIData_org.game_1.4.0_7.html";
        using (var created = await PostForm("Morvane/PlayerAI/InitLog.php", Fields(("action", Skeleton), ("file", name))))
            Assert.Equal(HttpStatusCode.OK, created.StatusCode);
        // Each post is awaited before the next is sent, which makes the expected order certain.
        foreach (var line in new[] { "first<br>", "second<br>", "third<br>" })
        {
            using var added = await PostForm("Morvane/PlayerAI/WriteLog.php", Fields(("action", line), ("file", name)));
            Assert.Equal(HttpStatusCode.OK, added.StatusCode);
        }

        // The lines stand before the closing body tag; appending to the end of the file would put
        // them after the html tag.
        Assert.Equal("<!DOCTYPE html><html><head><title>Player AI Log</title></head><body>first<br>second<br>third<br></body></html>", await Page(name));

        // starting it again begins a fresh page
        using (var again = await PostForm("Morvane/PlayerAI/InitLog.php", Fields(("action", Skeleton), ("file", name))))
            Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal(Skeleton, await Page(name));
    }

    [Fact]
    public async Task A_line_without_a_file_goes_to_the_log_of_a_bot_not_yet_set_up_and_a_deleted_log_is_gone()
    {
        using (var added = await PostForm("Morvane/PlayerAI/WriteLog.php", Fields(("action", "No log added"))))
            Assert.Equal(HttpStatusCode.OK, added.StatusCode);
        // No InitLog came first, so the page holds just the posted text, without a skeleton around
        // it.
        Assert.Equal("No log added", await Page("PlayerAIData_3.html"));

        using (var deleted = await PostForm("Morvane/PlayerAI/DeletePreviousLog.php", Fields(("file", "PlayerAIData_3.html"))))
            Assert.Equal("deleted PlayerAIData_3.html", await deleted.Content.ReadAsStringAsync());
        // Page cannot be used here, because it asserts a 200.
        using var gone = await m_http.GetAsync(m_server.BaseAddress + "Morvane/PlayerAI/PlayerAIData_3.html");
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
    }

    /// <summary>
    /// The names try parent folders, an absolute path, a backslash, a leading dot, a double dot, a
    /// wrong ending and a NUL character. Form encoding escapes the percent sign, so
    /// "..%2Fescape.html" reaches the server with "%2F" still as text. The empty name is refused
    /// too, whereas a missing file field selects the default log.
    /// </summary>
    [Theory]
    [InlineData("../escape.html")]
    [InlineData("..%2Fescape.html")]
    [InlineData("upload/../../escape.html")]
    [InlineData("/tmp/escape.html")]
    [InlineData("..\\escape.html")]
    [InlineData(".escape.html")]
    [InlineData("escape..html")]
    [InlineData("escape.htm")]
    [InlineData("escape.html\u0000.png")]
    [InlineData("")]
    public async Task A_file_name_that_is_not_a_plain_log_name_is_refused_and_nothing_is_written(string name)
    {
        foreach (var path in new[] { "Morvane/PlayerAI/InitLog.php", "Morvane/PlayerAI/WriteLog.php", "Morvane/PlayerAI/DeletePreviousLog.php" })
        {
            using var reply = await PostForm(path, Fields(("action", "<b>x</b>"), ("file", name)));
            Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        }
        // The pattern also finds "escape.htm" and names with something after "html", yet skips the
        // database files. A data folder that does not exist counts as empty.
        Assert.Empty(Directory.Exists(m_options.DataFolder) ? Directory.EnumerateFiles(m_options.DataFolder, "*.htm*", SearchOption.AllDirectories) : []);
        // The data folder lies directly in the temporary folder, so a name that climbed one level
        // above it would end up here.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escape.html")));
    }

    [Fact]
    public async Task Posts_without_the_back_ends_token_change_nothing()
    {
        // The first post has a wrong token and the second none; name and content are acceptable in
        // both, so only the token can be the reason for the 401.
        using var reply = await PostForm("Morvane/PlayerAI/InitLog.php", Fields(("action", Skeleton), ("file", "PlayerAIData_x.html")), token: "wrong");
        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        using var upload = await Send("ZARozoZudor/PlayerAI/Maps/Screenshot2.php", Picture("Screenshot_x.png", Png), token: null);
        Assert.Equal(HttpStatusCode.Unauthorized, upload.StatusCode);
        // Empty folders are allowed; only a file would show that a refused post had an effect.
        Assert.False(Directory.Exists(PlayTestFolder) && Directory.EnumerateFiles(PlayTestFolder, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public async Task A_log_never_grows_past_its_limit()
    {
        using (await PostForm("Morvane/PlayerAI/InitLog.php", Fields(("action", Skeleton), ("file", "PlayerAIData_big.html")))) { }
        // 3000 characters fit within the MaxBodyBytes of 4096 but not the 2048 bytes of a log, so
        // it is the log's limit that answers.
        using var tooMuch = await PostForm("Morvane/PlayerAI/WriteLog.php", Fields(("action", new string('x', 3000)), ("file", "PlayerAIData_big.html")));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooMuch.StatusCode);
        // The line is refused as a whole: no part of it was written before the limit was noticed.
        Assert.Equal(Skeleton, await Page("PlayerAIData_big.html"));
    }

    private static MultipartFormDataContent Picture(string fileName, byte[] bytes)
    {
        // The text part is the field "action" and the bytes are the field "file"; fileName travels
        // as the file name of that part, which is what the upload tests vary.
        var form = new MultipartFormDataContent { { new StringContent("Upload Image"), "action" } };
        var file = new ByteArrayContent(bytes);
        file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(file, "file", fileName);
        return form;
    }

    [Fact]
    public async Task An_uploaded_picture_is_kept_under_its_name_and_served_back_and_a_second_replaces_it()
    {
        // The extra last byte, 1 or 2, tells the two uploads apart although they share a name.
        using (var first = await Send("ZARozoZudor/PlayerAI/Maps/Screenshot2.php", Picture("MapScreenshot_org.game_1.4.0_7.png", [.. Png, 1])))
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        using (var second = await Send("ZARozoZudor/PlayerAI/Maps/Screenshot2.php", Picture("MapScreenshot_org.game_1.4.0_7.png", [.. Png, 2])))
            Assert.Equal(HttpStatusCode.OK, second.StatusCode);

        // Pictures are posted to one path and served from another, the upload folder beside the
        // logs.
        using var served = await m_http.GetAsync(m_server.BaseAddress + "Morvane/PlayerAI/upload/MapScreenshot_org.game_1.4.0_7.png");
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
        Assert.Equal("image/png", served.Content.Headers.ContentType?.MediaType);
        // Exact equality rules out both the first picture and the two joined together.
        Assert.Equal([.. Png, 2], await served.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The first three cases carry real PNG bytes, so the name is at fault. The last has a good
    /// name and, like the others, claims image/png, so the refusal must come from its content.
    /// </summary>
    [Theory]
    [InlineData("../../escape.png", true)]
    [InlineData("sub/escape.png", true)]
    [InlineData("picture.html", true)]
    [InlineData("picture.png", false)]
    public async Task An_upload_that_is_no_png_or_has_no_plain_name_is_refused(string fileName, bool png)
    {
        using var reply = await Send("ZARozoZudor/PlayerAI/Maps/Screenshot2.php", Picture(fileName, png ? Png : "GIF89a not a png"u8.ToArray()));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        // The database and its side files, such as those with ".db-" in the name, belong to the
        // running server and are left out; any other file would come from the upload.
        Assert.Empty(Directory.Exists(m_options.DataFolder) ? Directory.EnumerateFiles(m_options.DataFolder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".db", StringComparison.Ordinal) && !f.Contains(".db-", StringComparison.Ordinal)) : []);
    }

    [Fact]
    public async Task An_upload_over_its_limit_is_refused()
    {
        // The bytes begin as a PNG and the name is plain, so only the size, 100 KB against a limit
        // of 64 KB, can cause the refusal.
        using var reply = await Send("ZARozoZudor/PlayerAI/Maps/Screenshot2.php", Picture("Screenshot_big.png", [.. Png, .. new byte[100 * 1024]]));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
        Assert.False(File.Exists(Path.Combine(PlayTestFolder, "upload", "Screenshot_big.png")));
    }

    [Fact]
    public async Task Each_form_response_is_kept_as_one_line_with_its_fields()
    {
        using (var first = await PostForm("forms/playtest/formResponse", Fields(("entry.1", "2026/12/28 07:40:00"), ("entry.5", "1"))))
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        using (var second = await PostForm("forms/playtest/formResponse", Fields(("entry.5", "2"))))
            Assert.Equal(HttpStatusCode.OK, second.StatusCode);
        // Any status but 200 will do, since the encoded slash may be turned down by routing or by
        // the check of the name.
        using (var bad = await PostForm("forms/..%2Fescape/formResponse", Fields(("entry.5", "3"))))
            Assert.NotEqual(HttpStatusCode.OK, bad.StatusCode);

        // The form's name in the path becomes the file's name, so both accepted posts share one
        // file.
        var file = Path.Combine(PlayTestFolder, "forms", "playtest.jsonl");
        // one JSON value a line from the first byte, as a line reader of JSON wants it
        Assert.Equal((byte)'{', (await File.ReadAllBytesAsync(file))[0]);
        var lines = await File.ReadAllLinesAsync(file);
        Assert.Equal(2, lines.Length);
        // Slashes, spaces and colons must survive the form encoding and the JSON unchanged.
        Assert.Equal("2026/12/28 07:40:00", JsonDocument.Parse(lines[0]).RootElement.GetProperty("entry.1").GetString());
        // The second response comes second, so new lines are added at the end and the first is
        // kept.
        Assert.Equal("2", JsonDocument.Parse(lines[1]).RootElement.GetProperty("entry.5").GetString());
    }
}
