namespace Game.Config;

/// <summary>The user attributes sent with a configuration fetch; always empty.</summary>
public struct userAttributes;
