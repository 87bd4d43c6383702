/*
 * Checks that several stores or server processes can work on one PostgreSQL database, and that a
 * server keeps to its connection limit. Most tests begin with EmptyDatabaseAsync, which creates a
 * database of their own inside the fixture's instance. From there they race the schema creation,
 * start three processes together, or send a burst of clients while ConnectionsToAsync counts the
 * sessions. The last two cover a refused connection at start-up and how the pool settings merge
 * into the connection string.
 */
using System.Net;
using Npgsql;
using Protocol;
using Server.Stores;
using Server.Tests.Support;

namespace Server.Tests;

/// <summary>Several back-end processes on one PostgreSQL, as the back end grows past one machine.</summary>
public class ServersShareOnePostgres : IClassFixture<PostgresInstance>
{
    private readonly PostgresInstance m_postgres;

    public ServersShareOnePostgres(PostgresInstance postgres) => m_postgres = postgres;

    private async Task<string> EmptyDatabaseAsync()
    {
        // A database name cannot be a query parameter, so it is written into the statement. A
        // leading letter followed by hex digits forms a valid identifier without quotes.
        var name = "m" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(m_postgres.ConnectionString);
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        await create.ExecuteNonQueryAsync();
        // Pooling is off unless a caller turns it on, so a closed connection leaves no session
        // behind in this database.
        return new NpgsqlConnectionStringBuilder(m_postgres.ConnectionString) { Database = name, Pooling = false }.ToString();
    }

    private async Task<long> ConnectionsToAsync(string connectionString)
    {
        var database = new NpgsqlConnectionStringBuilder(connectionString).Database;
        // Connects to the fixture's own database and not to the one being counted, so the counting
        // session does not add itself. Without pooling it ends as soon as it is disposed.
        await using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(m_postgres.ConnectionString) { Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var count = new NpgsqlCommand("SELECT COUNT(*) FROM pg_stat_activity WHERE datname = @db", connection);
        count.Parameters.AddWithValue("db", database!);
        // COUNT(*) is a bigint in PostgreSQL, which arrives as long; unboxing it as int would
        // throw.
        return (long)(await count.ExecuteScalarAsync())!;
    }

    [Fact]
    public async Task Many_stores_making_the_schema_at_once_on_an_empty_database_all_succeed()
    {
        var connectionString = await EmptyDatabaseAsync();
        // Pooling lets the connection opened by the first query serve the schema work too. That
        // query must fail with PostgresException, because the server was reached but has no tables
        // yet.
        var stores = Enumerable.Range(0, 16).Select(_ => new PostgresGameStore(new NpgsqlConnectionStringBuilder(connectionString) { Pooling = true }.ToString())).ToList();
        try
        {
            // each store holds an open connection first, so the schema statements, not the connecting, meet
            foreach (var store in stores)
                await Assert.ThrowsAsync<PostgresException>(() => store.AnalyticsAsync("none"));
            // Holds the tasks back so that the schema statements start as close together as
            // possible; a task that begins only after Set passes straight through.
            using var go = new ManualResetEventSlim();
            var all = stores.Select(store => Task.Run(async () =>
            {
                go.Wait();
                await store.EnsureSchemaAsync();
            })).ToList();
            go.Set();
            // An error in any of the 16 schema runs surfaces here and fails the test.
            await Task.WhenAll(all);
            // Shows that the schema is usable after the race and not merely free of errors.
            Assert.NotEmpty(await stores[0].AuthorizeAsync("Other", "p-1", "Ann"));
        }
        finally
        {
            stores.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task Three_server_processes_started_at_once_on_an_empty_database_all_come_up()
    {
        var connectionString = await EmptyDatabaseAsync();
        // Port 0 lets the system choose a free port for each process, so the three cannot collide;
        // ListeningAsync then tells the address.
        var servers = Enumerable.Range(0, 3).Select(_ => ServerProcess.Start(["--port", "0", "--postgres", connectionString])).ToList();
        try
        {
            var addresses = await Task.WhenAll(servers.Select(s => s.ListeningAsync()));
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            var ids = new List<string?>();
            foreach (var address in addresses)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, address + "api/User/Authorize")
                {
                    Content = new ByteArrayContent(TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = "p-7", UserName = "Bo", Platform = "Other" })),
                };
                request.Content.Headers.ContentType = new(TarvokBufferSerializer.ContentType);
                request.Headers.Add("token", RunningServer.Token);
                request.Headers.Add("game", RunningServer.Game);
                using var reply = await http.SendAsync(request);
                Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
                // The same player signs in at each process in turn, so every reply must carry the
                // same identifier.
                ids.Add(TarvokBufferSerializer.Deserialize<UserData>(await reply.Content.ReadAsByteArrayAsync()).ID);
            }
            // one player, one identifier, whichever process answered
            Assert.Single(ids.Distinct());
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task A_burst_of_clients_stays_within_the_pool_and_idle_connections_are_closed()
    {
        var connectionString = await EmptyDatabaseAsync();
        var options = RunningServer.Options();
        options.ConnectionString = new NpgsqlConnectionStringBuilder(connectionString) { Pooling = true }.ToString();
        // A small pool and a short idle time let 80 clients crowd it and let the closing be seen
        // within the test.
        options.MaxPoolSize = 4;
        options.PoolIdleSeconds = 2;
        await using var server = await GameServer.CreateAsync(options, logLevel: Microsoft.Extensions.Logging.LogLevel.Warning);
        await server.StartAsync();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
        // Written only by the watcher and read only after it has been awaited, so it needs no
        // lock.
        var most = 0L;
        using var watching = new CancellationTokenSource();
        var watcher = Task.Run(async () =>
        {
            while (!watching.IsCancellationRequested)
            {
                // Takes samples about every 20 ms, so a very short peak may go unseen.
                most = Math.Max(most, await ConnectionsToAsync(connectionString));
                await Task.Delay(20);
            }
        });
        // Eighty different players sign in at once over at most four connections. All must get
        // 200, so requests have to wait for a free connection instead of failing.
        var replies = await Task.WhenAll(Enumerable.Range(0, 80).Select(async i =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "api/User/Authorize")
            {
                Content = new ByteArrayContent(TarvokBufferSerializer.Serialize(new RequestUserAuth { UserID = "burst-" + i, UserName = "N", Platform = "Other" })),
            };
            request.Content.Headers.ContentType = new(TarvokBufferSerializer.ContentType);
            request.Headers.Add("token", RunningServer.Token);
            request.Headers.Add("game", RunningServer.Game);
            using var reply = await http.SendAsync(request);
            return reply.StatusCode;
        }));
        await watching.CancelAsync();
        // Waits for the last sample and brings up any error the watcher met.
        await watcher;
        Assert.All(replies, status => Assert.Equal(HttpStatusCode.OK, status));
        // The lower bound of 1 shows that the watcher saw the server's connections at all; without
        // it, a count that missed them would pass.
        Assert.InRange(most, 1, 4);

        // The server is still running here, so the count can only fall to zero by the pool closing
        // idle connections. The wait ends early once that happens and gives up after a minute.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (await ConnectionsToAsync(connectionString) > 0 && DateTime.UtcNow < deadline)
            await Task.Delay(200);
        Assert.Equal(0, await ConnectionsToAsync(connectionString));
    }

    [Theory]
    [InlineData("--add-message", "The message was not added: ")]
    [InlineData("--port", "The server did not start: ")]
    public async Task A_database_out_of_connections_makes_the_program_fail_in_one_line(string mode, string start)
    {
        // a role allowed no connection is refused as a full database refuses everyone ("too many clients")
        var role = "r" + Guid.NewGuid().ToString("N");
        // The braces close the administrator's connection before the program starts.
        await using (var connection = new NpgsqlConnection(m_postgres.ConnectionString))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE ROLE {role} LOGIN CONNECTION LIMIT 0", connection);
            await create.ExecuteNonQueryAsync();
        }
        var connectionString = new NpgsqlConnectionStringBuilder(m_postgres.ConnectionString) { Username = role }.ToString();
        // Both modes have to reach the database, one to store a message and the other to serve,
        // and each has its own opening words for the error.
        string[] arguments = mode == "--add-message" ? ["--add-message", "--subject", "Hello", "--postgres", connectionString] : ["--port", "0", "--postgres", connectionString];
        using var program = ServerProcess.Start(arguments);

        Assert.Equal(1, await program.ExitCodeAsync());
        // Single fails on a second line, so the whole error must fit in one.
        var line = Assert.Single(program.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        // 53300 is PostgreSQL's code for too many connections; it must reach the operator along
        // with the text.
        Assert.Contains("53300", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", program.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// With nothing named, 20 and 30 are expected. A value in the connection string wins for its
    /// own setting only: naming a pool of 7 leaves the idle time at 30. The third case uses the
    /// spelling maxpoolsize, which must be recognised as well.
    /// </summary>
    [Theory]
    [InlineData("", 20, 30)]
    [InlineData("Maximum Pool Size=7", 7, 30)]
    [InlineData("maxpoolsize=9;Connection Idle Lifetime=120", 9, 120)]
    public void The_pool_bound_comes_from_the_settings_unless_the_connection_string_names_one(string extra, int pool, int idle)
    {
        var options = new ServerOptions { ConnectionString = "Host=127.0.0.1;Username=u;Database=d;" + extra };
        // Only builds and parses text; no connection is opened, so the host need not exist.
        var built = new NpgsqlConnectionStringBuilder(Stores.GameStores.PooledConnectionString(options));
        Assert.Equal((pool, idle), (built.MaxPoolSize, built.ConnectionIdleLifetime));
        // Npgsql rejects a pruning interval longer than the idle lifetime, so a short lifetime,
        // such as the 2 seconds in the burst test, needs a shorter interval too.
        Assert.True(built.ConnectionPruningInterval <= built.ConnectionIdleLifetime);
    }
}
