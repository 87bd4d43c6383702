namespace Server.Stores;

/// <summary>A newsletter (type 0) or special event (type 1) as the store keeps it.</summary>
public sealed record ServerMessage(
    ulong Id,
    int Type,
    string Subject,
    string Message,
    string Uri,
    DateTime PublishUtc,
    DateTime ExpirationUtc,
    string Country,
    string CustomData,
    string Sweep,
    string Ele);
