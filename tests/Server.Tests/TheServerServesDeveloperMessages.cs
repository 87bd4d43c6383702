/*
 * Follows developer messages from command-line flags to the HTTP reply. One test parses flags into
 * a bundle and a document, writes them under the data folder while the server is running, and
 * fetches the result. The others request paths that must give 404, or call Parse and Split
 * directly. xUnit runs InitializeAsync and DisposeAsync around each test case, so even the parser
 * tests start and stop a server.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Server.Tests.Support;

namespace Server.Tests;

public sealed class TheServerServesDeveloperMessages : IAsyncLifetime
{
    private readonly HttpClient m_http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private ServerOptions m_options = null!;
    private GameServer m_server = null!;

    public async Task InitializeAsync()
    {
        m_options = RunningServer.Options();
        m_server = await GameServer.CreateAsync(m_options, logLevel: LogLevel.Warning);
        await m_server.StartAsync();
        // beside the messages folder: no request may reach it
        await File.WriteAllTextAsync(Path.Combine(m_options.DataFolder, "secret.json"), "{}");
    }

    public async Task DisposeAsync()
    {
        m_http.Dispose();
        await m_server.DisposeAsync();
        try
        {
            // Comes after the server is disposed, because the server works in this folder. An
            // IOException leaves the folder behind without failing the test.
            Directory.Delete(m_options.DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// ToDictionary throws on a repeated flag, so each flag may be given once per call.
    /// </summary>
    private static Dictionary<string, string> Flags(params (string Flag, string Value)[] flags) => flags.ToDictionary(f => f.Flag, f => f.Value);

    [Fact]
    public async Task A_message_set_by_the_command_is_served_and_replaced_by_the_next()
    {
        // Both rounds use the same bundle, so the second write has to replace the first: the reply
        // must carry "Second" and the folder must end up with one file.
        foreach (var title in new[] { "First", "Second" })
        {
            var (bundle, document, error) = DevMessageCommand.Parse(Flags(("--bundle", "org.example.game"), ("--title", title), ("--modes", "2"), ("--countries", "US,DE")));
            Assert.Null(error);
            DevMessageCommand.Write(m_options, bundle!, document!);
        }
        using var reply = await m_http.GetAsync(m_server.BaseAddress + "MessageSystem/org.example.game/dev-message.json?q=28122026");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        using var served = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var root = served.RootElement;
        // validMessage is read as a string and modes as a number. Neither --valid nor --levels was
        // passed, so "True" and 0 are what Parse fills in by itself.
        Assert.Equal(("True", "US,DE", "Second", 2, 0), (root.GetProperty("validMessage").GetString(), root.GetProperty("messageForCountries").GetString(),
            root.GetProperty("title").GetString(), root.GetProperty("modes").GetInt32(), root.GetProperty("levels").GetInt32()));
        Assert.Single(Directory.GetFiles(Path.Combine(m_options.DataFolder, DevMessageCommand.Folder)));
    }

    [Theory]
    [InlineData("MessageSystem/org.other.game/dev-message.json")]
    [InlineData("MessageSystem/..%2Fsecret/dev-message.json")]
    [InlineData("MessageSystem/%2E%2E/dev-message.json")]
    [InlineData("MessageSystem/secret/other.json")]
    public async Task Unknown_games_and_names_that_would_leave_the_folder_get_404(string path)
    {
        // An escaped %2F is not turned into a path separator by the client, so "..%2Fsecret" is
        // sent as one segment.
        using var reply = await m_http.GetAsync(m_server.BaseAddress + path);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }

    [Theory]
    [InlineData("--bundle", "", "--bundle")]
    [InlineData("--bundle", "../x", "--bundle")]
    [InlineData("--valid", "perhaps", "--valid")]
    [InlineData("--modes", "two", "--modes")]
    [InlineData("--levels", "1.5", "--levels")]
    [InlineData("--link", "javascript:alert(1)", "--link")]
    [InlineData("--link", "file:///etc/passwd", "--link")]
    public void The_command_names_the_flag_that_makes_no_message(string flag, string value, string named)
    {
        var flags = Flags(("--bundle", "org.example.game"));
        // The indexer overwrites the good bundle in the --bundle rows and adds a second flag in
        // the others, so each row holds exactly one bad value.
        flags[flag] = value;
        var (bundle, document, error) = DevMessageCommand.Parse(flags);
        Assert.Null(bundle);
        Assert.Null(document);
        Assert.StartsWith(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_command_keeps_its_flags_apart_from_the_servers()
    {
        var split = DevMessageCommand.Split(["--set-dev-message", "--bundle", "b", "--data", "/tmp/x", "--title", "T"]);
        Assert.NotNull(split);
        Assert.Equal(("b", "T"), (split.Value.Flags["--bundle"], split.Value.Flags["--title"]));
        // --data and its value come through in their original order, ready for the server's own
        // options. Arguments without --set-dev-message, as in the last check, give null.
        Assert.Equal(["--data", "/tmp/x"], split.Value.Others);
        Assert.Null(DevMessageCommand.Split(["--port", "5080"]));
    }
}
