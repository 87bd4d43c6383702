/*
 * Runs the same expectations against the SQLite and the PostgreSQL store, so that either can stand
 * in for the other. Each test opens an empty store through TestStores, writes through the store's
 * own methods and reads back through them. Ids and totals therefore depend only on the rows the
 * test itself adds. The cases cover level totals, player identifiers, message paging, contacts
 * with subscriptions, and texts that resemble SQL.
 */
using Server.Stores;
using Server.Tests.Support;

namespace Server.Tests;

public class BothStoresKeepTheSameData : IClassFixture<PostgresInstance>
{
    /// <summary>
    /// A fixed day passed as the current time keeps the paging results independent of the clock.
    /// </summary>
    private static readonly DateTime s_today = new(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc);
    private readonly PostgresInstance m_postgres;

    public BothStoresKeepTheSameData(PostgresInstance postgres) => m_postgres = postgres;

    /// <summary>
    /// Passes 0 as the id, because the tests use the one AddMessageAsync returns. The subject also
    /// feeds the text and the address, so a row can be recognised by any of them.
    /// </summary>
    private static ServerMessage Message(int type, string subject, DateTime publish, DateTime expiry, string country = "") =>
        new(0, type, subject, subject + " text", "https://example.org/" + subject, publish, expiry, country, "c", "s", "e");

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task Level_reports_add_up_per_level_key_and_build(StoreKind kind)
    {
        using var store = await TestStores.OpenEmptyAsync(kind, m_postgres);
        await store.AddAnalyticsAsync("Level7", "hardDeaths", 12, 2f);
        await store.AddAnalyticsAsync("Level7", "hardDeaths", 12, 3f);
        await store.AddAnalyticsAsync("Level7", "hardTime", 12, 83.5f);
        await store.AddAnalyticsAsync("Level8", "hardDeaths", 12, 1f);
        var totals = await store.AnalyticsAsync("Level7");
        // The two hardDeaths reports merge into count 2 and sum 2 + 3 = 5, while the Level8 report
        // stays out. The order of the keys is part of the check, and 83.5 is exact as a float, so
        // no rounding blurs it.
        Assert.Equal([("hardDeaths", 2L, 5.0), ("hardTime", 1L, 83.5)], totals.Select(t => (t.Key, t.Count, t.Sum)));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task A_player_keeps_one_identifier_across_authorisations(StoreKind kind)
    {
        using var store = await TestStores.OpenEmptyAsync(kind, m_postgres);
        var first = await store.AuthorizeAsync("Other", "72486382", "Guest");
        var again = await store.AuthorizeAsync("Other", "72486382", "Renamed");
        // The same user id on another platform is another player, whereas the changed name above
        // makes no difference.
        var elsewhere = await store.AuthorizeAsync("GooglePlay", "72486382", "Guest");
        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        Assert.False(string.IsNullOrEmpty(first));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task Pages_hold_valid_newer_messages_of_one_type_newest_first(StoreKind kind)
    {
        using var store = await TestStores.OpenEmptyAsync(kind, m_postgres);
        // The order of these calls matters, as ids grow with each insert and are used as lower
        // bounds below. This first message expired yesterday and must not appear on any page.
        var old = await store.AddMessageAsync(Message(0, "old", s_today.AddDays(-20), s_today.AddDays(-1)));
        var a = await store.AddMessageAsync(Message(0, "a", s_today.AddDays(-2), s_today.AddDays(5)));
        var evt = await store.AddMessageAsync(Message(1, "event", s_today, s_today.AddDays(1)));
        // Published at 10:00 although the time given to the paging is midnight of that day; it is
        // still expected, so a message counts from the start of its day.
        var b = await store.AddMessageAsync(Message(0, "b", s_today.AddHours(10), s_today.AddDays(5)));
        await store.AddMessageAsync(Message(0, "future", s_today.AddDays(3), s_today.AddDays(9)));
        var de = await store.AddMessageAsync(Message(0, "de", s_today, s_today.AddDays(5), "DE"));

        var all = await store.PageMessagesAsync(0, 0, "US", s_today, 1, 10);
        Assert.Equal(["b", "a"], all.Select(m => m.Subject));
        // A reader in DE gets the DE message as well as those without a country. It comes before
        // b, which has the later hour but was added earlier, so the bare publish time does not
        // decide the order.
        Assert.Equal(["de", "b", "a"], (await store.PageMessagesAsync(0, 0, "DE", s_today, 1, 10)).Select(m => m.Subject));
        // The lower bound is exclusive: a itself is left out.
        Assert.Equal(["b"], (await store.PageMessagesAsync(0, a, "US", s_today, 1, 10)).Select(m => m.Subject));
        // Pages count from 1, so page 2 with one message per page holds the second of b and a.
        Assert.Equal(["a"], (await store.PageMessagesAsync(0, 0, "US", s_today, 2, 1)).Select(m => m.Subject));
        // The DE message has a higher id than b, but a US reader must not see it.
        Assert.Empty(await store.PageMessagesAsync(0, b, "US", s_today, 1, 10));
        var events = await store.PageMessagesAsync(1, 0, "", s_today, 1, 1);
        Assert.Equal(evt, Assert.Single(events).Id);
        Assert.True(old < a && de > b);
        var read = all[0];
        Assert.Equal((s_today.AddHours(10), s_today.AddDays(5), "https://example.org/b", "c", "s", "e"),
            (read.PublishUtc, read.ExpirationUtc, read.Uri, read.CustomData, read.Sweep, read.Ele));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task Contacts_are_found_by_address_and_only_known_ones_subscribe(StoreKind kind)
    {
        using var store = await TestStores.OpenEmptyAsync(kind, m_postgres);
        var id = await store.SyncContactAsync("ann@example.org", "ann", "ann");
        // The address alone identifies a contact; new names on a second sync keep the id.
        Assert.Equal(id, await store.SyncContactAsync("ann@example.org", "Ann", "A"));
        Assert.True(await store.SubscribeAsync(2, id, 1));
        // Subscribing again is no error and reports success once more.
        Assert.True(await store.SubscribeAsync(2, id, 1));
        // The store holds a single contact, so id + 100 belongs to nobody and the subscription is
        // refused.
        Assert.False(await store.SubscribeAsync(2, id + 100, 1));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task Texts_that_look_like_sql_are_kept_as_texts(StoreKind kind)
    {
        using var store = await TestStores.OpenEmptyAsync(kind, m_postgres);
        // Pasted into a statement, this would close the literal and drop the table; reading it
        // back unchanged shows that the table still stands and the text was stored as data.
        const string hostile = "x'); DROP TABLE analytics_level; --";
        await store.AddAnalyticsAsync(hostile, hostile, 1, 1f);
        Assert.Equal(hostile, Assert.Single(await store.AnalyticsAsync(hostile)).Key);
    }
}
