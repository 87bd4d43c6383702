/*
 * Opens stores that share no data with one another: each call makes up a new GUID name for a
 * folder or a database, and the schema exists before the store is returned. Disposing the store is
 * left to the caller.
 */
using Npgsql;
using Server.Stores;

namespace Server.Tests.Support;

internal static class TestStores
{
    /// <summary>A fresh, empty store of the kind: its own SQLite folder or its own PostgreSQL database.</summary>
    public static async Task<IGameStore> OpenEmptyAsync(StoreKind kind, PostgresInstance postgres)
    {
        IGameStore store;
        if (kind == StoreKind.Sqlite)
        {
            store = new SqliteGameStore(Path.Combine(Path.GetTempPath(), "store-test-" + Guid.NewGuid().ToString("N")));
        }
        else
        {
            // The leading letter matters: an unquoted PostgreSQL name cannot begin with a digit,
            // and a GUID may.
            var name = "t" + Guid.NewGuid().ToString("N");
            await using (var connection = new NpgsqlConnection(postgres.ConnectionString))
            {
                await connection.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
                await create.ExecuteNonQueryAsync();
            }
            store = new PostgresGameStore(new NpgsqlConnectionStringBuilder(postgres.ConnectionString) { Database = name }.ToString());
        }
        await store.EnsureSchemaAsync();
        return store;
    }
}
