namespace Protocol;

/// <summary>The answer to an authorisation.</summary>
public sealed class UserData
{
    public string? ID;

    /// <summary>Never put on the wire, so always null after decoding.</summary>
    public string? PlatformID;
}
