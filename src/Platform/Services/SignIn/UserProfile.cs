namespace Platform.Services.SignIn;

/// <summary>A player's public profile on the games platform.</summary>
public sealed record UserProfile(string Id, string UserName);
