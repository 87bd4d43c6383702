namespace Game.Core.Events;

/// <summary>One reward icon of the result screen to animate; <paramref name="sprite"/> names the icon.</summary>
public record struct IconAnim(int id, string? sprite, int rarity);
