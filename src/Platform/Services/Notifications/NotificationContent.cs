namespace Platform.Services.Notifications;

/// <summary>What a notification shows and carries: its texts, badge number, category and a table of extra values.</summary>
public sealed record NotificationContent
{
    public string Title { get; init; } = string.Empty;
    public string Subtitle { get; init; } = string.Empty;
    public string Body { get; init; } = string.Empty;
    public int Badge { get; init; }
    public string? CategoryId { get; init; }
    public Dictionary<string, object?>? UserInfo { get; init; }
}
