/*
 * Checks how a developer message is read, whom it is shown to and how it travels from the admin
 * command to the panel. Most tests store a country code, build a manager and hand ParseJSON a
 * small document; the analytics event DevMessage_Shown, the log and the manager's fields then tell
 * how far the message got. The fetch test runs the whole path instead: the command writes a file
 * for the test back end, the manager loads it while frames are pumped, and the panel passes the
 * link to a recording browser. Stored settings must be in place before parsing or fetching begins.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Services.DevMessages;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Services.Browser;
using Platform.Storage;
using Platform.UI.Typography;
using Server;

namespace Game.Tests.Services.DevMessages;

public sealed class DeveloperMessagesQualifyByCountryAndThreshold : GameTest
{
    /// <summary>
    /// Names of the analytics events in the order sent; filled only after Manager() has subscribed.
    /// </summary>
    private readonly List<string> m_events = new();

    /// <summary>
    /// Subscribes before the component exists, so events from its first frame are caught too. Each
    /// call adds another handler, so calling it twice in one test would record an event twice.
    /// </summary>
    private DevMessageManager Manager()
    {
        Analytics.Sent += (name, _) => m_events.Add(name);
        return Host.Engine.CreateObject("Developer messages").Add<DevMessageManager>();
    }

    /// <summary>
    /// The flag, modes and levels go in without quotes, so a caller that wants a JSON text must
    /// pass the quotes itself; the countries are quoted here. With two dollar signs, doubled braces
    /// insert a value and single braces are plain JSON.
    /// </summary>
    private static string Document(string valid = "true", string countries = "US", string modes = "0", string levels = "0") =>
        $$"""{"validMessage":{{valid}},"messageForCountries":"{{countries}}","title":"T","content":"C","buttonText":"B","buttonWarning":"W","modes":{{modes}},"levels":{{levels}},"link":"https://example.org/"}""";

    [Theory]
    [InlineData("US,DE", "DE", true)]
    // the entry after the comma starts with the blank, so it is " DE"
    [InlineData("US, DE", "DE", false)]
    [InlineData("US", "us", false)]
    [InlineData("US", null, false)]
    // without a stored country only an empty entry matches
    [InlineData("", null, true)]
    [InlineData("US,", null, true)]
    public void The_country_must_equal_one_entry_of_the_list_exactly(string countries, string? stored, bool shown)
    {
        // For a null country the key stays unset, which is a different case from a stored text.
        if (stored is not null)
            SettingsStore.Shared.SetString(DevMessageManager.CountryCodeKey, stored);
        var manager = Manager();
        using var log = Log.Capture();
        manager.ParseJSON(Document(countries: countries));
        Assert.Equal(shown, m_events.Contains("DevMessage_Shown"));
        Assert.Contains(log.Lines, l => l.Text == (shown ? "We can proceed" : "We cannot proceed :("));
        // The title stays empty for a refused country, so the country is decided before the
        // message's texts are taken over.
        Assert.Equal(shown ? "T" : string.Empty, manager.title);
    }

    /// <summary>
    /// The switch may be a JSON boolean or a text, and the text is read without regard to capitals.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData("\"FALSE\"")]
    public void A_switched_off_message_never_proceeds(string valid)
    {
        // The country matches the document's default, so only the switch can stop the message.
        SettingsStore.Shared.SetString(DevMessageManager.CountryCodeKey, "US");
        var manager = Manager();
        using var log = Log.Capture();
        manager.ParseJSON(Document(valid: valid));
        Assert.Contains(log.Lines, l => l.Text == "We cannot proceed :(");
        Assert.Empty(m_events);
    }

    /// <summary>
    /// The message waits only in the rows where one number is zero and the other positive: 3 and 0
    /// hold it back at 2 finished modes and release it at 3. With a negative number, or with 3 and
    /// 2 both positive, it goes out at once without a stored count, and the count is still written
    /// as 0.
    /// </summary>
    [Theory]
    // modes, levels, finished modes stored (-1: none), sent, the count afterwards
    [InlineData(0, 5, -1, false, -1)]
    [InlineData(0, 5, 5, true, 0)]
    [InlineData(0, -4, -1, true, 0)]
    [InlineData(3, 0, 2, false, 2)]
    [InlineData(3, 0, 3, true, 0)]
    [InlineData(3, 2, -1, true, 0)]
    [InlineData(-2, 9, -1, true, 0)]
    public void The_threshold_waits_for_enough_finished_modes_and_resets_the_count(int modes, int levels, int finished, bool sent, int after)
    {
        SettingsStore.Shared.SetString(DevMessageManager.CountryCodeKey, "US");
        if (finished >= 0)
            SettingsStore.Shared.SetInt(DevMessageManager.ModesFinishedKey, finished);
        // Modes go in as a bare number and levels as a quoted text, so both notations are covered.
        Manager().ParseJSON(Document(modes: modes.ToString(System.Globalization.CultureInfo.InvariantCulture), levels: $"\"{levels}\""));
        Assert.Equal(sent, m_events.Contains("DevMessage_Shown"));
        // The default of -1 tells a count that was never written from one that was reset to 0.
        Assert.Equal(after, SettingsStore.Shared.GetInt(DevMessageManager.ModesFinishedKey, -1));
    }

    /// <summary>
    /// The rows are an array instead of an object, text that is no JSON, a switch that is neither
    /// true nor false, a count that is no number, and missing members. ParseJSON must return from
    /// each without throwing.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("""{"validMessage":"maybe","messageForCountries":"US"}""")]
    [InlineData("""{"validMessage":true,"messageForCountries":"US","title":"T","content":"C","buttonText":"B","buttonWarning":"W","modes":"x","levels":0,"link":""}""")]
    [InlineData("""{"validMessage":true,"messageForCountries":"US","title":"T"}""")]
    public void A_broken_document_reports_nothing(string text)
    {
        SettingsStore.Shared.SetString(DevMessageManager.CountryCodeKey, "US");
        var manager = Manager();
        manager.ParseJSON(text);
        Assert.Empty(m_events);
    }

    [Fact]
    public void The_fields_read_before_a_bad_member_keep_their_new_values()
    {
        SettingsStore.Shared.SetString(DevMessageManager.CountryCodeKey, "US");
        var manager = Manager();
        manager.ParseJSON(Document(modes: "\"two\""));
        // The failure comes at modes: title and buttonWarning are already set, while modes and the
        // link, which stands last in the document, keep their initial values.
        Assert.Equal(("T", "W", 0, string.Empty), (manager.title, manager.buttonWarning, manager.modes, manager.link));
        Assert.Empty(m_events);
    }

    [Fact]
    public void The_address_carries_the_bundle_and_a_time_value_without_separators()
    {
        var address = DevMessageManager.MessageAddress("http://127.0.0.1:1/", "org.example.game", new DateTime(2026, 12, 28, 14, 5, 9));
        Assert.StartsWith("http://127.0.0.1:1/MessageSystem/org.example.game/dev-message.json?q=", address, StringComparison.Ordinal);
        // Adding 3 skips "?q=" itself, so the check for colons and slashes sees the time value
        // alone and not the rest of the address.
        var q = address[(address.IndexOf("?q=", StringComparison.Ordinal) + 3)..];
        Assert.DoesNotContain(q, c => c is '/' or ':' or ' ');
        Assert.Contains("2026", q, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_message_set_by_the_admin_command_is_fetched_shown_and_its_link_opened()
    {
        await using var backEnd = BackEnd.Start();
        BackEnd.PointAt(backEnd.Address);
        // Copies the current settings and replaces the developer host alone.
        BackendSettings.Current = BackendSettings.Current with { DeveloperHostAddress = backEnd.Address };
        var (bundle, document, error) = DevMessageCommand.Parse(new Dictionary<string, string>
        {
            ["--bundle"] = BackEnd.Bundle,
            ["--title"] = "Summer",
            ["--content"] = "New levels",
            ["--countries"] = "FR,US",
            ["--link"] = "https://example.org/summer",
            ["--button"] = "Read",
        });
        Assert.Null(error);
        // Written before the manager is created, so its fetch finds the message.
        DevMessageCommand.Write(backEnd.Options, bundle!, document!);
        SettingsStore.Shared.SetString(DevMessageManager.CountryCodeKey, "US");
        var opened = new List<string>();
        Browser.Current = new Recording(opened);

        var panelObject = Host.Engine.CreateObject("Panel");
        var panel = panelObject.Add<DevMessagePanel>();
        panel.titleTxt = Host.Engine.CreateObject("Title").Add<Text>();
        // Hidden first, so that finding it active later proves that the message opened it.
        panelObject.SetActive(false);
        var manager = Manager();
        manager.panel = panel;
        BackEnd.Pump(Host, () => m_events.Contains("DevMessage_Shown"));

        Assert.True(panelObject.ActiveSelf);
        Assert.Equal(("Summer", "https://example.org/summer"), (panel.titleTxt.Value, panel.url));
        Assert.Contains("/MessageSystem/" + BackEnd.Bundle + "/dev-message.json?q=", manager.messageURL, StringComparison.Ordinal);
        panel.GoToURL();
        Assert.Equal(["https://example.org/summer"], opened);
        Assert.Contains("DevMessage_ClickedLink", m_events);

        // a menu built again later in the run shows the message no more
        var again = Host.Engine.CreateObject("Developer messages again").Add<DevMessageManager>();
        BackEnd.PumpFor(Host, 1);
        // An empty address shows that the second manager did not even start a fetch, and the
        // single event confirms that nothing was shown again.
        Assert.Equal(string.Empty, again.messageURL);
        Assert.Single(m_events, e => e == "DevMessage_Shown");
    }

    /// <summary>
    /// The name becomes part of a path, so dots inside it are allowed, but a leading dot, a slash
    /// or an empty name is refused.
    /// </summary>
    [Theory]
    [InlineData("org.example.game", true)]
    [InlineData("../settings", false)]
    [InlineData(".hidden", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    public void Only_plain_bundle_names_pick_a_message_file(string bundle, bool accepted) =>
        Assert.Equal(accepted, DevMessageCommand.IsBundleName(bundle));

    [Fact]
    public void The_panel_opens_web_links_only()
    {
        var panel = Host.Engine.CreateObject("Panel").Add<DevMessagePanel>();
        Browser.Current = new DesktopBrowser("/bin/false");
        panel.FillData("T", "C", "B", "W", "file:///etc/passwd");
        using var log = Log.Capture();
        panel.GoToURL();
        Assert.Contains(log.Lines, l => l.Text == "Only web addresses are opened");
    }

    /// <summary>
    /// Notes the address instead of starting a browser, and returns true so that the caller takes
    /// the link as opened.
    /// </summary>
    private sealed class Recording(List<string> opened) : IBrowser
    {
        public bool Open(string address)
        {
            opened.Add(address);
            return true;
        }
    }
}
