using System.Numerics;

namespace Game.Player.TouchControls;

/// <summary>A record of the last swipe's direction.</summary>
public sealed class SwipeQvorn
{
    public SwipeDirection Direction;
    public Vector2 mousePosition;
    public Vector2 touchPosition;
    public float swipeResistanceX = 50f;

    public void Reset() => Direction = SwipeDirection.None;

    /// <summary>True when every bit of <paramref name="dir"/> is set (so <see cref="SwipeDirection.None"/> always is).</summary>
    public bool IsSwiping(SwipeDirection dir) => (Direction & dir) == dir;
}
