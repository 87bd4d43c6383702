namespace Protocol;

/// <summary>A request for one page of server messages.</summary>
public sealed class RequestMessage
{
    public DateTime CurrentDateTime = DateTime.MinValue;
    public string? Country;

    /// <summary>Page number, from 1.</summary>
    public int page;
    public int Limit;

    /// <summary>0 newsletters, 1 special events.</summary>
    public int MessageType;

    /// <summary>The largest message identifier the game already holds; 0 for none.</summary>
    public ulong MinID;
}
