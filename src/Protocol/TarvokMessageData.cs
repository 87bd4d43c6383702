namespace Protocol;

/// <summary>One server message: a newsletter item or a special event.</summary>
public sealed class TarvokMessageData
{
    public string? Name;
    public DateTime PublishDate = DateTime.MinValue;
    public DateTime ExpirationDate = DateTime.MinValue;
    public string? Subject;
    public string? Message;
    public string? Uri;
    public ulong Id;
    public string? CustomData;
    public string? sweepTakes;
    public string? ele;
}
