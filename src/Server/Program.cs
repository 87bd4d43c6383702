using Server;
using Server.Stores;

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
    using var store = GameStores.Open(options);
    await store.EnsureSchemaAsync();
    var id = await store.AddMessageAsync(message);
    Console.WriteLine($"added {(message.Type == 0 ? "newsletter" : "special event")} {id}: {message.Subject}");
    return 0;
}

if (string.IsNullOrEmpty(options.Token) || string.IsNullOrEmpty(options.Game))
{
    Console.Error.WriteLine("Server:Token and Server:Game must be configured");
    return 2;
}

await using var server = await GameServer.CreateAsync(options);
await server.StartAsync();
Console.WriteLine($"listening on {server.BaseAddress} ({(string.IsNullOrWhiteSpace(options.ConnectionString) ? "SQLite in " + options.ResolvedDataFolder() : "PostgreSQL")})");
await server.WaitForShutdownAsync();
return 0;
