namespace Server.Stores;

/// <summary>Where the back end keeps its data; SQLite and PostgreSQL answer alike.</summary>
public interface IGameStore : IDisposable
{
    /// <summary>Creates the tables when they are missing.</summary>
    Task EnsureSchemaAsync(CancellationToken cancel = default);

    /// <summary>Adds one level report to the totals of its level, key and build.</summary>
    Task AddAnalyticsAsync(string level, string key, int bvc, float value, CancellationToken cancel = default);

    Task<IReadOnlyList<AnalyticsTotal>> AnalyticsAsync(string level, CancellationToken cancel = default);

    /// <summary>The back-end identifier of a player, made on the first authorisation; the name follows the latest.</summary>
    Task<string> AuthorizeAsync(string platform, string userId, string userName, CancellationToken cancel = default);

    /// <summary>Adds a message and answers its identifier (larger for newer messages).</summary>
    Task<ulong> AddMessageAsync(ServerMessage message, CancellationToken cancel = default);

    /// <summary>
    /// One page of the messages of <paramref name="type"/> newer than <paramref name="minId"/> that are
    /// valid on the day starting at <paramref name="dayStartUtc"/> and meant for every country or
    /// <paramref name="country"/>; newest first.
    /// </summary>
    Task<IReadOnlyList<ServerMessage>> PageMessagesAsync(int type, ulong minId, string country, DateTime dayStartUtc, int page, int limit, CancellationToken cancel = default);

    /// <summary>Adds or finds a contact by e-mail address; answers its identifier.</summary>
    Task<long> SyncContactAsync(string email, string firstName, string lastName, CancellationToken cancel = default);

    /// <summary>Subscribes a contact to a list; false when the contact is unknown.</summary>
    Task<bool> SubscribeAsync(int list, long contact, int status, CancellationToken cancel = default);
}
