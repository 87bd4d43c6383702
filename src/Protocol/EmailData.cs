namespace Protocol;

/// <summary>An e-mail address.</summary>
public sealed class EmailData
{
    public string? Name;
}
