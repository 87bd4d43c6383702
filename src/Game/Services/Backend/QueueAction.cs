namespace Game.Services.Backend;

/// <summary>A back-end request held until the player's country is known.</summary>
public sealed class QueueAction
{
    /// <summary>The path relative to the back end's base address.</summary>
    public string url = string.Empty;

    /// <summary>The encoded body.</summary>
    public byte[] data = [];

    /// <summary>Called with the reply's error text and body.</summary>
    public Action<string?, byte[]?>? onComplete;

    /// <summary>The body's message type; only page requests carry one.</summary>
    public Type? t;
}
