namespace Protocol;

/// <summary>A body that is not a valid encoding of the message asked for.</summary>
public sealed class TarvokFormatException : Exception
{
    public TarvokFormatException(string message)
        : base(message)
    {
    }

    public TarvokFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
