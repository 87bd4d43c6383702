using Platform.Core;

namespace Game.Player.Older;

/// <summary>
/// Marks a level that moves the world back to the origin around the player; with
/// <see cref="removePrefabRoot"/> the player object stands at the root, and casings leave the weapon sooner.
/// </summary>
public sealed class WorldRecenter : Behaviour
{
    public bool removePrefabRoot;
}
