namespace Platform.Services.Store;

/// <summary>Settings of the local store stand-in.</summary>
public sealed class LocalStoreOptions
{
    /// <summary>Every confirmed purchase is declined, to try the game's failure path.</summary>
    public bool DeclinePayments { get; init; }
}
