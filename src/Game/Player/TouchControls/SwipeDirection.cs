namespace Game.Player.TouchControls;

/// <summary>Horizontal swipe directions, as bits.</summary>
[Flags]
public enum SwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
}
