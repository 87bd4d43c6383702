namespace Server;

/// <summary>What the back end is configured with ("Server" section of serversettings.json, the environment or the command line).</summary>
public sealed class ServerOptions
{
    /// <summary>Port on 127.0.0.1 unless <see cref="ListenAnywhere"/>; 0 takes a free one.</summary>
    public int Port { get; set; } = 5080;

    /// <summary>Listen on every interface, for a server other machines reach.</summary>
    public bool ListenAnywhere { get; set; }

    /// <summary>Folder of the SQLite file; see <see cref="ResolvedDataFolder"/>.</summary>
    public string DataFolder { get; set; } = string.Empty;

    /// <summary>A PostgreSQL connection string; empty keeps the store in SQLite.</summary>
    public string ConnectionString { get; set; } = string.Empty;

    /// <summary>The value every client must send in the "token" header.</summary>
    public string Token { get; set; } = string.Empty;

    /// <summary>The value every client must send in the "game" header.</summary>
    public string Game { get; set; } = string.Empty;

    /// <summary>Country answered by the country look-up for bundles without their own entry.</summary>
    public string DefaultCountry { get; set; } = "US";

    /// <summary>Countries by bundle identifier.</summary>
    public Dictionary<string, string> Countries { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The value the contact-service paths expect in the "Api-Token" header.</summary>
    public string ContactApiToken { get; set; } = string.Empty;

    /// <summary>Folder of the level packs served under "packs/" by name; empty serves none.</summary>
    public string PacksFolder { get; set; } = string.Empty;

    /// <summary>
    /// Most PostgreSQL connections this process holds at once; every process on one database counts, so
    /// processes × this must stay under the database's max_connections. A "Maximum Pool Size" in the
    /// connection string takes its place.
    /// </summary>
    public int MaxPoolSize { get; set; } = 20;

    /// <summary>Seconds a pooled PostgreSQL connection may sit unused before it is closed.</summary>
    public int PoolIdleSeconds { get; set; } = 30;

    /// <summary>Largest request body accepted.</summary>
    public long MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Largest picture the play-test bot may upload.</summary>
    public long PlayTestMaxUploadBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>Largest play-test log kept; lines that would grow it further are refused.</summary>
    public long PlayTestMaxLogBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>The settings of the secrets that are not set; the server does not start without them.</summary>
    public IReadOnlyList<string> MissingSecrets()
    {
        var missing = new List<string>();
        if (string.IsNullOrEmpty(Token))
            missing.Add("Server:Token");
        if (string.IsNullOrEmpty(Game))
            missing.Add("Server:Game");
        if (string.IsNullOrEmpty(ContactApiToken))
            missing.Add("Server:ContactApiToken");
        return missing;
    }

    /// <summary>The data folder; when none is set, "game-server" under the user's data folder.</summary>
    public string ResolvedDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder))
            return DataFolder;
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "game-server");
    }
}
