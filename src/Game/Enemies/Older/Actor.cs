using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Something enemies can aim at: its side and the point to aim for.</summary>
public sealed class Actor : Behaviour
{
    public int affiliation;

    /// <summary>Where shots at this actor are aimed (the player's body centre).</summary>
    public Transform? aimPoint;
}
