/*
 * Checks what a bot leaves behind from a play test: its HTML log, screenshots, end-of-level map
 * and statistics form, with a running back end or with local files only. Bot points the static
 * settings at one or the other before it makes the bot, and LogPage and Inside read the page back
 * from disk. Output arrives some time after the call that causes it, so a test acts, pumps the
 * host until a file, text or flag appears, and only then asserts.
 */
using System.Numerics;
using Game.Core.Settings;
using Game.Devtools.Bot;
using Game.Tests.Support;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Tests.Devtools.Bot;

/// <summary>The bot's HTML log, its batches and its pictures, against the real back end and with no server set.</summary>
public sealed class ThePlayTestLog : GameTest
{
    private const string Body = "<body>";

    private readonly Platform.Logging.LogCapture m_log = Platform.Logging.Log.Capture();

    public override void Dispose()
    {
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reads the page from the server's data folder, or from the local play-test folder when there
    /// is no server. A missing file reads as empty text, so a test can poll before the first write.
    /// </summary>
    private static string LogPage(BackEnd? server, string name)
    {
        if (server is null)
        {
            var path = Path.Combine(PlayTestLocal.Folder, name);
            return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        }
        var file = Path.Combine(server.DataFolder, "playtest", name);
        return File.Exists(file) ? File.ReadAllText(file) : string.Empty;
    }

    /// <summary>
    /// Returns the text between the first opening and the last closing body tag. A page without
    /// them gives "(no body)", which is not empty, so waiting for a length above zero only means
    /// something once the skeleton page exists.
    /// </summary>
    private static string Inside(string page)
    {
        var start = page.IndexOf(Body, StringComparison.Ordinal);
        var end = page.LastIndexOf("</body>", StringComparison.Ordinal);
        return start < 0 || end < start ? "(no body)" : page[(start + Body.Length)..end];
    }

    /// <summary>
    /// Both settings objects are static and must be in place before the bot is created. With a
    /// server, log, map and form addresses point at it; without one, default settings make the bot
    /// write to the local folder.
    /// </summary>
    private AIPlayer Bot(BackEnd? server)
    {
        if (server is not null)
        {
            BackEnd.PointAt(server.Address);
            // The ending slash is cut so that joining with "/" and the form path does not double
            // it.
            var address = server.Address.TrimEnd('/');
            PlayTestSettings.Current = new PlayTestSettings { LogServer = address, MapServer = address, FormAddress = address + "/" + PlayTestSettings.BackendFormPath, RequestTimeoutSeconds = 30 };
        }
        else
        {
            GameSettings.Current = new GameSettings { BundleId = BackEnd.Bundle };
            PlayTestSettings.Current = new PlayTestSettings();
        }
        var bot = Host.Engine.CreateObject("Player").Add<AIPlayer>();
        Host.Step(2);
        return bot;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Lines_of_one_send_period_go_out_as_one_line_with_the_next_after_the_tick_and_an_immediate_line_at_once(bool withServer)
    {
        await using var server = withServer ? BackEnd.Start() : null;
        var bot = Bot(server);
        // The skeleton is built first and then sent as the page's first content; later lines go
        // inside its body, so the test waits for the page before it records anything.
        bot.BuildSkeleton();
        bot.InitPlayerAILog(bot.initialData);
        var name = "PlayerAIData_" + AIPlayer.BuildTag + ".html";
        Assert.Equal(name, bot.LogName);
        BackEnd.Pump(Host, () => LogPage(server, name).Length > 0);
        Assert.Equal(AIPlayer.Skeleton, LogPage(server, name));
        Assert.StartsWith("<!DOCTYPE HTML PUBLIC '-//W3C//DTD HTML 4.01 Transitional//EN' 'http://www.w3.org/TR/html4/loose.dtd'><html><head>", AIPlayer.Skeleton);

        bot.RecordLog("one ");
        bot.RecordLog("two ");
        bot.RecordLog("three ");
        // While isSendTime is false, lines only gather in the bot's buffer. The wait gives a
        // wrongly sent line time to reach the page.
        BackEnd.PumpFor(Host, 0.3);
        Assert.Equal(string.Empty, Inside(LogPage(server, name)));

        // Set by hand in place of the timer's tick. The next line takes the held ones with it as a
        // single entry with one break at its end, after which the flag is down and the buffer
        // empty.
        bot.isSendTime = true;
        bot.RecordLog("four");
        BackEnd.Pump(Host, () => Inside(LogPage(server, name)).Length > 0);
        Assert.Equal("one two three four<br>", Inside(LogPage(server, name)));
        Assert.False(bot.isSendTime);
        Assert.Equal(string.Empty, bot.tempLog);

        // The flag is down again here, so only the immediate argument can send this line.
        bot.RecordLog("five", immediate: true);
        BackEnd.Pump(Host, () => Inside(LogPage(server, name)).Contains("five", StringComparison.Ordinal));
        Assert.Equal("one two three four<br>five<br>", Inside(LogPage(server, name)));
    }

    /// <summary>
    /// A screen of one plain colour. Changing Colour between two shots changes the bytes of the
    /// picture, which lets a test tell the second file from the first.
    /// </summary>
    private sealed class Screen(ColorRgba colour) : IScreenSource
    {
        public ColorRgba Colour { get; set; } = colour;

        public Texture2D? ReadScreen()
        {
            var t = new Texture2D(8, 4);
            t.Fill(Colour);
            return t;
        }
    }

    [Fact]
    public async Task Two_screenshots_in_a_row_replace_the_local_copy_and_the_uploaded_picture()
    {
        await using var server = BackEnd.Start();
        var bot = Bot(server);
        var screen = new Screen(ColorRgba.Red);
        ScreenCapture.Of(Host.Engine).Source = screen;
        var local = PlayTestLocal.PicturePath(AIPlayer.ScreenshotLocalName);
        var uploaded = Path.Combine(server.DataFolder, "playtest", "upload", "Screenshot_" + AIPlayer.BuildTag + ".png");

        bot.TakeScreenshot();
        // The local copy and the upload are separate writes, so both are awaited.
        BackEnd.Pump(Host, () => File.Exists(local) && File.Exists(uploaded));
        screen.Colour = ColorRgba.Blue;
        // Both shots use the same file names, so existence says nothing about the second one.
        // These bytes are kept to wait until both files differ from the first picture.
        var first = File.ReadAllBytes(local);
        bot.TakeScreenshot();
        BackEnd.Pump(Host, () => !File.ReadAllBytes(local).SequenceEqual(first) && !File.ReadAllBytes(uploaded).SequenceEqual(first));

        Assert.Equal(Path.Combine(Home, "playtest", "Assets", "PlayerAI", "Screenshot.png"), local);
        // the log names the server's script, never the server
        Assert.Contains(m_log.Lines, l => l.Text == "Calling side server script: /ZARozoZudor/PlayerAI/Maps/Screenshot2.php");
        Assert.DoesNotContain(m_log.Lines, l => l.Text.Contains(new Uri(server.Address).Authority, StringComparison.Ordinal));
        Assert.Equal(File.ReadAllBytes(local), File.ReadAllBytes(uploaded));
        // One file in the folder shows that the second shot replaced the first and left no extra
        // file beside it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(local)!));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_end_of_a_level_leaves_its_map_picture_and_raises_the_flag_the_sequencer_waits_for(bool withServer)
    {
        await using var server = withServer ? BackEnd.Start() : null;
        var bot = Bot(server);
        // X, Y and Z are the place and W is the kind of event, which OverheadMap.ByKind turns into
        // a marker. The 7 is a kind without a picture of its own and still has to get a marker.
        bot.allPositions.Add(new Vector4(3, 0, 4, 0));
        bot.allPositions.Add(new Vector4(-6, 0, 2, 1));
        bot.allPositions.Add(new Vector4(5, 0, -8, 7));

        bot.ReportLevelEnd();
        BackEnd.Pump(Host, () => bot.WaitForMapCreated);

        var local = PlayTestLocal.PicturePath("MapScreenshot_" + AIPlayer.BuildTag + ".png");
        Assert.True(File.Exists(local));
        // The upload has the level in its name, while the local file has not. Without a server the
        // path falls back to the home folder, where no such file is expected.
        Assert.Equal(withServer, File.Exists(Path.Combine(server?.DataFolder ?? Home, "playtest", "upload", "MapScreenshot_" + AIPlayer.BuildTag + "_Level" + bot.level + ".png")));
        var points = Host.Engine.FindByName("mapPoints")!;
        // Three events plus two further markers. Labels count from 1, so Text3 belongs to the last
        // event.
        Assert.Equal(3 + 2, points.Transform.ChildCount);
        Assert.NotNull(Host.Engine.FindByName("Text3"));
        var camera = Host.Engine.FindByName("mapCamera")!.Transform.Position;
        Assert.Equal(OverheadMap.CameraLift, camera.Y - bot.Transform.Position.Y, 3);
    }

    [Fact]
    public async Task The_statistics_form_goes_out_as_one_response_of_27_fields_in_order()
    {
        await using var server = BackEnd.Start();
        Bot(server);
        var form = Host.Engine.CreateObject("Form").Add<SendToGoogle>();
        Host.Step(2);
        Assert.Same(form, SendToGoogle.Instance);
        // Gives 23 values, v5 to v27. The form fills the first four fields itself, among them the
        // time at 0 and the bundle at 2, which makes 27.
        var values = Enumerable.Range(5, 23).Select(i => "v" + i).ToArray();

        SendToGoogle.Instance!.SetData(values);
        // Two values are not a full set, so this call must send nothing. The extra half second
        // after the first response gives a wrong second line time to arrive before the count is
        // checked.
        SendToGoogle.Instance.SetData("too", "few");
        var responses = Path.Combine(server.DataFolder, "playtest", "forms", "playtest.jsonl");
        BackEnd.Pump(Host, () => File.Exists(responses));
        BackEnd.PumpFor(Host, 0.5);

        var line = Assert.Single(File.ReadAllLines(responses));
        var fields = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(line)!;
        var ids = PlayTestSettings.Current.FormFields;
        Assert.Equal(27, fields.Count);
        Assert.Equal(BackEnd.Bundle, fields[ids[2]]);
        // Fields are stored by id, so order is checked by walking the configured ids and skipping
        // the four the form fills.
        Assert.Equal(values, ids.Skip(4).Select(id => fields[id]));
        Assert.Matches(@"^\d{4}/\d{2}/\d{2} \d{2}:\d{2}:\d{2}$", fields[ids[0]]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_levels_of_one_run_fill_one_page_each_from_its_start_to_its_summary(bool withServer)
    {
        await using var server = withServer ? BackEnd.Start() : null;
        var first = Bot(server);
        var name = "PlayerAIData_" + AIPlayer.BuildTag + ".html";
        first.StartRunLog();
        BackEnd.Pump(Host, () => Inside(LogPage(server, name)).Contains("started", StringComparison.Ordinal));
        first.ReportLevelEnd();
        // The map flag and the summary line are separate results with no fixed order between them,
        // so each gets its own wait before the bot is destroyed.
        BackEnd.Pump(Host, () => first.WaitForMapCreated);
        BackEnd.Pump(Host, () => Inside(LogPage(server, name)).Contains("cleared", StringComparison.Ordinal));

        // the level loaded again: a new bot
        Host.Engine.Destroy(first.Owner);
        var second = Host.Engine.CreateObject("Player").Add<AIPlayer>();
        Host.Step(2);
        // The second bot has the same build tag and so the same page. Its start has to add to that
        // page, not lay down a new skeleton; a fresh page would lose the first level's lines.
        second.StartRunLog();
        BackEnd.Pump(Host, () => System.Text.RegularExpressions.Regex.Matches(LogPage(server, name), "started").Count == 2);

        var page = LogPage(server, name);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(page, "<body>"));
        // Lines end with a break, so the split leaves an empty last piece, which is dropped.
        // Start, summary and second start remain, in that order.
        var lines = Inside(page).Split("<br>", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Contains("started", lines[0], StringComparison.Ordinal);
        Assert.Contains("cleared", lines[1], StringComparison.Ordinal);
        Assert.Contains("started", lines[2], StringComparison.Ordinal);
    }
}
