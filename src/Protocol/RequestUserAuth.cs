namespace Protocol;

/// <summary>A player's authorisation request.</summary>
public sealed class RequestUserAuth
{
    public string? UserID;
    public string? UserName;
    public string? Platform;

    /// <summary>Kept on the device only; never put on the wire.</summary>
    public string? SystemUserID;
}
