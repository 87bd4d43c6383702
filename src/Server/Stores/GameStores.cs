namespace Server.Stores;

/// <summary>Chooses the store from the options: PostgreSQL when a connection string is given, else SQLite.</summary>
public static class GameStores
{
    public static IGameStore Open(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return string.IsNullOrWhiteSpace(options.ConnectionString)
            ? new SqliteGameStore(options.ResolvedDataFolder())
            : new PostgresGameStore(options.ConnectionString);
    }
}
