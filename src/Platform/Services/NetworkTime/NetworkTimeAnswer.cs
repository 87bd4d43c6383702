namespace Platform.Services.NetworkTime;

/// <summary>What a network-time query gave: the UTC time, or no time and why.</summary>
public readonly record struct NetworkTimeAnswer(DateTime? UtcTime, string? Problem)
{
    /// <summary>Whether the query yielded a time.</summary>
    public bool HasTime => UtcTime.HasValue;

    internal static NetworkTimeAnswer Failed(string problem) => new(null, problem);
}
