/*
 * Maps an exception from opening the store or starting the host to a short cause, or to null when
 * there is no wording for it. Describe goes by the exception's type first and by the options
 * second, and its helpers look through the inner exceptions. Program.cs uses the null answer in
 * exception filters, so an unrecognised error stays uncaught there.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Server;

/// <summary>
/// Turns what stops the server from starting (or the admin command from reaching its store) into one line
/// naming the cause; the connection string is never shown, only its host and port.
/// </summary>
public static class StartupFailure
{
    /// <summary>The cause in a few words, or null when <paramref name="error"/> is none of the known ones.</summary>
    public static string? Describe(Exception error, ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(options);
        // Order matters: PostgresException derives from NpgsqlException, so a refusal by the
        // database must be matched before a failed connection. An address in use is tested before
        // other socket errors because one chain can hold both.
        switch (error)
        {
            case PostgresException refused:
                return $"PostgreSQL at {PostgresAddress(options)} refused: {refused.MessageText} ({refused.SqlState})";
            case NpgsqlException unreachable:
                return $"PostgreSQL at {PostgresAddress(options)} cannot be reached: {Innermost(unreachable).Message}";
            case SqliteException sqlite:
                return $"the database file {Path.Combine(options.ResolvedDataFolder(), Stores.SqliteGameStore.FileName)} cannot be used: {sqlite.Message}";
            case IOException bind when HasInner<AddressInUseException>(bind):
                return $"port {options.Port} is already in use by another program";
            case IOException bind when HasInner<SocketException>(bind):
                return $"port {options.Port} cannot be listened on: {Innermost(bind).Message}";
            // With a connection string set, file errors are not blamed on the data folder and fall
            // through to null.
            case IOException or UnauthorizedAccessException when string.IsNullOrWhiteSpace(options.ConnectionString):
                return File.Exists(options.ResolvedDataFolder())
                    ? $"the data folder {options.ResolvedDataFolder()} is a file"
                    : $"the data folder {options.ResolvedDataFolder()} cannot be used: {error.Message}";
            // Source defaults to the name of the throwing assembly, which keeps argument errors
            // from elsewhere out of this case.
            case ArgumentException when !string.IsNullOrWhiteSpace(options.ConnectionString) && error.Source == "Npgsql":
                return "the PostgreSQL connection string is not valid";
            default:
                return null;
        }
    }

    private static string PostgresAddress(ServerOptions options)
    {
        // The string being reported on may itself be unparsable, hence the fallback. "Host=db"
        // alone gives "db:5432", Npgsql's default port.
        try
        {
            var builder = new NpgsqlConnectionStringBuilder(options.ConnectionString);
            return $"{builder.Host}:{builder.Port}";
        }
        catch (ArgumentException)
        {
            return "(the configured address)";
        }
    }

    private static bool HasInner<T>(Exception error)
        where T : Exception
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (e is T)
                return true;
        }
        return false;
    }

    private static Exception Innermost(Exception error)
    {
        var e = error;
        // Wrappers often carry general messages, so the deepest one is used; without an inner
        // exception that is the error itself.
        while (e.InnerException is not null)
            e = e.InnerException;
        return e;
    }
}
