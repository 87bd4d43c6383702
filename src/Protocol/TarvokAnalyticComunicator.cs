namespace Protocol;

/// <summary>A named analytics counter.</summary>
public sealed class TarvokAnalyticComunicator
{
    public string? Name;
}
