using Platform.Core;

namespace Game.Frontend.StandIns;

/// <summary>
/// The older paged level select, as little as the level information panel reads of it: the world it
/// shows (0 for levels 1 to 6, counted from 0 as the panel's level arithmetic expects).
/// </summary>
public sealed class DynamcLevelSelectController : Behaviour
{
    public int currentWorld;
}
