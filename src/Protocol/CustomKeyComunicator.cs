/*
 * Holds four values that MyProtoModel encodes as fields 1 to 4 under key 3.
 */
namespace Protocol;

/// <summary>A keyed counter with identifiers.</summary>
public sealed class CustomKeyComunicator
{
    public ulong Id { get; set; }

    public string? Name { get; set; }

    public long IncrementalId { get; set; }

    public long AnalyticId { get; set; }
}
