namespace Platform.Services.Packs;

/// <summary>An archive that failed a check; the message says which, never where it came from.</summary>
public sealed class PackCheckException : Exception
{
    public PackCheckException()
    {
    }

    public PackCheckException(string message)
        : base(message)
    {
    }

    public PackCheckException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
