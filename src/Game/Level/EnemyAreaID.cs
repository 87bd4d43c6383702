using Platform.Core;

namespace Game.Level;

/// <summary>Marks an enemy with the number of the area it guards; doors of that area stay shut while it lives.</summary>
public sealed class EnemyAreaID : Behaviour
{
    public int areaID;
}
