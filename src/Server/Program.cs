/*
 * Does one of three jobs picked from the command line, tried in this order: setting a bundle's
 * developer message, adding a message to the store, or running the game server until it shuts
 * down. Each command's Split separates its own flags from the rest, which GameServer.ReadOptions
 * then turns into options. The exit code is 0 for success, 1 for a reported failure and 2 for
 * command flags that could not be parsed.
 */
using Server;
using Server.Stores;

// The pattern does not match null, so this block is entered only when Split returns a pair.
if (DevMessageCommand.Split(args) is var (devFlags, devRest))
{
    var (bundle, document, devError) = DevMessageCommand.Parse(devFlags);
    if (bundle is null || document is null)
    {
        Console.Error.WriteLine(devError);
        return 2;
    }
    try
    {
        DevMessageCommand.Write(GameServer.ReadOptions(devRest), bundle, document);
        Console.WriteLine($"set the developer message of {bundle}");
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"The developer message was not set: {e.Message.TrimEnd('.')}.");
        return 1;
    }
}

var (flags, rest) = AdminCommand.Split(args);
var options = GameServer.ReadOptions(rest);

if (flags.ContainsKey(AdminCommand.Switch))
{
    var (message, error) = AdminCommand.Parse(flags, DateTime.UtcNow);
    if (message is null)
    {
        Console.Error.WriteLine(error);
        return 2;
    }
    // one connection is all the command needs, and it leaves the database's other slots to the servers
    options.MaxPoolSize = 1;
    try
    {
        using var store = GameStores.Open(options);
        // The command may run before any server has, so the tables must exist before the insert.
        await store.EnsureSchemaAsync();
        var id = await store.AddMessageAsync(message);
        Console.WriteLine($"added {(message.Type == 0 ? "newsletter" : "special event")} {id}: {message.Subject}");
        return 0;
    }
    catch (Exception e) when (StartupFailure.Describe(e, options) is not null || e is StoreValueException)
    {
        Console.Error.WriteLine($"The message was not added: {(StartupFailure.Describe(e, options) ?? e.Message).TrimEnd('.')}.");
        return 1;
    }
}

// Checked only after the admin command has had its turn, so that command works without the
// secrets. The hint rewrites each name: "Server:Token" is shown as SERVER__TOKEN.
if (options.MissingSecrets() is { Count: > 0 } missing)
{
    Console.Error.WriteLine($"The server did not start: {string.Join(", ", missing)} {(missing.Count == 1 ? "is" : "are")} not set " +
        $"(outside the Development environment set {string.Join(", ", missing.Select(m => m.Replace(":", "__", StringComparison.Ordinal).ToUpperInvariant()))} in the environment).");
    return 1;
}

GameServer server;
// Only failures that Describe can word are caught; any other exception ends the process with its
// full trace.
try
{
    server = await GameServer.CreateAsync(options);
}
catch (Exception e) when (StartupFailure.Describe(e, options) is { } cause)
{
    Console.Error.WriteLine($"The server did not start: {cause.TrimEnd('.')}.");
    return 1;
}
try
{
    await server.StartAsync();
}
catch (Exception e) when (StartupFailure.Describe(e, options) is { } cause)
{
    // not stopped and disposed: a host that never started would only add its own lines to this one
    Console.Error.WriteLine($"The server did not start: {cause.TrimEnd('.')}.");
    return 1;
}
await using (server)
{
    if (string.Equals(GameServer.EnvironmentName(), "Development", StringComparison.OrdinalIgnoreCase))
        Console.WriteLine("running on the development secrets (DOTNET_ENVIRONMENT=Development); a deployment sets its own");
    Console.WriteLine($"listening on {server.BaseAddress} ({(string.IsNullOrWhiteSpace(options.ConnectionString) ? "SQLite in " + options.ResolvedDataFolder() : "PostgreSQL")})");
    await server.WaitForShutdownAsync();
}
return 0;
