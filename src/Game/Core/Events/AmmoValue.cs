namespace Game.Core.Events;

/// <summary>Ammunition of the active weapon: rounds in the clip, reserve of its family and clip size.</summary>
public record struct AmmoValue(int current, int maxValue, int maxClipValue);
