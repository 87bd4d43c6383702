namespace Platform.Services.RemoteConfig;

/// <summary>The answer to one fetch: where its values came from and, when not fresh, why.</summary>
public sealed record RemoteConfigAnswer(ConfigOrigin Origin, string? Problem = null);
