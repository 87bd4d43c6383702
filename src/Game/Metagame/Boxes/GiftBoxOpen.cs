namespace Game.Metagame.Boxes;

/// <summary>The gift box's opening state: shows the contents once the box has opened.</summary>
public sealed class GiftBoxOpen : BoxOpenState<GiftBoxController>
{
}
