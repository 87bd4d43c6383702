namespace Game.Config;

/// <summary>Health and damage multipliers of one level in a remote document; null where the document has no value.</summary>
public sealed record Level(float? health, float? damage);
