namespace Platform.Services.Permissions;

/// <summary>What the stand-in system remembers of one permission: granted, and how often the player refused it.</summary>
public sealed record PermissionGrant(bool Granted, int Refusals);
