namespace Protocol;

/// <summary>One measured value of one level.</summary>
public sealed class AnalyticsLevel
{
    public string? level;
    public int BVC;
    public string? dificulty;
    public float value;
}
