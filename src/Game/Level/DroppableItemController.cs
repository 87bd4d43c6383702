using Platform.Core;

namespace Game.Level;

/// <summary>Marks a droppable pickup object.</summary>
public sealed class DroppableItemController : Behaviour
{
}
