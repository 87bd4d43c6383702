/*
 * Implements the store's operations once, for any database that accepts this SQL, and leaves the
 * connection, the schema and the write gate to subclasses. A public write method checks its texts,
 * then hands a private "Now" method to WriteAsync, which holds the gate, if there is one, while
 * the statement runs. Reads skip the gate. Each operation opens its own connection and disposes it
 * at the end, so the gate is the only state that calls share here. EnsureSchemaAsync has to run
 * before the other operations, which expect the tables to exist.
 */
using System.Data.Common;

namespace Server.Stores;

/// <summary>
/// The store's statements, shared by both databases: every value goes in as a parameter, and the two
/// dialects differ only in their schema.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// Returns a connection that is not yet open; OpenAsync opens it and the calling operation
    /// disposes it.
    /// </summary>
    protected abstract DbConnection CreateConnection();

    /// <summary>Statements that create the tables, each safe to repeat.</summary>
    protected abstract IReadOnlyList<string> SchemaStatements { get; }

    /// <summary>
    /// Runs the statements in list order without a transaction or the write gate. If one fails, the
    /// earlier ones stay applied, and a later call can simply start again because each statement is
    /// repeatable.
    /// </summary>
    public virtual async Task EnsureSchemaAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        foreach (var statement in SchemaStatements)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = statement;
            await command.ExecuteNonQueryAsync(cancel);
        }
    }

    /// <summary>
    /// Not an async method, so a refused value throws at the call itself, before there is a task to
    /// await and before the gate is taken.
    /// </summary>
    public Task AddAnalyticsAsync(string level, string key, int bvc, float value, CancellationToken cancel = default)
    {
        // NaN would end as NULL in SQLite and infinity would spoil the level's total for good
        if (!float.IsFinite(value))
            throw new StoreValueException("value must be a finite number");
        // The first string of each pair is only the label used in the error message.
        CheckTexts(("level", level), ("dificulty", key));
        return WriteAsync(() => AddAnalyticsNowAsync(level, key, bvc, value, cancel), cancel);
    }

    /// <summary>
    /// Inserts the first report of a level, key and build, and adds later ones to that row: values
    /// 2.5 and then 4 leave count 2 and total 6.5. The database does the adding in a single
    /// statement, so parallel reports are not lost between a read and a write. The result is always
    /// true and exists only because WriteAsync needs a result type.
    /// </summary>
    private async Task<bool> AddAnalyticsNowAsync(string level, string key, int bvc, float value, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection,
            "INSERT INTO analytics_level (level, key, bvc, count, total) VALUES (@level, @key, @bvc, 1, @value) " +
            "ON CONFLICT (level, key, bvc) DO UPDATE SET count = analytics_level.count + 1, total = analytics_level.total + @value",
            ("level", level), ("key", key), ("bvc", bvc), ("value", (double)value));
        await command.ExecuteNonQueryAsync(cancel);
        return true;
    }

    /// <summary>
    /// Gives one entry per key and build, and an empty list for a level without reports.
    /// </summary>
    public async Task<IReadOnlyList<AnalyticsTotal>> AnalyticsAsync(string level, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection,
            "SELECT level, key, bvc, count, total FROM analytics_level WHERE level = @level ORDER BY key, bvc", ("level", level));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var totals = new List<AnalyticsTotal>();
        // Columns are read by position, so the SELECT list and these indexes must change together.
        while (await reader.ReadAsync(cancel))
            totals.Add(new AnalyticsTotal(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetDouble(4)));
        return totals;
    }

    public Task<string> AuthorizeAsync(string platform, string userId, string userName, CancellationToken cancel = default)
    {
        CheckTexts(("Platform", platform), ("UserID", userId), ("UserName", userName));
        return WriteAsync(() => AuthorizeNowAsync(platform, userId, userName, cancel), cancel);
    }

    /// <summary>
    /// A new identifier is generated on every call but stored only when the row is first inserted.
    /// On a conflict only the name changes and RETURNING gives the stored identifier, so a
    /// returning player keeps the first one.
    /// </summary>
    private async Task<string> AuthorizeNowAsync(string platform, string userId, string userName, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection,
            "INSERT INTO users (platform, platform_user, name, backend_id) VALUES (@platform, @user, @name, @id) " +
            "ON CONFLICT (platform, platform_user) DO UPDATE SET name = @name RETURNING backend_id",
            ("platform", platform), ("user", userId), ("name", userName), ("id", Guid.NewGuid().ToString("N")));
        // Both the insert and the update return a row, so the result is not null. Changing the
        // conflict clause to DO NOTHING would return no row for known players and break this.
        return (string)(await command.ExecuteScalarAsync(cancel))!;
    }

    /// <summary>
    /// The Id of the given message is ignored; the database assigns one and that is the result.
    /// </summary>
    public Task<ulong> AddMessageAsync(ServerMessage message, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(message);
        CheckTexts(("subject", message.Subject), ("message", message.Message), ("url", message.Uri), ("country", message.Country),
            ("custom", message.CustomData), ("sweep", message.Sweep), ("ele", message.Ele));
        return WriteAsync(() => AddMessageNowAsync(message, cancel), cancel);
    }

    /// <summary>
    /// Both times are stored as bare ticks, without conversion. They must already be UTC, because
    /// PageMessagesAsync labels them as UTC when it reads them back.
    /// </summary>
    private async Task<ulong> AddMessageNowAsync(ServerMessage message, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection,
            "INSERT INTO messages (type, subject, body, uri, publish_ticks, expiration_ticks, country, custom_data, sweep, ele) " +
            "VALUES (@type, @subject, @body, @uri, @publish, @expiration, @country, @custom, @sweep, @ele) RETURNING id",
            ("type", message.Type), ("subject", message.Subject), ("body", message.Message), ("uri", message.Uri),
            ("publish", message.PublishUtc.Ticks), ("expiration", message.ExpirationUtc.Ticks), ("country", message.Country),
            ("custom", message.CustomData), ("sweep", message.Sweep), ("ele", message.Ele));
        return (ulong)Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Selects messages published before the day's end that expire at or after its start. One
    /// published at 18:00 that day is included, one published at the next midnight is not, and one
    /// expiring exactly at the day's start still is. The day's end is capped at the largest
    /// DateTime so that adding a day cannot pass it.
    /// </summary>
    public async Task<IReadOnlyList<ServerMessage>> PageMessagesAsync(int type, ulong minId, string country, DateTime dayStartUtc, int page, int limit, CancellationToken cancel = default)
    {
        CheckTexts(("Country", country));
        // Out-of-range paging is corrected instead of refused: a limit of 0 becomes 1, 500 becomes
        // 100, and page 0 or below becomes page 1.
        limit = Math.Clamp(limit, 1, 100);
        page = Math.Max(page, 1);
        // a message counts for the whole day it is published on and up to its expiry
        var dayEnd = dayStartUtc.Ticks > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay ? DateTime.MaxValue.Ticks : dayStartUtc.Ticks + TimeSpan.TicksPerDay;
        await using var connection = await OpenAsync(cancel);
        // Ids are signed in the database, so minId is capped before the cast; a larger value would
        // turn negative and match every id. The offset is computed as a long because a huge page
        // number times the limit would overflow an int. Page 3 with limit 20 skips 40 rows.
        await using var command = Command(connection,
            "SELECT id, type, subject, body, uri, publish_ticks, expiration_ticks, country, custom_data, sweep, ele FROM messages " +
            "WHERE type = @type AND id > @min AND publish_ticks < @dayEnd AND expiration_ticks >= @dayStart " +
            "AND (country = '' OR country = @country) ORDER BY id DESC LIMIT @limit OFFSET @offset",
            ("type", type), ("min", (long)Math.Min(minId, long.MaxValue)), ("dayEnd", dayEnd), ("dayStart", dayStartUtc.Ticks),
            ("country", country), ("limit", limit), ("offset", (page - 1L) * limit));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var page_ = new List<ServerMessage>();
        while (await reader.ReadAsync(cancel))
            page_.Add(new ServerMessage((ulong)reader.GetInt64(0), reader.GetInt32(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                new DateTime(reader.GetInt64(5), DateTimeKind.Utc), new DateTime(reader.GetInt64(6), DateTimeKind.Utc),
                reader.GetString(7), reader.GetString(8), reader.GetString(9), reader.GetString(10)));
        return page_;
    }

    public Task<long> SyncContactAsync(string email, string firstName, string lastName, CancellationToken cancel = default)
    {
        CheckTexts(("email", email), ("firstName", firstName), ("lastName", lastName));
        return WriteAsync(() => SyncContactNowAsync(email, firstName, lastName, cancel), cancel);
    }

    /// <summary>
    /// A known address keeps its id and has its names overwritten. The update is also what makes
    /// RETURNING yield the id on a conflict. The address is compared as given, with no trimming or
    /// change of case here.
    /// </summary>
    private async Task<long> SyncContactNowAsync(string email, string firstName, string lastName, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection,
            "INSERT INTO contacts (email, first_name, last_name) VALUES (@email, @first, @last) " +
            "ON CONFLICT (email) DO UPDATE SET first_name = @first, last_name = @last RETURNING id",
            ("email", email), ("first", firstName), ("last", lastName));
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
    }

    public Task<bool> SubscribeAsync(int list, long contact, int status, CancellationToken cancel = default) =>
        WriteAsync(() => SubscribeNowAsync(list, contact, status, cancel), cancel);

    /// <summary>
    /// Looks the contact up first because the insert alone would not notice an unknown one: the
    /// SQLite schema declares no foreign key. Subscribing again to the same list replaces the
    /// status and still answers true.
    /// </summary>
    private async Task<bool> SubscribeNowAsync(int list, long contact, int status, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var known = Command(connection, "SELECT COUNT(*) FROM contacts WHERE id = @id", ("id", contact));
        if (Convert.ToInt64(await known.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture) == 0)
            return false;
        await using var command = Command(connection,
            "INSERT INTO contact_lists (list, contact, status) VALUES (@list, @contact, @status) " +
            "ON CONFLICT (list, contact) DO UPDATE SET status = @status",
            ("list", list), ("contact", contact), ("status", status));
        await command.ExecuteNonQueryAsync(cancel);
        return true;
    }

    /// <summary>
    /// PostgreSQL keeps no NUL character and no half of a surrogate pair in a text, where SQLite would keep
    /// the one and quietly replace the other; both stores refuse them here so they answer alike.
    /// </summary>
    private static void CheckTexts(params (string Name, string Value)[] texts)
    {
        foreach (var (name, value) in texts)
        {
            // Null raises ArgumentNullException, unlike the StoreValueException used for bad
            // content, so callers that catch only the latter let it through.
            ArgumentNullException.ThrowIfNull(value, name);
            if (value.Contains('\0', StringComparison.Ordinal))
                throw new StoreValueException($"{name} must not hold the NUL character");
            // A high surrogate followed by a low one is a valid pair and both are stepped over. A
            // high one at the end of the text, or a low one with no high one before it, reaches
            // the second test and is refused.
            for (var i = 0; i < value.Length; i++)
            {
                if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    i++;
                else if (char.IsSurrogate(value[i]))
                    throw new StoreValueException($"{name} must be valid Unicode text");
            }
        }
    }

    /// <summary>
    /// Nothing is held between calls at this level; a subclass releases its own resources and then
    /// calls this.
    /// </summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Opens a connection; a store may set it up further.</summary>
    protected virtual async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = CreateConnection();
        await connection.OpenAsync(cancel);
        return connection;
    }

    /// <summary>Held around every write when the database takes one writer at a time; null lets writers run together.</summary>
    protected virtual SemaphoreSlim? WriteGate => null;

    /// <summary>
    /// Runs the write directly when there is no gate. The gate is not re-entrant: with a single
    /// slot, a write that called WriteAsync again would wait for itself forever.
    /// </summary>
    private async Task<T> WriteAsync<T>(Func<Task<T>> write, CancellationToken cancel)
    {
        if (WriteGate is not { } gate)
            return await write();
        // Waits outside the try, so a cancelled wait does not release a slot that was never taken.
        await gate.WaitAsync(cancel);
        try
        {
            // The await is needed: returning the bare task would release the gate while the write
            // was still running.
            return await write();
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>
    /// Names are passed without the "@", which is added here, and must match the placeholders in
    /// the SQL. The caller disposes the command.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
