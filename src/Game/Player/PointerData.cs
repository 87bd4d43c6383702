using System.Numerics;

namespace Game.Player;

/// <summary>One finger's event on a touch area: its id, where it is (pixels from the bottom left) and how far it moved.</summary>
public sealed record PointerData(int pointerId, Vector2 position, Vector2 delta);
