/*
 * Exercises the client's message loading, from request through delivery to the settings cache.
 * Some tests run a loopback server and pump the host until a callback or log line arrives; others
 * use an empty address, so a request stays in the client's queue and can be decoded there.
 * Newsletter state is static and its saved copy lives in the shared settings store, so a restart
 * is imitated by clearing only the static part. In tests that start a client, the address is set
 * first, and StartClient installs the manual clock that decides what is expired or due.
 */
using Game.Services;
using Game.Services.Backend;
using Game.Services.Messages;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Services.Browser;
using Platform.Storage;
using Platform.Timing;
using Protocol;
using Server.Stores;

namespace Game.Tests.Services.Messages;

public sealed class ServerMessagesAreCachedAndRefreshed : GameTest
{
    private static readonly DateTime s_now = new(2026, 12, 27, 15, 0, 0, DateTimeKind.Utc);
    private ManualWallClock m_clock = null!;

    /// <summary>
    /// Pass true when a test needs an answer from the server. The tests that pass false either
    /// inspect the request still waiting in the queue or are answered from the cache.
    /// </summary>
    private TarvokManager StartClient(bool countryKnown)
    {
        m_clock = new ManualWallClock(s_now, TimeSpan.FromHours(1));
        Host.Engine.WallClock = m_clock;
        // The country is stored before the manager is added, so it is already there when the
        // manager first runs.
        if (countryKnown)
            SettingsStore.Shared.SetString(TarvokManager.CountryDataKey, "DE");
        var client = Host.Engine.CreateObject("Back end").Add<TarvokManager>();
        Host.Step();
        return client;
    }

    /// <summary>
    /// The subject also forms the body and the end of the address, so "Welcome" yields "Welcome
    /// body" and an address ending in Welcome. Type 0 is what the newsletter tests load and type 1
    /// the special event.
    /// </summary>
    private static ServerMessage Stored(int type, string subject, DateTime publish, DateTime expiry) =>
        new(0, type, subject, subject + " body", "https://example.org/" + subject, publish, expiry, "", "cd", "sw", "el");

    /// <summary>
    /// Last() throws on an empty queue, so call this only after a Load that had to ask the server
    /// and whose request has not left yet.
    /// </summary>
    private static RequestMessage HeldRequest(TarvokManager client) =>
        TarvokBufferSerializer.Deserialize<RequestMessage>(client.m_callWebQueue.Last().data);

    /// <summary>
    /// Imitates a new process: the static fields are reset while the settings store keeps its keys,
    /// so the next Load has to rebuild the list from what was saved.
    /// </summary>
    private static void Restart()
    {
        Newsletter.m_lastTimeChecked = null;
        Newsletter.m_newsletters.Clear();
        Newsletter.m_initilized = false;
    }

    [Fact]
    public async Task The_first_load_fetches_everything_saves_both_keys_and_delivers()
    {
        await using var backEnd = BackEnd.Start();
        await backEnd.Server.Store.AddMessageAsync(Stored(0, "Welcome", s_now.Date, s_now.Date.AddDays(5)));
        BackEnd.PointAt(backEnd.Address);
        StartClient(countryKnown: true);
        Newsletter[]? delivered = null;
        Newsletter.Load(list => delivered = list);
        // Delivery comes through the network, so the host is pumped until the callback has set the
        // list.
        BackEnd.Pump(Host, () => delivered is not null);
        var welcome = Assert.Single(delivered!);
        Assert.Equal(("Welcome", "Welcome body", "https://example.org/Welcome", "cd", "sw", "el", false),
            (welcome.subject, welcome.message, welcome.url, welcome.customData, welcome.sweep, welcome.eli, welcome.HasBeenOpened));
        var cache = SettingsStore.Shared.GetString(Newsletter.CacheKey);
        // These checks pin the layout of the saved text: the list sits in an object under "array",
        // id comes first, a date is nested under "value" and the opened flag comes last.
        // Reordering the serialized fields breaks them.
        Assert.StartsWith("{\"array\":[{\"id\":", cache, StringComparison.Ordinal);
        Assert.Contains("\"expiration\":{\"value\":", cache, StringComparison.Ordinal);
        Assert.EndsWith("\"m_hasBeenOpened\":false}]}", cache, StringComparison.Ordinal);
        Assert.True(SettingsStore.Shared.HasKey(Newsletter.RefreshKey));
    }

    [Fact]
    public void A_first_request_asks_for_newsletters_from_the_start()
    {
        BackEnd.PointAt(string.Empty, string.Empty);
        var client = StartClient(countryKnown: false);
        Newsletter.Load(_ => { });
        var request = HeldRequest(client);
        // Nothing is cached, so the smallest id is 0. The date checked next follows from the
        // clock: 15:00 UTC is 16:00 local on the 27th, and that day's local midnight is 23:00 UTC
        // on the 26th.
        Assert.Equal((1, 1, 0, 0UL), (request.page, request.Limit, request.MessageType, request.MinID));
        // the start of the local day (UTC+1) in UTC
        Assert.Equal(new DateTime(2026, 12, 26, 23, 0, 0), request.CurrentDateTime);
        Assert.Equal(typeof(RequestMessage), client.m_callWebQueue.Last().t);
    }

    [Fact]
    public async Task A_second_load_within_ninety_minutes_uses_the_cache_and_drops_expired_ones()
    {
        await using var backEnd = BackEnd.Start();
        var store = backEnd.Server.Store;
        // Expires at 20:00 UTC, so it is still valid at both loads, 15:00 and 16:00.
        await store.AddMessageAsync(Stored(0, "Today", s_now.Date.AddDays(-3), s_now.Date.AddHours(20)));
        BackEnd.PointAt(backEnd.Address);
        StartClient(countryKnown: true);
        Newsletter[]? first = null;
        Newsletter.Load(list => first = list);
        BackEnd.Pump(Host, () => first is not null);
        // a newsletter that expired yesterday, as an older cache would hold it
        var old = new Newsletter { id = 0, subject = "Yesterday", expiration = s_now.Date.AddDays(-1) };
        // Added straight to the static list, so the second load itself has to filter it out.
        Newsletter.m_newsletters.Add(old);

        m_clock.UtcNow = s_now.AddMinutes(60);
        Newsletter[]? second = null;
        Newsletter.Load(list => second = list);
        // No pumping happens between Load and this check, so the callback must have run inside
        // Load, which only a cached answer can do.
        Assert.NotNull(second);
        Assert.Equal(["Today"], second!.Select(n => n.subject));
    }

    [Fact]
    public void After_a_restart_with_a_refresh_due_the_request_starts_after_the_largest_cached_id()
    {
        BackEnd.PointAt(string.Empty, string.Empty);
        var client = StartClient(countryKnown: false);
        Newsletter.m_newsletters.AddRange([new Newsletter { id = 40, subject = "b" }, new Newsletter { id = 41, subject = "a" }]);
        // Despite its name, the field holds the moment the next refresh falls due. Here that is
        // 16:00 local plus 90 minutes, 17:30; the clock later moves to 18:00 local, which is past
        // it.
        Newsletter.m_lastTimeChecked = m_clock.LocalNow.AddMinutes(90);
        // Saving has to come before Restart, which empties the list.
        Newsletter.SaveChanges();
        Restart();
        m_clock.UtcNow = s_now.AddHours(2);
        using var log = Log.Capture();
        Newsletter.Load(_ => { });
        Assert.True(log.Contains("here"));
        // The largest cached id itself is sent, 41 and not 42.
        Assert.Equal(41UL, HeldRequest(client).MinID);
        // The list is ordered by descending id, so 41 ("a") precedes 40 ("b") although it was
        // added later.
        Assert.Equal(["a", "b"], Newsletter.News.Select(n => n.subject));
    }

    [Fact]
    public void Equal_ids_keep_the_order_they_were_added_in_and_opening_is_saved()
    {
        BackEnd.PointAt(string.Empty, string.Empty);
        StartClient(countryKnown: false);
        var until = s_now.AddDays(3);
        Newsletter.m_newsletters.AddRange([new Newsletter { id = 5, subject = "first", expiration = until }, new Newsletter { id = 9, subject = "top", expiration = until }, new Newsletter { id = 5, subject = "second", expiration = until }]);
        Newsletter.m_lastTimeChecked = m_clock.LocalNow.AddMinutes(90);
        Newsletter.SaveChanges();
        Restart();
        // The refresh time lies ahead of the clock, so Load answers from the saved list at once
        // and no pumping is needed.
        Newsletter.m_lastTimeChecked = m_clock.LocalNow.AddMinutes(30);
        Newsletter[]? list = null;
        Newsletter.Load(l => list = l);
        // Id 9 leads, and the two with id 5 stay in the order they were added. A sort that is not
        // stable could swap them.
        Assert.Equal(["top", "first", "second"], list!.Select(n => n.subject));
        var opened = false;
        list![1].ChangeOpenState(() => opened = true);
        Assert.True(opened);
        Assert.Contains("\"subject\":\"first\",\"url\":\"\",", SettingsStore.Shared.GetString(Newsletter.CacheKey), StringComparison.Ordinal);
        Assert.Contains("\"m_hasBeenOpened\":true", SettingsStore.Shared.GetString(Newsletter.CacheKey), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_special_event_is_served_from_the_cache_through_its_expiry_day_then_asked_for_again()
    {
        await using var backEnd = BackEnd.Start();
        // Expires at 22:00 UTC, 23:00 local, so the expiry day is the 27th in either zone.
        await backEnd.Server.Store.AddMessageAsync(Stored(1, "Sale", s_now.Date.AddDays(-1), s_now.Date.AddHours(22)));
        BackEnd.PointAt(backEnd.Address);
        var client = StartClient(countryKnown: true);
        SpecialEvent? fetched = null;
        SpecialEvent.Load(e => fetched = e);
        BackEnd.Pump(Host, () => fetched is not null);
        Assert.Equal("2026-12-27", SettingsStore.Shared.GetString(SpecialEvent.ExpiryKey));

        SpecialEvent? cached = null;
        SpecialEvent.Load(e => cached = e);
        Assert.Equal("Sale", cached?.subject);

        // the next day: no longer cached; the server holds no event valid then, so none is delivered and nothing written
        m_clock.UtcNow = s_now.AddDays(1);
        var answered = false;
        // Starts as a non-null event, so finding null afterwards proves the callback passed null.
        // The separate flag is needed because a null event cannot signal that the answer came.
        SpecialEvent? next = new();
        using var log = Log.Capture();
        SpecialEvent.Load(e => { answered = true; next = e; });
        BackEnd.Pump(Host, () => answered);
        Assert.Null(next);
        Assert.True(log.Contains("SERVER RESPONSE :: Empty No Event is Active "));
        Assert.Equal("2026-12-27", SettingsStore.Shared.GetString(SpecialEvent.ExpiryKey));
        _ = client;
    }

    [Fact]
    public async Task A_message_with_a_missing_date_is_not_delivered()
    {
        var page = TarvokBufferSerializer.SerializeList(new List<TarvokMessageData> { new() { Id = 3, Subject = "No dates" } });
        // Latin-1 maps each byte to the character of the same value, so the binary page fits in a
        // string reply without loss.
        await using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, System.Text.Encoding.Latin1.GetString(page)));
        BackEnd.PointAt(server.BaseAddress);
        StartClient(countryKnown: true);
        using var log = Log.Capture();
        var delivered = false;
        Newsletter.Load(_ => delivered = true);
        BackEnd.Pump(Host, () => log.Contains("ERROR ERROR"));
        // Pumps a little longer after the error is logged, so that a late delivery would still be
        // noticed.
        BackEnd.PumpFor(Host, 0.2);
        Assert.False(delivered);
    }

    [Fact]
    public void Links_run_the_action_of_their_id()
    {
        var browser = new RecordingBrowser();
        Browser.Current = browser;
        BackendSettings.Current = new BackendSettings { PrivacyAddress = "https://example.org/privacy", TermsAddress = "https://example.org/terms" };
        using var log = Log.Capture();
        LinkProcessor.Process("Sweep");
        LinkProcessor.Process("Privacy");
        LinkProcessor.Process("ToS");
        LinkProcessor.Process("Nothing");
        Assert.True(log.Contains("CALLLED SWEEEP"));
        // Exactly two addresses in call order, so neither "Sweep" nor the unknown id opened
        // anything.
        Assert.Equal(["https://example.org/privacy", "https://example.org/terms"], browser.Opened);
    }

    [Theory]
    [InlineData("https://example.org/a", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_reach_the_opener(string address, bool opened)
    {
        Assert.Equal(opened, DesktopBrowser.IsWebAddress(address));
        // A refused address must also make Open itself return false, not just fail the check.
        if (!opened)
            Assert.False(new DesktopBrowser("/bin/false").Open(address));
    }

    private sealed class RecordingBrowser : IBrowser
    {
        public List<string> Opened { get; } = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
