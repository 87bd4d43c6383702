namespace Server.Stores;

/// <summary>A value neither database could keep as given; the message says which and why, and holds no value.</summary>
public sealed class StoreValueException : ArgumentException
{
    public StoreValueException(string message)
        : base(message)
    {
    }

    public StoreValueException()
    {
    }

    public StoreValueException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
