using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Server.Stores;

/// <summary>The default store: one SQLite file, made with its schema on first start.</summary>
public sealed class SqliteGameStore : SqlGameStore
{
    public const string FileName = "backend.db";

    private readonly string m_connectionString;

    public SqliteGameStore(string folder)
    {
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        m_connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    public string FilePath { get; }

    protected override IReadOnlyList<string> SchemaStatements { get; } =
    [
        // readers do not wait on the writer, which many clients at once need
        "PRAGMA journal_mode=WAL",
        "CREATE TABLE IF NOT EXISTS analytics_level (level TEXT NOT NULL, key TEXT NOT NULL, bvc INTEGER NOT NULL, count INTEGER NOT NULL, total REAL NOT NULL, PRIMARY KEY (level, key, bvc))",
        "CREATE TABLE IF NOT EXISTS users (platform TEXT NOT NULL, platform_user TEXT NOT NULL, name TEXT NOT NULL, backend_id TEXT NOT NULL UNIQUE, PRIMARY KEY (platform, platform_user))",
        "CREATE TABLE IF NOT EXISTS messages (id INTEGER PRIMARY KEY AUTOINCREMENT, type INTEGER NOT NULL, subject TEXT NOT NULL, body TEXT NOT NULL, uri TEXT NOT NULL, publish_ticks INTEGER NOT NULL, expiration_ticks INTEGER NOT NULL, country TEXT NOT NULL, custom_data TEXT NOT NULL, sweep TEXT NOT NULL, ele TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS contacts (id INTEGER PRIMARY KEY AUTOINCREMENT, email TEXT NOT NULL UNIQUE, first_name TEXT NOT NULL, last_name TEXT NOT NULL)",
        "CREATE TABLE IF NOT EXISTS contact_lists (list INTEGER NOT NULL, contact INTEGER NOT NULL, status INTEGER NOT NULL, PRIMARY KEY (list, contact))",
    ];

    protected override DbConnection CreateConnection() => new SqliteConnection(m_connectionString);

    // one writer at a time in the process instead of SQLite's own retry-and-sleep on a busy file
    protected override SemaphoreSlim? WriteGate { get; } = new(1, 1);

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await base.OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        // with the write-ahead log this stays consistent after a crash; only the last moments may be lost on power loss
        command.CommandText = "PRAGMA synchronous=NORMAL";
        await command.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    public override void Dispose()
    {
        SqliteConnection.ClearAllPools();
        WriteGate?.Dispose();
        base.Dispose();
    }
}
