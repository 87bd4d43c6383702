namespace Game.Metagame.Boxes;

/// <summary>The battle box's opening state: shows the contents once the box has opened.</summary>
public sealed class BattleBoxOpen : BoxOpenState<BattleBoxController>
{
}
