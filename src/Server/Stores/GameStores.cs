using System.Data.Common;
using Npgsql;

namespace Server.Stores;

/// <summary>Chooses the store from the options: PostgreSQL when a connection string is given, else SQLite.</summary>
public static class GameStores
{
    public static IGameStore Open(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return string.IsNullOrWhiteSpace(options.ConnectionString)
            ? new SqliteGameStore(options.ResolvedDataFolder())
            : new PostgresGameStore(PooledConnectionString(options));
    }

    /// <summary>
    /// The connection string with the pool bounded and idle connections closed, so a burst of clients
    /// leaves the database room for other processes and for an operator's own session afterwards.
    /// </summary>
    public static string PooledConnectionString(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var given = new DbConnectionStringBuilder { ConnectionString = options.ConnectionString };
        var builder = new NpgsqlConnectionStringBuilder(options.ConnectionString);
        if (!Mentions(given, "MaximumPoolSize", "MaxPoolSize"))
            builder.MaxPoolSize = Math.Max(1, options.MaxPoolSize);
        if (builder.MinPoolSize > builder.MaxPoolSize)
            builder.MinPoolSize = builder.MaxPoolSize;
        if (!Mentions(given, "ConnectionIdleLifetime"))
            builder.ConnectionIdleLifetime = Math.Max(1, options.PoolIdleSeconds);
        if (!Mentions(given, "ConnectionPruningInterval"))
            builder.ConnectionPruningInterval = Math.Clamp(builder.ConnectionIdleLifetime / 3, 1, 10);
        return builder.ConnectionString;
    }

    // only what the operator wrote, under any of its spellings ("Max Pool Size", "maxpoolsize", ...)
    private static bool Mentions(DbConnectionStringBuilder given, params string[] keywords) =>
        given.Keys.Cast<string>().Any(k => keywords.Contains(k.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparer.OrdinalIgnoreCase));
}
