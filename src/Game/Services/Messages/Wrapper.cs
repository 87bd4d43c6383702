namespace Game.Services.Messages;

/// <summary>The JSON document {"array": [...]} the message caches are kept in.</summary>
public sealed class Wrapper<T>
{
    public T[] array = [];
}
